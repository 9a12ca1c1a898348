/*
 * Checks the promotion manager in a small scene of three buttons, from the random offer at the
 * start to the reward for following a link. SeedFor finds a seed that forces a chosen draw, and
 * Start builds the scene with it, fills the store first and returns a disposable Fixture. Tests
 * then call OpenURLNow and compare the recorded browser, the money, the per-button marks and the
 * buttons still showing. A mark is an integer stored under the button's own name. The last test
 * leaves the scene aside and checks the real button names and their pages.
 */
using Velmora.Game.Content.Cars;
using Velmora.Game.Progress;
using Velmora.Game.Shell;
using Velmora.Game.Tests.Harness;
using Velmora.Platform.Objects;
using Velmora.Platform.Scenes;
using Velmora.Platform.Services;
using Velmora.Platform.Storage;

namespace Velmora.Game.Tests.Shell;

public sealed class PromotionTests
{
    private const string Page = "https://promo.example/page";
    /// <summary>
    /// The drawn index points into this order, so index 1 means PromoB; the arrays of expected
    /// marks follow it too.
    /// </summary>
    private static readonly string[] Names = ["PromoA", "PromoB", "PromoC"];

    // The seed whose first two draws are the coin and the button index a fresh promotion manager makes.
    private static int SeedFor(int coin, int index)
    {
        // Each seed gets a new generator, so the two ranges read its first and second draws just
        // as the manager does. With a coin other than 1 there is no second draw, and the index
        // argument is ignored: SeedFor(0, 0) returns the first seed whose coin is 0.
        for (int seed = 1; ; seed++)
        {
            var random = new SharedRandom(seed);
            if (random.Range(0, 2) != coin) continue;
            if (coin != 1 || random.Range(0, Names.Length) == index) return seed;
        }
    }

    private sealed record Fixture(GameHarness Game, Promo_Manager Manager, SceneObject[] Buttons, RecordingBrowser Browser) : IDisposable
    {
        /// <summary>
        /// Worked out on each read, so the same fixture can be asked before and after a link is
        /// followed.
        /// </summary>
        public SceneObject[] Shown => Buttons.Where(b => b.ActiveSelf).ToArray();

        public void Dispose() => Game.Dispose();
    }

    /// <summary>
    /// Runs one frame before returning, so the offer has been made when a test first looks. Without
    /// a browser the host gets null, while the fixture still carries an unused recorder whose list
    /// stays empty.
    /// </summary>
    private static Fixture Start(int seed, int prize = PromotionButtons.Prize, Action<KeyValueStore>? prepare = null, string? shownByScene = null, bool withBrowser = true)
    {
        var scenes = new SceneRegistry();
        Promo_Manager? manager = null;
        SceneObject[] buttons = [];
        scenes.Add("Fixture", scene =>
        {
            buttons = Names.Select(n => scene.CreateObject(n)).ToArray();
            // With no shownByScene no name matches and the three buttons start hidden, so whatever
            // shows later was put there by the draw.
            foreach (var b in buttons) b.SetActive(b.Name == shownByScene);
            manager = scene.CreateObject("Promotions").Add<Promo_Manager>();
            // The buttons and the prize are set after Add, so the manager can only use them later
            // than its own creation.
            manager.promo_buttons = buttons;
            manager.url_prize = prize;
        });
        var browser = new RecordingBrowser();
        var game = GameHarness.Start(scenes, "Fixture", new HarnessHost(withBrowser ? browser : null), prepare, seed);
        game.RunFrames(1);
        return new Fixture(game, manager!, buttons, browser);
    }

    /// <summary>
    /// The rows cover a coin that offers nothing, a plain offer, a drawn button already rewarded,
    /// and a reward on a button that was not drawn. In the third, PromoC is drawn but marked, and
    /// nothing is offered in its place.
    /// </summary>
    [Theory]
    [InlineData(0, 0, null, null)]
    [InlineData(1, 1, null, "PromoB")]
    [InlineData(1, 2, "PromoC", null)]
    [InlineData(1, 0, "PromoB", "PromoA")]
    public void The_start_offers_at_most_the_drawn_button_and_only_while_it_is_unrewarded(int coin, int drawn, string? rewarded, string? offered)
    {
        using var f = Start(SeedFor(coin, drawn), prepare: store => { if (rewarded != null) store.SetInt(rewarded, 1); });

        Assert.Equal(offered == null ? [] : new[] { offered }, f.Shown.Select(b => b.Name));
    }

    /// <summary>
    /// With a prize of 500 the money goes from 1200 to 2200, one prize for each showing button.
    /// With 0 it stays at 1200, yet both buttons are still marked and hidden.
    /// </summary>
    [Theory]
    [InlineData(500)]
    [InlineData(0)]
    public void Following_a_link_with_two_buttons_showing_pays_once_per_button_then_marks_and_hides_both(int prize)
    {
        // The draw offers PromoB; the scene itself shows PromoA.
        using var f = Start(SeedFor(1, 1), prize, store => store.SetInt(ProgressKeys.Greens, 1200), shownByScene: "PromoA");
        Assert.Equal(["PromoA", "PromoB"], f.Shown.Select(b => b.Name));

        f.Manager.OpenURLNow(Page);

        Assert.Equal([Page], f.Browser.Opened.Select(u => u.AbsoluteUri));
        Assert.Equal(1200 + 2 * prize, f.Game.Store.GetInt(ProgressKeys.Greens));
        Assert.Equal([1, 1, 0], Names.Select(f.Game.Store.GetInt));
        Assert.Empty(f.Shown);
    }

