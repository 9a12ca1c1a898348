using Velmora.Game.Content.Cars;
using Velmora.Game.Progress;
using Velmora.Platform.Storage;

namespace Velmora.Faults;

/// <summary>Starts asking for what the save or the system does not give: a car not owned, a home that is no place.</summary>
internal static partial class DamagedFiles
{
    private static IEnumerable<Case> StartCases()
    {
        yield return new("--car on a fresh save, which owns no car", f => CarNotOwned(f, owned: [], asked: 1));
        yield return new("--car above the player's cars (owns 1, asks 6)", f => CarNotOwned(f, owned: [1], asked: 6));
        yield return new("money and level written by hand past 32 bits", BeyondThirtyTwoBits);
        yield return new("a data folder path longer than the database allows", f => LongDataFolder(f, nameLength: 100, names: 5));
        yield return new("a name in the data folder path longer than the system allows", f => LongDataFolder(f, nameLength: 300, names: 1));
        yield return new("a relative HOME ('x') and an account without a home", f => RelativeHome(f, "x"));
        yield return new("a relative HOME ('~') and an account without a home", f => RelativeHome(f, "~"));
        yield return new("a relative HOME with both folders given", f => new Setup([0], 0, Wrap: (_, start) =>
        {
            start.Environment["HOME"] = "x";
            return start;
        }));
    }

    // Read as the nearest number the store holds, never wrapped round to a negative one.
    private static Setup BeyondThirtyTwoBits(Folders f)
    {
        using (var store = KeyValueStore.Open(f.Data))
        {
            store.SetInt(ProgressKeys.NewGame, 1);
            store.SetInt(ProgressKeys.Owned(CarCatalog.All[0].Name), 1);
        }
        Sql(SavePath(f), "INSERT OR REPLACE INTO kv VALUES ('Greens', 1, 2147483648, NULL, NULL); INSERT OR REPLACE INTO kv VALUES ('Level', 1, 4294967296, NULL, NULL);");
        return new Setup([0], 0, (folders, _) =>
        {
            using var store = KeyValueStore.Open(folders.Data);
            return store.GetInt(ProgressKeys.Greens) == int.MaxValue && store.GetInt(ProgressKeys.Level) == int.MaxValue
                ? null : $"the save reads money {store.GetInt(ProgressKeys.Greens)} and level {store.GetInt(ProgressKeys.Level)}";
        }, Args: ["--scene", Velmora.Game.SceneNames.Garage]);
    }

    private static Setup LongDataFolder(Folders f, int nameLength, int names)
    {
        string data = Path.Combine([f.Home, .. Enumerable.Repeat(new string('d', nameLength), names)]);
        return new Setup([1], 1, (_, run) =>
            !run.Stderr.Contains("too long", StringComparison.Ordinal) ? "the message does not say the path is too long"
            : run.Stderr.Contains("SQLite", StringComparison.Ordinal) ? "the message is SQLite's, not the game's" : null,
            Wrap: (_, start) =>
            {
                int at = start.ArgumentList.IndexOf("--data-dir");
                start.ArgumentList[at + 1] = data;
                return start;
            });
    }

    // The account has no entry in the system's list of users, so only HOME could say where the
    // default folders go, and a relative one would put them under the folder the game starts in.
    private static Setup RelativeHome(Folders f, string home)
    {
        if (!SystemTools.IsRoot || OperatingSystem.IsWindows()) return new Setup([1], 1, Skip: "starting as a user without an account needs root");
        Directory.Delete(f.Data);
        Directory.Delete(f.Config);
        // Writable by the stranger, so that the old fault (folders made below it) would show.
        File.SetUnixFileMode(f.Home, (UnixFileMode)0b111_111_111);
        return new Setup([1], 1, (folders, run) =>
        {
            if (!run.Stderr.Contains("not an absolute path", StringComparison.Ordinal)) return "the message does not say HOME is not an absolute path";
            var made = Directory.GetFileSystemEntries(folders.Home);
            return made.Length == 0 ? null : $"the start made {string.Join(", ", made.Select(Path.GetFileName))} in the folder it was started from";
        }, Wrap: (_, start) => AsStranger(start, home));
    }

    private static System.Diagnostics.ProcessStartInfo AsStranger(System.Diagnostics.ProcessStartInfo start, string home)
    {
        if (OperatingSystem.IsWindows()) return start;
        var wrapped = new System.Diagnostics.ProcessStartInfo("setpriv") { WorkingDirectory = start.WorkingDirectory };
        // The run names no folder: the default ones are what is tried.
        var args = start.ArgumentList.ToList();
        foreach (string option in new[] { "--data-dir", "--config-dir" })
        {
            int at = args.IndexOf(option);
            if (at >= 0) args.RemoveRange(at, 2);
        }
        // The stranger cannot read a program inside a private folder: run the copy it can reach.
        int dll = args.IndexOf(GameCommand.GameDll);
        if (dll >= 0) args[dll] = GameCommand.GameDllForStrangers;
        foreach (string arg in new[] { "--reuid", "54321", "--regid", "54321", "--clear-groups", start.FileName }.Concat(args)) wrapped.ArgumentList.Add(arg);
        foreach (var (key, value) in start.Environment) wrapped.Environment[key] = value;
        wrapped.Environment["HOME"] = home;
        wrapped.Environment.Remove("XDG_DATA_HOME");
        wrapped.Environment.Remove("XDG_CONFIG_HOME");
        return wrapped;
    }

    private static Setup CarNotOwned(Folders f, int[] owned, int asked)
    {
        using (var store = KeyValueStore.Open(f.Data))
        {
            store.SetInt("Greens", SavedGreens);
            foreach (int n in owned) store.SetInt(ProgressKeys.Owned(CarCatalog.All[n - 1].Name), 1);
        }
        return new Setup([2], 1, (folders, run) =>
        {
            using var store = KeyValueStore.Open(folders.Data);
            if (!run.Stderr.Contains("which you do not own", StringComparison.Ordinal)) return "the refusal does not say the car is not owned";
            return store.GetInt(ProgressKeys.Car) == 0 ? SaveIntact(folders.Data) : $"the save now selects car {store.GetInt(ProgressKeys.Car)}";
        }, Args: ["--scene", Velmora.Game.SceneNames.Race, "--car", asked.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
    }
}
