using Velmora.Game.Garage;
using Velmora.Game.Shell;
using Velmora.Game.Tests.Harness;
using Velmora.Platform.Input;

namespace Velmora.Game.Tests.Shell;

public sealed class PauseSettingsTests
{
    [Fact]
    public void The_pause_menu_opens_the_settings_panel_and_a_rebinding_there_neither_resumes_nor_restarts_the_race()
    {
        using var game = GameHarness.Start(SceneNames.Race, store => store.SetInt(ProgressKeys.Car, 1));
        game.RunSeconds(1f);
        game.Tap(Key.Escape);
        game.RunFrames(2);
        var panel = game.Scene.Find("PauseMenu")!;

        game.Click("Settings");
        var settings = game.Scene.Find(SettingsPanel.PanelName);
        Assert.NotNull(settings);
        game.Click("OKey");
        game.Tap(Key.Escape);
        game.RunFrames(2);

        Assert.True(panel.ActiveInHierarchy, "Escape cancelled the rebinding and left the race paused");
        game.Click("OKey");
        game.Tap(Key.H);
        game.RunFrames(2);

        Assert.Equal(SceneNames.Race, game.Scene.Name);
        Assert.True(settings!.ActiveInHierarchy);
        Assert.Equal([Key.H], game.Engine.Input.Config.Buttons["O"].Keys);

        // The car's on-screen pedals joined the canvas after the panel was built; the open panel is still on top.
        Assert.True(game.Engine.Ui.TryGetScreenCenter(game.Scene.Find("ResetControls")!, out var reset));
        game.Device.MousePosition = reset;
        game.RunFrames(1);
        Assert.Equal("ResetControls", game.Engine.Ui.PointerTarget?.Name);

        game.Tap(Key.Escape);
        game.RunFrames(2);
        Assert.False(panel.ActiveInHierarchy);
        Assert.False(settings.ActiveInHierarchy);
    }
}
