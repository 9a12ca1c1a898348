/*
 * Checks the advert service and the two components that ask it for adverts, with FakeAdNetwork in
 * place of a real network. Each test starts a small scene through StartWithService, then requests
 * an advert through the service, the button's message or the Ads component. Calling Open on the
 * fake raises the Opened event, which is the moment a waiting reward runs.
 */
using Velmora.Game.Shell;
using Velmora.Game.Tests.Harness;
using Velmora.Platform.Scenes;

namespace Velmora.Game.Tests.Shell;

/// <summary>
/// AdService.Instance is static and so shared by the whole test process; xUnit does not run classes
/// of one collection in parallel, which keeps another member's service from replacing it mid-test.
/// </summary>
[Collection(nameof(ShellCollection))]
public sealed class AdvertTests
{
    /// <summary>
    /// The frame run before returning gives the new components their start, so callers can use
    /// AdService.Instance straight away. A null network stands for a host without adverts.
    /// </summary>
    private static GameHarness StartWithService(FakeAdNetwork? network = null, bool withAds = false, float frameTime = 0.02f)
    {
        var scenes = new SceneRegistry();
        scenes.Add("Fixture", scene =>
        {
            scene.CreateObject("AdService").Add<AdService>();
            if (withAds) scene.CreateObject("Ads").Add<Ads>();
            scene.CreateObject("AdButton").Add<AdsShow>();
        });
        var game = GameHarness.Start(scenes, "Fixture", new HarnessHost(AdNetwork: network), frameTime: frameTime);
        game.RunFrames(1);
        return game;
    }

    /// <summary>
    /// Loading the same scene again creates a second AdService beside the kept one. The count is
    /// taken after three frames, when the copy must be gone.
    /// </summary>
    [Fact]
    public void A_scene_with_the_service_loaded_twice_keeps_the_first_service_and_the_second_copy_removes_itself()
    {
        using var game = StartWithService();
        var first = AdService.Instance;
        Assert.NotNull(first);

        game.Engine.LoadScene("Fixture");
        game.RunFrames(3);

        Assert.Same(first, AdService.Instance);
        var services = game.Scene.Objects.Where(o => o.Get<AdService>() != null).ToArray();
        Assert.Same(first!.Owner, Assert.Single(services));
        Assert.True(first.Owner.KeptAcrossLoads);
    }

    /// <summary>
    /// A new request replaces the waiting one, so "first" is lost. The first Open runs "second" and
    /// uses it up; the second Open finds nothing to run.
    /// </summary>
    [Fact]
    public void Of_two_rewarded_requests_only_the_second_runs_and_only_once_when_an_advert_opens()
    {
        var network = new FakeAdNetwork();
        using var game = StartWithService(network);
        var ran = new List<string>();

        AdService.Instance!.ShowRewarded(() => ran.Add("first"));
        AdService.Instance.ShowRewarded(() => ran.Add("second"));
        network.Open();
        network.Open();

        Assert.Equal(["second"], ran);
    }

    [Fact]
    public void An_advert_opening_with_nothing_requested_runs_nothing_and_a_later_request_still_works()
    {
        var network = new FakeAdNetwork();
        using var game = StartWithService(network);
        var ran = 0;

        network.Open();
        AdService.Instance!.ShowRewarded(() => ran++);
        network.Open();

        Assert.Equal(1, ran);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void The_advert_button_shows_an_advert_only_when_the_network_has_one_loaded(bool loaded, int shown)
    {
        var network = new FakeAdNetwork { IsLoaded = loaded };
        using var game = StartWithService(network);

        game.Scene.Find("AdButton")!.SendMessage(nameof(AdsShow.ShowAd));

        Assert.Equal(shown, network.Shown);
    }

    [Fact]
    public void The_advert_button_on_a_host_without_a_network_does_nothing_and_does_not_fail()
    {
        using var game = StartWithService();

        Assert.Null(Record.Exception(() => game.Scene.Find("AdButton")!.SendMessage(nameof(AdsShow.ShowAd))));
    }

    /// <summary>
    /// At 0.1 seconds a frame, 30 seconds are 300 frames and 60 seconds are 600, one on each side
    /// of the limit. Both cases write the log line; only the later one goes on to the missing
    /// service and throws.
    /// </summary>
    [Theory]
    [InlineData(30f, false)]
    [InlineData(60f, true)]
    public void An_advert_request_is_only_logged_in_the_first_50_seconds_and_reaches_the_service_after(float seconds, bool reachesService)
    {
        using var game = StartWithService(withAds: true, frameTime: 0.1f);
        var ads = game.Scene.Find("Ads")!.Get<Ads>()!;
        game.RunSeconds(seconds);
        // With the service gone, a request that reaches for it cannot go unnoticed.
        game.Scene.Find("AdService")!.Destroy();
        game.RunFrames(1);
        Assert.Null(AdService.Instance);

        var request = Record.Exception(ads.ShowAd);

        Assert.Equal("showing ad!", game.LogLines[^1]);
        Assert.Equal(reachesService, request is InvalidOperationException);
    }
}
