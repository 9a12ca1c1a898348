namespace Velmora.Faults;

/// <summary>Starts the game with random argument vectors built from its options, plausible values and junk; every run must end with 0, 1 or 2 and no stack trace.</summary>
internal static class ArgumentFuzz
{
    private static readonly TimeSpan RunTimeout = TimeSpan.FromSeconds(10);

    private static readonly string[] Options =
    [
        "--data-dir", "--config-dir", "--scene", "--seed", "--headless", "--frames", "--screenshot", "--record-audio", "--car",
        "--on-screen-controls", "--help", "--bogus", "-h", "-x", "--", "--frames=3", "--data-dir=",
    ];

    // Paths stay relative to each run's own folder (its working directory), or name devices and
    // kernel folders no run can write to: the harness may run as root.
    private static readonly string[] Values =
    [
        "", " ", "-", "--", "--headless", "-1", "0", "1", "2", "3", "6", "7", "99", "2147483647", "2147483648", "-2147483649",
        "shown", "hidden", "1.5", "1e3", "0x10", "+2", " 3", "٣", "abc", "VelmoraHighway1", "Demo", "Garage", "Intro", "nowhere",
        "/dev/null", "/dev/full", "/proc/self", ".", "data", "data/sub", "./--headless", "a\tb", "Ωmega", "\u202Eevil",
        new string('x', 300), new string('y', 5000),
    ];

    public sealed record Figures(int Runs, Dictionary<int, int> ExitCodes, int StoppedRunning, List<string> Failures);

    public static Figures Run(int runs, int seed, string scratch, int parallel)
    {
        var random = new Random(seed);
        var vectors = Enumerable.Range(0, runs).Select(_ => Vector(random)).ToList();
        var codes = new Dictionary<int, int>();
        var failures = new List<string>();
        int stopped = 0;
        Parallel.For(0, vectors.Count, new ParallelOptions { MaxDegreeOfParallelism = parallel }, i =>
        {
            string home = Path.Combine(scratch, $"argv-{i}");
            Directory.CreateDirectory(home);
            var run = ChildRun.Run(GameCommand.For(vectors[i], home), RunTimeout);
            lock (codes)
            {
                string shown = string.Join(" ", vectors[i].Select(Quote));
                if (run.TimedOut)
                {
                    // A valid headless run without --frames plays until it is stopped; anything else hung.
                    bool playing = vectors[i].Contains("--headless") && !vectors[i].Any(a => a.StartsWith("--frames", StringComparison.Ordinal));
                    if (playing) stopped++;
                    else failures.Add($"hung: {shown}");
                    return;
                }
                codes[run.ExitCode] = codes.GetValueOrDefault(run.ExitCode) + 1;
                if (run.ExitCode is not (0 or 1 or 2)) failures.Add($"exit {run.ExitCode}: {shown}");
                else if (run.ShowsStackTrace) failures.Add($"stack trace: {shown}: {run.Stderr.Split('\n').FirstOrDefault()}");
            }
        });
        return new Figures(runs, codes, stopped, failures);
    }

    // Mostly options followed by values, with stray values and repeated options mixed in.
    private static List<string> Vector(Random random)
    {
        var args = new List<string>();
        int length = random.Next(0, 9);
        while (args.Count < length)
        {
            if (random.Next(4) > 0)
            {
                args.Add(Options[random.Next(Options.Length)]);
                if (random.Next(5) > 0) args.Add(Values[random.Next(Values.Length)]);
            }
            else
            {
                args.Add(Values[random.Next(Values.Length)]);
            }
        }
        // Most runs name their own frame count so that valid ones end by themselves.
        if (random.Next(3) > 0) args.AddRange(["--frames", random.Next(1, 4).ToString()]);
        return args;
    }

    private static string Quote(string arg) =>
        arg.Length == 0 || arg.Any(char.IsWhiteSpace) ? $"\"{(arg.Length > 40 ? arg[..40] + "…" : arg)}\"" : arg.Length > 40 ? arg[..40] + "…" : arg;
}
