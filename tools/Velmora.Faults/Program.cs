/*
 * Serves as the harness's entry point and also as the writer process that KillDrill starts and
 * kills. Main reads the options, makes a scratch folder, runs the chosen drills one after another
 * and passes their results to the matching report method, which prints them and returns whether
 * they were good. Those answers are combined into the exit code, and the scratch folder is removed
 * at the end unless --keep was given.
 */
using System.Globalization;

namespace Velmora.Faults;

/// <summary>
/// The fault harness: kills a writing store with SIGKILL, starts the game on damaged and unusable data
/// folders, and fuzzes its command line. Prints the figures and exits 1 if any check failed.
/// </summary>
internal static class Program
{
    private const string Usage =
        "Usage: Velmora.Faults [--short] [--kills N] [--fuzz N] [--seed N] [--parallel N] [--only kills|files|argv] [--keep]\n" +
        "  --short     the quick run CI uses (about a minute)\n" +
        "  --kills N   SIGKILLs during bursts of writes and groups (default 3000, short 250)\n" +
        "  --fuzz N    random command lines (default 1000, short 200)\n" +
        "  --keep      leave the scratch folder for a look";

    /// <summary>
    /// Returns 0 when the checks pass, 1 when one fails and 2 for a command line it cannot read.
    /// </summary>
    private static int Main(string[] args)
    {
        // Comes before option parsing, which would reject the writer's arguments.
        if (args.Length == 3 && args[0] == KillDrill.WriterCommand)
            return KillDrill.Writer(args[1], int.Parse(args[2], CultureInfo.InvariantCulture));

        int kills = 3000, fuzz = 1000, seed = 1, parallel = 4;
        string? only = null;
        bool keep = false;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // Options apply from left to right, so "--short --kills 10" does 10 kills, but
                // "--kills 10 --short" does 250.
                case "--short": kills = 250; fuzz = 200; break;
                case "--kills" when i + 1 < args.Length && int.TryParse(args[i + 1], out kills): i++; break;
                case "--fuzz" when i + 1 < args.Length && int.TryParse(args[i + 1], out fuzz): i++; break;
                case "--seed" when i + 1 < args.Length && int.TryParse(args[i + 1], out seed): i++; break;
                case "--parallel" when i + 1 < args.Length && int.TryParse(args[i + 1], out parallel) && parallel > 0: i++; break;
                case "--only" when i + 1 < args.Length && args[i + 1] is "kills" or "files" or "argv": only = args[++i]; break;
                case "--keep": keep = true; break;
                // An option with a missing or unusable value fails its when condition and lands
                // here too, like an unknown word.
                default:
                    Console.Error.WriteLine(Usage);
                    return 2;
            }
        }

        // The random suffix keeps harness runs at the same time out of each other's folders.
        string scratch = Path.Combine(Path.GetTempPath(), "velmora-faults-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(scratch);
        bool clean = true;
        try
        {
            // The &= operator evaluates its right side even when clean is already false, so a
            // failed drill does not stop the later ones.
            if (only is null or "kills") clean &= ReportKills(KillDrill.Run(kills, seed, scratch));
            if (only is null or "files") clean &= ReportFiles(DamagedFiles.Run(scratch));
            if (only is null or "argv") clean &= ReportFuzz(ArgumentFuzz.Run(fuzz, seed, scratch, parallel));
        }
        finally
        {
            if (keep) Console.WriteLine($"scratch kept in {scratch}");
            else TryDelete(scratch);
        }
        Console.WriteLine(clean ? "faults: all checks passed" : "faults: FAILED");
        return clean ? 0 : 1;
    }

    private static bool ReportKills(KillDrill.Figures f)
    {
        Console.WriteLine("== kill -9 during bursts of writes and groups");
        Console.WriteLine($"tries {f.Tries}, acknowledged writes {f.AcknowledgedWrites}, acknowledged groups {f.AcknowledgedGroups}");
        Console.WriteLine($"damaged stores {f.DamagedStores}, lost acknowledged writes {f.LostWrites}, torn groups {f.TornGroups}");
        return f.Clean;
    }

    private static bool ReportFiles(List<DamagedFiles.Row> rows)
    {
        Console.WriteLine("== damaged and unusable data folders");
        // Max needs at least one row, which holds because DamagedFiles yields its cases
        // unconditionally.
        int width = rows.Max(r => r.Case.Length);
        foreach (var row in rows)
            Console.WriteLine($"{(row.Problem == null ? "ok  " : "FAIL")} {row.Case.PadRight(width)}  {row.Outcome}{(row.Problem == null ? "" : "  -> " + row.Problem)}");
        // Skipped cases have no Problem and count as passed; cases that could not be prepared have
        // one and fail the run.
        return rows.All(r => r.Problem == null);
    }

    private static bool ReportFuzz(ArgumentFuzz.Figures f)
    {
        Console.WriteLine("== command-line fuzz");
        string codes = string.Join(", ", f.ExitCodes.OrderBy(c => c.Key).Select(c => $"exit {c.Key}: {c.Value}"));
        Console.WriteLine($"runs {f.Runs}: {codes}; stopped while playing without --frames: {f.StoppedRunning}; failures {f.Failures.Count}");
        // Prints at most 20 failures; the line above gives the full number.
        foreach (string failure in f.Failures.Take(20)) Console.WriteLine("  " + failure);
        return f.Failures.Count == 0;
    }

    /// <summary>
    /// Called from a finally block, so a failed removal is only reported: throwing here would hide
    /// an earlier exception, and the checks' result stands either way.
    /// </summary>
    private static void TryDelete(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.WriteLine($"could not remove {folder}: {e.Message}");
        }
    }
}
