/*
 * Starts a rival from a fixed seed and checks that the player's shared body material keeps its
 * colour and that the rival's renderers hold other material objects.
 */
using Velmora.Game.Content.Cars;
using Velmora.Game.Tests.Harness;
using Velmora.Platform.Rendering;

namespace Velmora.Game.Tests.Opponents;

/// <summary>The rival's livery never reaches the paint materials the player's cars share.</summary>
[Collection(SharedPaintCollection.Name)]
public class RivalOwnPaintTests
{
    [Fact]
    public void A_rival_paints_only_its_own_materials_never_the_players()
    {
        // Read before the race starts, so it holds the colour from before the rival's set-up.
        var playerBody = CarPaint.Body.Color;
        using var game = RivalFixture.Race(5);
        game.RunFrames(2);
        var bot = game.Rival();

        Assert.Equal(playerBody, CarPaint.Body.Color);
        Assert.NotSame(CarPaint.Body, bot.BodyMesh!.Find("Body")!.Get<MeshRenderer>()!.Material);
        Assert.All(bot.RimPaints, rim => Assert.NotSame(CarPaint.Rims, rim.Material));
    }
}
