using Velmora.Game.Race;
using Velmora.Game.Scenes;
using Velmora.Game.Tests.Harness;
using Velmora.Platform.UI;

namespace Velmora.Game.Tests.Race;

/// <summary>
/// The race as built, before any script comes alive: after a scene change the window draws it so,
/// before the first step, and it must already look the way the race starts.
/// </summary>
public sealed class FirstFrameTests
{
    [Fact]
    public void The_fresh_race_hides_the_touch_panel_and_the_shift_light_and_rests_the_needles()
    {
        using var game = GameHarness.Start(SceneNames.Race, store => store.SetInt("Car", 1));
        var canvas = game.Scene.Find("Canvas")!;

        Assert.False(canvas.Get<AndroidInput>()!.InputTab!.ActiveInHierarchy);

        // The car finds the light by name as it comes alive, so it is shown but clear.
        var shiftLight = game.Scene.Find("ShiftNow")!.Get<Image>()!;
        Assert.Equal(0f, shiftLight.Color.W);

        var hud = canvas.Get<HUD>()!;
        Assert.Equal(HUD.ZeroAngle, hud.SpeedShower!.Owner.LocalEulerAngles.Z, 3);
        Assert.Equal(HUD.ZeroAngle, hud.RPMShower!.Owner.LocalEulerAngles.Z, 3);
        Assert.Equal(HUD.NitroEmptyAngle, hud.NitroShow!.Owner.LocalEulerAngles.Z, 3);
    }
}
