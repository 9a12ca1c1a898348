/*
 * Tests three independent services: the seeded random generator, the opening of web addresses and
 * the player's settings. Generators are compared draw by draw, addresses go to a recording opener
 * so that no browser starts, and settings are compared by value after changes.
 */
using Velmora.Platform.Services;

namespace Velmora.Platform.Tests.Core;

public class ServicesTests
{
    [Fact]
    public void The_same_seed_gives_the_same_numbers_and_ranges_hold()
    {
        var a = new SharedRandom(42);
        var b = new SharedRandom(42);
        var seenInts = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            // Each draw moves a generator on, so both must make the same calls in the same order
            // to stay equal.
            int x = a.Range(0, 3);
            Assert.Equal(x, b.Range(0, 3));
            seenInts.Add(x);
            float f = a.Range(0.01f, 0.03f);
            Assert.Equal(f, b.Range(0.01f, 0.03f));
            Assert.InRange(f, 0.01f, 0.03f);
            float v = a.Value;
            Assert.Equal(v, b.Value);
            Assert.InRange(v, 0f, 1f);
        }
        // Upper bound excluded, every value below it reached.
        Assert.Equal(new HashSet<int> { 0, 1, 2 }, seenInts);
        // An empty range returns its lower bound instead of failing.
        Assert.Equal(5, a.Range(5, 5));
    }

    [Fact]
    public void A_generator_restored_to_a_state_read_earlier_draws_on_as_the_original_did()
    {
        var original = new SharedRandom(7);
        // Moves the state away from the seed, so restoring has to carry the position in the series
        // too.
        for (int i = 0; i < 37; i++) original.Range(0, 100);
        var state = original.State;
        // A different seed, so the draws can match only through the restored state.
        var restored = new SharedRandom(-1);

        restored.Restore(state);

        for (int i = 0; i < 500; i++) Assert.Equal(original.Range(0, 1000), restored.Range(0, 1000));
    }

    private sealed class RecordingOpener : IAddressOpener
    {
        public readonly List<Uri> Opened = new();

        public void Open(Uri address) => Opened.Add(address);
    }

    [Theory]
    [InlineData("https://example.com/privacy", true)]
    [InlineData("http://example.com/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.com/", false)]
    [InlineData("not an address; rm -rf /", false)]
    public void Only_web_addresses_are_opened(string address, bool opened)
    {
        var log = new Log();
        var lines = new List<string>();
        log.AddSink(lines.Add);
        var opener = new RecordingOpener();
        var app = new AppServices(log, opener);
        Assert.Equal(opened, app.OpenAddress(address));
        Assert.Equal(opened ? 1 : 0, opener.Opened.Count);
        // A refusal returns false and logs one line, even for text that is no address at all; an
        // opened address logs nothing.
        Assert.Equal(opened ? 0 : 1, lines.Count);
    }

    [Fact]
    public void A_games_switch_reads_its_default_until_set_and_settings_that_read_the_same_are_equal()
    {
        var lights = new SettingSwitch("lights", Default: true);
        var fog = new SettingSwitch("fog", Default: false);
        var settings = new PlayerSettings();
        Assert.True(settings.Is(lights));
        Assert.False(settings.Is(fog));

        var changed = settings.With(lights, false).With(fog, true);
        Assert.False(changed.Is(lights));
        Assert.True(changed.Is(fog));
        Assert.True(settings.Is(lights)); // the original is untouched
        Assert.NotEqual(settings, changed);
        // The order in which switches are set must not affect equality.
        Assert.Equal(changed, settings.With(fog, true).With(lights, false));
        // Switches set back to their defaults must equal settings that never stored them, and the
        // hash codes must agree as well.
        Assert.Equal(settings, changed.With(lights, true).With(fog, false));
        Assert.Equal(settings.GetHashCode(), changed.With(lights, true).With(fog, false).GetHashCode());
    }
}
