/*
 * Checks how the window size a player saved, the screen it opens on and resizing by hand work
 * together. Saved writes a settings file and builds the SettingsService over it.
 * WindowSettings.TellScreen then reports a screen, fitting the window only when asked, and
 * FollowResize is called once per frame with a new size or null. The tests compare the file's text
 * with the settings in memory to tell a change for this run from a saved one.
 */
using Velmora.Desktop.Settings;
using Velmora.Platform.Input;
using Velmora.Platform.Services;

namespace Velmora.Desktop.Tests;

public sealed class WindowFitTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "velmora-window-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> log = new();

    public WindowFitTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    private string SettingsPath => Path.Combine(folder, SettingsFile.FileName);

    /// <summary>
    /// The frame rate switch is set as a marker, so tests can see that changing the window size
    /// leaves other settings alone.
    /// </summary>
    private SettingsService Saved(int width, int height)
    {
        File.WriteAllText(SettingsPath, $"{{ \"windowWidth\": {width}, \"windowHeight\": {height}, \"showFrameRate\": true }}");
        var store = SettingsFolder.Open(folder, log.Add);
        return new SettingsService(store.File.Player, store, new InputState());
    }

    /// <summary>
    /// A window that fits is kept, even at an unusual size such as 1000 by 700. The fit is not
    /// plain scaling: 1600 by 900 on a 1024 by 600 screen becomes 960 by 540, where scaling to the
    /// width would give 1024 by 576. On 800 by 600 the window takes the full screen size.
    /// </summary>
    [Theory]
    [InlineData(2560, 1440, 1280, 720, 1280, 720)]
    [InlineData(1920, 1080, 1600, 900, 1600, 900)]
    [InlineData(1000, 700, 1366, 768, 1000, 700)]
    [InlineData(1600, 900, 1024, 600, 960, 540)]
    [InlineData(1280, 720, 800, 600, 800, 600)]
    public void A_saved_window_larger_than_the_screen_is_fitted_at_the_start_for_this_run_only(int savedWidth, int savedHeight, int screenWidth, int screenHeight, int width, int height)
    {
        var settings = Saved(savedWidth, savedHeight);
        string file = File.ReadAllText(SettingsPath);

        WindowSettings.TellScreen(settings, (screenWidth, screenHeight), fit: true);

        Assert.Equal((screenWidth, screenHeight), settings.ScreenSize);
        Assert.Equal((width, height), (settings.Current.WindowWidth, settings.Current.WindowHeight));
        Assert.True(settings.Current.ShowFrameRate);
        // The player's own choice waits in the file for the larger screen it was made on.
        Assert.Equal(file, File.ReadAllText(SettingsPath));
        Assert.Empty(log);
    }

    [Fact]
    public void Moving_to_another_screen_changes_what_is_offered_but_not_the_window()
    {
        var settings = Saved(1920, 1080);
        WindowSettings.TellScreen(settings, (2560, 1440), fit: true);
        var before = settings.Current;

        WindowSettings.TellScreen(settings, (1280, 720), fit: false);

        // The same object, not merely an equal one, so no settings change took place although the
        // old window is larger than the new screen.
        Assert.Same(before, settings.Current);
        Assert.Equal((1280, 720), settings.ScreenSize);
    }

    [Fact]
    public void A_window_resized_by_the_player_is_the_window_size_at_once_and_saved_once_it_holds()
    {
        var settings = Saved(1280, 720);
        string file = File.ReadAllText(SettingsPath);
        var window = new WindowSettings();
        const float frame = 1f / 60f;

        // A drag over a few frames, then the size holds.
        foreach (var size in new[] { (1300, 730), (1350, 760), (1400, 790) })
        {
            // A size means that the window was resized in this frame, and null in the calls below
            // means that it was not.
            window.FollowResize(settings, size, frame);
            Assert.Equal(size, (settings.Current.WindowWidth, settings.Current.WindowHeight));
        }
        // Stops short of the settling time even if the last resize frame is counted, so nothing
        // may be written yet. The step of two frames afterwards reaches or passes the limit.
        for (float held = frame; held < WindowSettings.ResizeSettleSeconds - frame; held += frame)
            window.FollowResize(settings, null, frame);
        Assert.Equal(file, File.ReadAllText(SettingsPath));

        window.FollowResize(settings, null, 2 * frame);
        string saved = File.ReadAllText(SettingsPath);
        Assert.Contains("1400", saved);
        Assert.Contains("790", saved);
        Assert.Contains("showFrameRate", saved);
        Assert.Empty(log);
    }

    [Fact]
    public void The_whole_screen_size_is_not_taken_as_the_window_size()
    {
        var settings = Saved(1280, 720);
        settings.Change(settings.Current with { Fullscreen = true }, save: false);
        var window = new WindowSettings();

        // In full screen the reported size is the screen's. It must be ignored both when it
        // arrives and after a quiet second, or leaving full screen would lose the player's window
        // size.
        window.FollowResize(settings, (2560, 1440), 1f);
        window.FollowResize(settings, null, 1f);

        Assert.Equal((1280, 720), (settings.Current.WindowWidth, settings.Current.WindowHeight));
    }
}
