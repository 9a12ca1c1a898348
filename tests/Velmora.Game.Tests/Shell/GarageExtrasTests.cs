/*
 * Plays the garage scene through the game harness to check two extras of its menu: the promotion
 * buttons and the settings panel. Both tests start from the same returning player's save, written
 * before the scene loads, and a seed fixes the random draw of the promotion. The promotion test
 * tries seeds until a button appears, clicks it, then starts again with the same seed and the
 * saved mark. The settings test drives the garage's own cursor with a gamepad.
 */
using System.Numerics;
using Velmora.Game.Progress;
using Velmora.Game.Scenes;
using Velmora.Game.Shell;
using Velmora.Game.Tests.Harness;
using Velmora.Platform.Objects;
using Velmora.Platform.Storage;

namespace Velmora.Game.Tests.Shell;

public sealed class GarageExtrasTests
{
    private static void ReturningPlayer(KeyValueStore store)
    {
        // 2000 greens is the base that the payout check adds the prize to.
        store.SetInt(ProgressKeys.NewGame, 1);
        store.SetInt(ProgressKeys.Greens, 2000);
        // A player with a car: one without is shown the showroom first.
        store.SetInt(ProgressKeys.Owned(Velmora.Game.Content.Cars.CarCatalog.All[0].Name), 1);
        store.SetInt(ProgressKeys.Car, 1);
    }

    /// <summary>
    /// The extra store step runs after the returning player's values, so it can add to or overwrite
    /// them. The harness is handed back running, and the caller disposes it.
    /// </summary>
    private static GameHarness Garage(int seed, RecordingBrowser browser, Action<KeyValueStore>? more = null)
    {
        var game = GameHarness.Start(GameScenes.CreateRegistry(), SceneNames.Garage, new HarnessHost(browser), store =>
        {
            ReturningPlayer(store);
            more?.Invoke(store);
        }, seed);
        game.RunFrames(3);
        return game;
    }

    /// <summary>
    /// Names the scene does not find come back as null and are dropped by OfType, so the array's
    /// length is the number of buttons found.
    /// </summary>
    private static SceneObject[] OfferedPromotions(GameHarness game) =>
        PromotionButtons.All.Select(n => game.Scene.Find(n)).OfType<SceneObject>().ToArray();

    [Fact]
    public void The_garage_menu_offers_at_most_one_promotion_which_pays_500_once_and_is_never_offered_again()
    {
        var browser = new RecordingBrowser();
        int seed = 0;
        SceneObject? offered = null;
        GameHarness? game = null;
        // The start-up draw offers a promotion about every other start; look for a start that does.
        for (int s = 1; s <= 40 && offered == null; s++)
        {
            // Each failed start is disposed before the next; the one that offers a button stays
            // open for the using block below.
            game?.Dispose();
            game = Garage(s, browser);
            var shown = OfferedPromotions(game);
            Assert.True(shown.Length <= 1);
            if (shown.Length == 1) { seed = s; offered = shown[0]; }
        }
        Assert.NotNull(offered);
        string name = offered!.Name;
        using (game)
        {
            game!.Click(offered);

            Assert.Equal(2000 + PromotionButtons.Prize, game.Store.GetInt(ProgressKeys.Greens));
            Assert.Equal(1, game.Store.GetInt(name));
            Assert.False(offered.ActiveSelf);
            // One recorder served the starts tried so far, so a single address also shows that
            // merely offering a promotion opens nothing.
            Assert.Equal([new WebAddresses().PromotionPage(name)], browser.Opened.Select(u => u.AbsoluteUri));
        }

        // The seed that offered the button repeats the same draw, so an empty menu comes from the
        // saved mark and not from chance.
        using var again = Garage(seed, browser, store => store.SetInt(name, 1));
        Assert.Empty(OfferedPromotions(again));
    }

    [Fact]
    public void The_settings_button_in_the_garage_menu_opens_the_panel_and_the_gamepad_cursor_presses_its_buttons()
    {
        using var game = Garage(1, new RecordingBrowser());
        game.Click("Settings");
        var panel = game.Scene.Find(SettingsPanel.PanelName);
        Assert.NotNull(panel);

        game.Device.ConnectGamepad();
        game.RunFrames(2);
        var garage = game.Scene.Find("Garage")!.Get<Velmora.Game.Garage.Garage>()!;
        Assert.True(game.Engine.Ui.TryGetScreenCenter(game.Scene.Find("FrameRate")!, out var centre));
        // The cursor's position counts up from the bottom of a 720-unit-high canvas while the
        // centre counts down from the top: a centre at Y 200 becomes 520.
        garage.Cursor!.AnchoredPosition = new Vector2(centre.X, 720f - centre.Y);
        game.RunFrames(2);
        game.HoldButton("X");
        game.RunFrames(2);

        Assert.True(game.Engine.Settings.Current.ShowFrameRate);
        Assert.True(panel!.ActiveSelf);
    }
}