    /// <summary>
    /// From 600 below the top the first 500 fits and leaves room for 100, so the second is cut
    /// short; from the top itself neither adds anything. Both buttons are marked all the same.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 600)]
    [InlineData(int.MaxValue)]
    public void A_reward_onto_money_near_the_top_stops_there_instead_of_wrapping(int greens)
    {
        using var f = Start(SeedFor(1, 1), PromotionButtons.Prize, store => store.SetInt(ProgressKeys.Greens, greens), shownByScene: "PromoA");

        f.Manager.OpenURLNow(Page);

        Assert.Equal(int.MaxValue, f.Game.Store.GetInt(ProgressKeys.Greens));
        Assert.Equal([1, 1, 0], Names.Select(f.Game.Store.GetInt));
    }

    /// <summary>
    /// The first row has a proper page but no browser; the other two have a browser but an address
    /// that is not a web page. Either way the money, the marks and the offer must stay as they
    /// were.
    /// </summary>
    [Theory]
    [InlineData(Page, false)]
    [InlineData("file:///etc/passwd", true)]
    [InlineData("javascript:alert(1)", true)]
    public void A_page_that_could_not_be_opened_pays_nothing_and_keeps_the_button_on_offer(string page, bool withBrowser)
    {
        using var f = Start(SeedFor(1, 1), prepare: store => store.SetInt(ProgressKeys.Greens, 700), withBrowser: withBrowser);
        Assert.Equal(["PromoB"], f.Shown.Select(b => b.Name));

        f.Manager.OpenURLNow(page);

        Assert.Empty(f.Browser.Opened);
        Assert.Equal(700, f.Game.Store.GetInt(ProgressKeys.Greens));
        Assert.Equal([0, 0, 0], Names.Select(f.Game.Store.GetInt));
        Assert.Equal(["PromoB"], f.Shown.Select(b => b.Name));

        // Once a browser takes the page, the same button pays as ever.
        if (!withBrowser) return;
        f.Manager.OpenURLNow(Page);
        Assert.Equal(700 + PromotionButtons.Prize, f.Game.Store.GetInt(ProgressKeys.Greens));
    }

    [Fact]
    public void A_rewarded_button_is_never_offered_again_even_when_the_draw_picks_it()
    {
        int seed = SeedFor(1, 0);
        var saved = new Dictionary<string, int>();
        using (var first = Start(seed))
        {
            Assert.Equal(["PromoA"], first.Shown.Select(b => b.Name));
            first.Manager.OpenURLNow(Page);
            // The second game has a store of its own, so the marks and the money are carried over
            // by hand.
            foreach (var key in Names.Append(ProgressKeys.Greens)) saved[key] = first.Game.Store.GetInt(key);
        }

        using var again = Start(seed, prepare: store => { foreach (var (k, v) in saved) store.SetInt(k, v); });

        Assert.Empty(again.Shown);
        again.Manager.OpenURLNow(Page);
        // With no button showing, following the link pays nothing, and the money is still the
        // single prize of the first game.
        Assert.Equal(PromotionButtons.Prize, again.Game.Store.GetInt(ProgressKeys.Greens));
    }

    [Fact]
    public void A_reward_that_cannot_be_saved_leaves_neither_money_nor_a_mark_behind()
    {
        using var f = Start(SeedFor(1, 2), prepare: store => store.SetInt(ProgressKeys.Greens, 300));
        // Only the write of the mark fails. The money's own key can be written, so the unchanged
        // 300 shows that a payment does not stand without its mark.
        f.Game.Store.FailWriting = key => key == "PromoC";

        Assert.Throws<StoreUnavailableException>(() => f.Manager.OpenURLNow(Page));

        f.Game.Store.FailWriting = null;
        Assert.Equal(300, f.Game.Store.GetInt(ProgressKeys.Greens));
        Assert.Equal(0, f.Game.Store.GetInt("PromoC"));
    }

    [Fact]
    public void The_promotion_buttons_names_share_no_key_with_the_saved_progress_and_each_has_a_web_page()
    {
        // Reads the constant key names by reflection, so a constant added to ProgressKeys is
        // covered without touching this test.
        var fixedKeys = typeof(ProgressKeys).GetFields().Where(fi => fi.IsLiteral).Select(fi => (string)fi.GetRawConstantValue()!).ToHashSet();
        var addresses = new WebAddresses();
        foreach (var name in PromotionButtons.All)
        {
            Assert.DoesNotContain(name, fixedKeys);
            // Ownership keys are made from car names and are not among the constants, so a button
            // name may not begin with a car's name either.
            Assert.DoesNotContain(CarCatalog.All, car => name.StartsWith(car.Name, StringComparison.Ordinal));
            Assert.StartsWith("https://", addresses.PromotionPage(name));
        }
        Assert.Equal(PromotionButtons.All.Count, PromotionButtons.All.Distinct().Count());
    }
}
