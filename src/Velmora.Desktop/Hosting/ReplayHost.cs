using Velmora.Game.Content.Cars;
using Velmora.Game.Replays;
using Velmora.Game;

namespace Velmora.Desktop.Hosting;

/// <summary>
/// The --replay run: reads the file (refusing anything but a whole replay of this build in one
/// sentence), then plays it in the window or, headless, to its end, printing its result in one line
/// and whether it is the recorded one.
/// </summary>
internal static class ReplayHost
{
    /// <summary>Exit code of a replay that ended otherwise than recorded.</summary>
    public const int DiffersExitCode = 3;

    public static int Run(LaunchOptions options)
    {
        string path = options.ReplayPath!;
        try
        {
            var replay = ReplayFile.Read(path);
            using var session = new ReplaySession(replay);
            if (!options.Headless) return DesktopHost.Run(session.Engine, SceneNames.Race, options, _ => { }, session);
            var outcome = session.PlayToEnd();
            bool same = session.MatchesRecording(outcome);
            string car = replay.Car >= 0 ? CarCatalog.Blueprints[replay.Car].Name : "no car";
            ConsoleLines.Out($"Replay {Path.GetFileName(path)} ({car}): {outcome.Line()}; "
                + (same ? "the same as recorded, bit for bit." : $"NOT as recorded ({replay.Outcome.Line()})."));
            return same ? 0 : DiffersExitCode;
        }
        catch (ReplayRefusedException e)
        {
            ConsoleLines.Error(e.Message);
            return 1;
        }
        catch (InvalidDataException)
        {
            ConsoleLines.Error($"The replay {path} cannot be played: it is damaged.");
            return 1;
        }
    }
}
