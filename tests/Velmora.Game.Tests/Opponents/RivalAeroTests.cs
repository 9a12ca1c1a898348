/*
 * Loads the race from the garage with a stored car number, with or without a career race begun,
 * and checks drag areas on the physics bodies. The rival is found by tag and matched to its design
 * by name, and its expected drag is a base area times that design's ratio.
 */
using Velmora.Game.Career;
using Velmora.Game.Content.Cars;
using Velmora.Game.Opponents;
using Velmora.Game.Opponents.Rivals;
using Velmora.Game.Progress;
using Velmora.Game.Tests.Harness;
using Velmora.Platform.Physics;

namespace Velmora.Game.Tests.Opponents;

/// <summary>The rival's air drag: the player car's, times its ratio, for a drawn rival; its own body's for one chosen before the race.</summary>
public sealed class RivalAeroTests
{
    private static readonly RivalDesign[] Designs = [Nocturne.Design, Brakka.Design, Zelio.Design, Kyrene.Design];

    [Theory]
    [InlineData(1, false)]
    [InlineData(4, false)]
    [InlineData(1, true)]
    [InlineData(4, true)]
    public void The_rival_drags_as_the_players_car_does_unless_it_was_chosen_for_the_race(int carNumber, bool career)
    {
        using var game = GameHarness.Start(SceneNames.Garage, store => store.SetInt(ProgressKeys.Car, carNumber));
        // Begun before the race scene loads, so the rival's set-up can see the choice.
        if (career) CareerRace.Begin(game.Scene);
        game.Engine.LoadSceneNow(SceneNames.Race);
        game.RunFrames(2);

        var rival = game.Tagged(GameTags.Bot);
        var design = Designs.Single(d => d.Blueprint.Name == rival.Name);
        // Car numbers count from 1 and the catalog from 0, so car 4 reads Blueprints[3].
        float baseArea = career ? design.Blueprint.DragArea : CarCatalog.Blueprints[carNumber - 1].DragArea;
        Assert.Equal(baseArea * design.DragRatio, rival.Get<RigidBody>()!.DragArea, 1e-4f);
        Assert.Equal(CarCatalog.Blueprints[carNumber - 1].DragArea, game.Tagged(GameTags.Player).Get<RigidBody>()!.DragArea);
    }
}
