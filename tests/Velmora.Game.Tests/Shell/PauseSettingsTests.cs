using Velmora.Game.Progress;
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

        // The pause menu's shortcuts wait behind the open panel: Enter resumes nothing, K leaves for no garage.
        game.Tap(Key.Enter);
        game.Tap(Key.K);
        game.RunFrames(2);
        Assert.Equal(SceneNames.Race, game.Scene.Name);
        Assert.True(settings.ActiveInHierarchy);

        // Escape closes the panel alone; the next one resumes the race.
        game.Tap(Key.Escape);
        game.RunFrames(2);
        Assert.False(settings.ActiveInHierarchy);
        Assert.True(panel.ActiveInHierarchy);
        game.Tap(Key.Escape);
        game.RunFrames(2);
        Assert.False(panel.ActiveInHierarchy);
    }
}
