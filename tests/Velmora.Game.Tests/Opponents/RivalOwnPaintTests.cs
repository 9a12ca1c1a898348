/*
 * Runs the rival's set-up in the fixture race and checks that the shared body colour is unchanged
 * and that the rival's body and rims hold other material objects.
 */
using Velmora.Game.Content.Cars;
using Velmora.Platform.Rendering;

namespace Velmora.Game.Tests.Opponents;

/// <summary>The rival's livery never reaches the paint materials the player's cars share.</summary>
public class RivalOwnPaintTests
{
    [Fact]
    public void A_rival_paints_only_its_own_materials_never_the_players()
    {
        using var game = RivalFixture.Race(5);
        var paint = CarPaint.Of(game.Scene);
        // Read before a frame runs, as the colour to compare with after the rival's set-up.
        var playerBody = paint.Body.Color;
        game.RunFrames(2);
        var bot = game.Rival();

        Assert.Equal(playerBody, paint.Body.Color);
        Assert.NotSame(paint.Body, bot.BodyMesh!.Find("Body")!.Get<MeshRenderer>()!.Material);
        Assert.All(bot.RimPaints, rim => Assert.NotSame(paint.Rims, rim.Material));
    }
}
