using System.Globalization;
using Velmora.Platform.Storage;

namespace Velmora.Game.Replays;

/// <summary>
/// The data folder's replays/: the last <see cref="KeptRaces"/> races as race-NNNNNN.vrp (numbered in
/// order, the oldest removed as a new one comes), and each car's fastest run to the finish line as
/// best-CAR.vrp, kept for good (its ghost). Every file is written whole through the game's safe writer.
/// </summary>
public static class ReplayFolder
{
    /// <summary>The folder's name in the data folder.</summary>
    public const string FolderName = "replays";

    /// <summary>How many of the latest races are kept.</summary>
    public const int KeptRaces = 20;

    private const string RacePrefix = "race-";
    private const string BestPrefix = "best-";

    /// <summary>The replays folder of a data folder.</summary>
    public static string Of(string dataFolder) => Path.Combine(dataFolder, FolderName);

    /// <summary>Where a car's best run is kept.</summary>
    public static string BestOf(string dataFolder, string carName) => Path.Combine(Of(dataFolder), BestPrefix + carName + ReplayFile.Extension);

    /// <summary>Writes a race under the next number, drops the oldest beyond the kept number and keeps it as the car's best when it is the fastest run to the finish; returns the race's file.</summary>
    /// <exception cref="IOException">The race's file could not be written (the folder is as it was).</exception>
    public static string Save(string dataFolder, byte[] replay, RaceOutcome outcome, string carName)
    {
        string folder = Of(dataFolder);
        Directory.CreateDirectory(folder);
        var races = Races(folder);
        int next = races.Count == 0 ? 1 : races[^1].Number + 1;
        string path = Path.Combine(folder, RacePrefix + next.ToString("D6", CultureInfo.InvariantCulture) + ReplayFile.Extension);
        SafeFile.Write(path, replay);
        for (int i = 0; i <= races.Count - KeptRaces; i++) TryDelete(races[i].Path);
        // A best from another build cannot be watched or followed, so any run beats it.
        if (outcome.Crossed && (Best(dataFolder, carName) is not { } best || outcome.Time < best.Outcome.Time))
            SafeFile.Write(BestOf(dataFolder, carName), replay);
        return path;
    }

    /// <summary>The car's best run, or null when there is none this build can play.</summary>
    public static RaceReplay? Best(string dataFolder, string carName)
    {
        string path = BestOf(dataFolder, carName);
        if (!File.Exists(path)) return null;
        try
        {
            return ReplayFile.Read(path);
        }
        catch (ReplayRefusedException)
        {
            return null;
        }
    }

    private static List<(int Number, string Path)> Races(string folder)
    {
        var races = new List<(int, string)>();
        foreach (string path in Directory.EnumerateFiles(folder, RacePrefix + "*" + ReplayFile.Extension))
        {
            string digits = Path.GetFileNameWithoutExtension(path)[RacePrefix.Length..];
            if (int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out int number)) races.Add((number, path));
        }
        races.Sort((a, b) => a.Item1.CompareTo(b.Item1));
        return races;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the next race to try again; a kept file too many harms nothing.
        }
    }
}
