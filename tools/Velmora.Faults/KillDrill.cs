/*
 * Plays two roles, chosen by the command line. Run is the parent: for each try it lets
 * KillWriterOnce start this same program as a writer, kill it and return the last numbers it
 * acknowledged, then opens the store and compares. Writer is the child, which raises two counters
 * without end and prints each number after its write has returned. Both work on one folder that is
 * kept between tries, so the counters carry on and later tries also test what earlier ones left.
 */
using System.Diagnostics;
using System.Globalization;
using Velmora.Platform.Storage;

namespace Velmora.Faults;

/// <summary>
/// Kills a writing process with SIGKILL at random moments, over and over on the same store, and checks
/// after each kill that every write and group the writer had seen return is there, whole.
/// </summary>
internal static class KillDrill
{
    /// <summary>
    /// Program.Main looks for this word to take the child's role, and KillWriterOnce passes it.
    /// </summary>
    public const string WriterCommand = "writer";

    private const string CountKey = "n";
    private const string GroupInt = "a";
    private const string GroupFloat = "b";
    private const string GroupText = "c";
    /// <summary>
    /// Stored beside the text so that a text and a length from different groups show up as a torn
    /// group.
    /// </summary>
    private const string GroupTextLength = "c-length";

    public sealed record Figures(int Tries, long AcknowledgedWrites, long AcknowledgedGroups, int DamagedStores, int LostWrites, int TornGroups)
    {
        public bool Clean => DamagedStores == 0 && LostWrites == 0 && TornGroups == 0;
    }

    /// <summary>The child's side: single writes and groups as fast as the disk allows, each acknowledged on stdout once it has returned.</summary>
    public static int Writer(string folder, int seed)
    {
        using var store = KeyValueStore.Open(folder);
        var random = new Random(seed);
        // Continues from the stored numbers, so a restarted writer never acknowledges a number
        // below what is on disk.
        int count = store.GetInt(CountKey);
        int group = store.GetInt(GroupInt);
        while (true)
        {
            if (random.Next(3) == 0)
            {
                int g = ++group;
                // The letter follows from the group number: group 27 gives 27 % 26 = 1, so 'b'.
                // Run works it out again to see whether text and number belong together.
                string text = new((char)('a' + g % 26), random.Next(1, 3000));
                store.WriteGroup(w =>
                {
                    w.SetInt(GroupInt, g);
                    w.SetFloat(GroupFloat, g);
                    w.SetString(GroupText, text);
                    w.SetInt(GroupTextLength, text.Length);
                });
                // Must come after WriteGroup returns; printed earlier, it would promise a write
                // that a kill could still undo.
                Console.WriteLine("g " + g.ToString(CultureInfo.InvariantCulture));
            }
            else
            {
                store.SetInt(CountKey, ++count);
                Console.WriteLine("n " + count.ToString(CultureInfo.InvariantCulture));
            }
        }
    }

    public static Figures Run(int tries, int seed, string scratch)
    {
        string folder = Path.Combine(scratch, "kill-drill");
        Directory.CreateDirectory(folder);
        var random = new Random(seed);
        int lastCount = 0, lastGroup = 0, damaged = 0, lost = 0, torn = 0;
        long writes = 0, groups = 0;
        for (int attempt = 0; attempt < tries; attempt++)
        {
            // Each try gets its own writer seed and a delay of 2 to 119 ms, so kills fall at
            // different points of the work.
            var (count, group) = KillWriterOnce(folder, seed + attempt, random.Next(2, 120));
            // A writer killed before any acknowledgement reports 0, which must not lower the
            // total: from 500, a count of 530 adds 30 and a count of 0 adds nothing.
            writes += Math.Max(0, count - lastCount);
            groups += Math.Max(0, group - lastGroup);
            if (count > 0) lastCount = count;
            if (group > 0) lastGroup = group;

            try
            {
                using var store = KeyValueStore.Open(folder);
                if (store.RecoveryMessage != null)
                {
                    damaged++;
                    Console.WriteLine($"  try {attempt + 1}: {store.RecoveryMessage}");
                    // After a recovery the old numbers can no longer be expected, so the
                    // comparison starts again from zero.
                    lastCount = lastGroup = 0;
                    continue;
                }
                // More than acknowledged is fine, as the kill may fall between write and print: 42
                // stored after "n 41" passes, 40 is a loss.
                if (store.GetInt(CountKey) < lastCount) lost++;
                int a = store.GetInt(GroupInt);
                if (a < lastGroup) lost++;
                string text = store.GetString(GroupText);
                // All four values must come from one group. Before the first group a is 0, and the
                // text has no letter to check.
                bool whole = (int)store.GetFloat(GroupFloat) == a && text.Length == store.GetInt(GroupTextLength)
                    && (a == 0 || (text.Length > 0 && text[0] == (char)('a' + a % 26)));
                if (!whole) torn++;
            }
            catch (StoreUnavailableException e)
            {
                damaged++;
                Console.WriteLine($"  try {attempt + 1}: {e.Message}");
            }
        }
        return new Figures(tries, writes, groups, damaged, lost, torn);
    }

    // Returns the last count and group the writer acknowledged before it died.
    private static (int Count, int Group) KillWriterOnce(string folder, int seed, int delayMs)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(KillDrill).Assembly.Location);
        start.ArgumentList.Add(WriterCommand);
        start.ArgumentList.Add(folder);
        start.ArgumentList.Add(seed.ToString(CultureInfo.InvariantCulture));

        int count = 0, group = 0;
        using var firstAck = new ManualResetEventSlim();
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, line) =>
        {
            // Data is null at the end of the stream; a real line such as "n 42" has its number
            // from the third character on.
            if (line.Data is not { Length: > 2 } data) return;
            int value = int.Parse(data.AsSpan(2), CultureInfo.InvariantCulture);
            if (data[0] == 'n') Volatile.Write(ref count, value);
            else Volatile.Write(ref group, value);
            firstAck.Set();
        };
        process.ErrorDataReceived += (_, line) => { if (line.Data != null) Console.WriteLine("  writer: " + line.Data); };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        // The delay counts from the first acknowledgement, so the kill lands among writes and not
        // in the runtime's startup. After 30 seconds without one, the writer is killed at once.
        if (firstAck.Wait(TimeSpan.FromSeconds(30))) Thread.Sleep(delayMs);
        if (!process.HasExited) process.Kill();
        // After the kill, every acknowledgement the writer managed to print is still read to the end.
        process.WaitForExit();
        return (Volatile.Read(ref count), Volatile.Read(ref group));
    }
}
