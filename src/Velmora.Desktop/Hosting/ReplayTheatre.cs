using Raylib_cs;
using Velmora.Desktop.Audio;
using Velmora.Game.Replays;
using Velmora.Platform;
using Velmora.Platform.Input;
using Velmora.Platform.Services;

namespace Velmora.Desktop.Hosting;

/// <summary>
/// Shows a replay in the window in place of the game: the replay's own engine runs at the recorded
/// frame lengths while the game waits where it was (its finish screen), the film camera first and C
/// to swap to the chase camera and back; Esc, or the window's close, goes back. After the last frame
/// the picture holds until then.
/// </summary>
internal sealed class ReplayTheatre : IDisposable
{
    private const string BannerKeys = "   C: CAMERA   ESC: BACK";

    private readonly Log log;
    private readonly InputPress[] drained = new InputPress[InputState.MaxPressesPerFrame];
    private ReplaySession? session;
    private bool ownsSession, filmChosen;

    public ReplayTheatre(Log log) => this.log = log;

    /// <summary>The replay's engine while one is shown.</summary>
    public Engine? Engine => session?.Engine;

    /// <summary>Shows a replay file; one that cannot be played is logged and nothing is shown.</summary>
    public void Open(string file)
    {
        try
        {
            Show(new ReplaySession(ReplayFile.Read(file), log: log), owned: true);
        }
        catch (ReplayRefusedException e)
        {
            log.Write(e.Message);
        }
    }

    /// <summary>Shows a session opened elsewhere (the --replay run's); owned ones are closed with the theatre.</summary>
    public void Show(ReplaySession shown, bool owned)
    {
        Close();
        session = shown;
        ownsSession = owned;
        filmChosen = false;
    }

    /// <summary>
    /// Runs one frame of the replay, or holds its last; false once the watcher has left it. The game
    /// waiting behind it (none for --replay) has its device emptied, so nothing pressed while watching
    /// reaches it afterwards.
    /// </summary>
    public bool Frame(RaylibAudioOutput audio, IInputDevice? waitingGame)
    {
        var s = session!;
        if (waitingGame != null)
        {
            waitingGame.BeginFrame();
            waitingGame.TakePresses(drained);
        }
        if (Raylib.IsKeyPressed(KeyboardKey.Escape)) { Close(); return false; }
        if (Raylib.IsKeyPressed(KeyboardKey.C)) s.SwitchCamera();
        if (s.NextFrame() is float frameTime)
        {
            s.Engine.Frame(frameTime);
            audio.Pump(s.Engine.Audio, frameTime);
            // After the first frame: a race opened before any frame only then has its cameras set up.
            if (!filmChosen && !s.FilmCamera) s.SwitchCamera();
            filmChosen = true;
        }
        return true;
    }

    /// <summary>The line over the replay that says what it is and which keys work.</summary>
    public void DrawBanner()
    {
        if (session == null) return;
        // Both lines are whole constants: joining the parts each frame would make a new string each time.
        string text = session.Ended ? "REPLAY ENDED" + BannerKeys : "REPLAY" + BannerKeys;
        int size = Math.Max(16, Raylib.GetScreenHeight() / 32);
        int width = Raylib.MeasureText(text, size);
        // Under the track map and the start lamps, over the road far ahead.
        int x = (Raylib.GetScreenWidth() - width) / 2, y = Raylib.GetScreenHeight() * 23 / 100;
        Raylib.DrawRectangle(x - size / 2, y - size / 3, width + size, size + size * 2 / 3, new Color(12, 14, 20, 190));
        Raylib.DrawText(text, x, y, size, new Color(255, 200, 60, 255));
    }

    /// <summary>Stops showing the replay.</summary>
    public void Close()
    {
        if (ownsSession) session?.Dispose();
        session = null;
    }

    public void Dispose() => Close();
}
