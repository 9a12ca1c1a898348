using System.Diagnostics;

namespace Velmora.Faults;

/// <summary>What one child process did: its exit code, what it printed, and whether it had to be stopped.</summary>
internal sealed record ChildRun(int ExitCode, string Stdout, string Stderr, bool TimedOut)
{
    /// <summary>True when the output shows an unhandled .NET exception rather than a message.</summary>
    public bool ShowsStackTrace =>
        Stdout.Contains("   at ", StringComparison.Ordinal) || Stderr.Contains("   at ", StringComparison.Ordinal)
        || Stderr.Contains("Unhandled exception", StringComparison.Ordinal);

    /// <summary>The non-empty lines written to stderr.</summary>
    public string[] ErrorLines => Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>Starts the process and waits up to the timeout, then stops it (and its children) with SIGKILL.</summary>
    public static ChildRun Run(ProcessStartInfo start, TimeSpan timeout)
    {
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"could not start {start.FileName}");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        bool finished = process.WaitForExit(timeout);
        if (!finished) process.Kill(entireProcessTree: true);
        process.WaitForExit();
        return new ChildRun(finished ? process.ExitCode : -1, stdout.Result, stderr.Result, !finished);
    }
}
