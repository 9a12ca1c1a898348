namespace Velmora.Game.Dyno;

/// <summary>
/// The dyno as a shop uses it: ask for a car with a set of parts and get its run once it is ready,
/// without ever waiting. Runs are made one after another on a thread of their own, each once, for
/// the two set-ups asked for last; the ones made are kept for as long as the queue lives. The
/// dyno's own progress folder exists only while runs are being made.
/// </summary>
public sealed class DynoQueue : IDisposable
{
    // The fitted parts and the stage being looked at.
    private const int MostWanted = 2;

    private readonly object gate = new();
    private readonly Dictionary<DynoSetup, DynoRun> made = new();
    private readonly HashSet<DynoSetup> failed = new();
    private readonly List<DynoSetup> wanted = new();
    private DynoBay? bay;
    private bool working, disposed;

    /// <summary>The run of the set-up if it is made; otherwise null, and it is made next (after those asked for before it).</summary>
    public DynoRun? Find(DynoSetup setup)
    {
        lock (gate)
        {
            if (made.TryGetValue(setup, out var run)) return run;
            if (disposed || failed.Contains(setup) || wanted.Contains(setup)) return null;
            // Only the latest asks count: a stage looked at and left is not worth a run any more.
            if (wanted.Count == MostWanted) wanted.RemoveAt(0);
            wanted.Add(setup);
            if (!working)
            {
                working = true;
                // A foreground thread: a game quitting mid-run lets it finish and clear its folder.
                new Thread(Work) { Name = "Dyno", IsBackground = false }.Start();
            }
            return null;
        }
    }

    /// <summary>Whether the set-up could not be run (the dyno failed on it); it is never tried again.</summary>
    public bool Failed(DynoSetup setup)
    {
        lock (gate) return failed.Contains(setup);
    }

    private void Work()
    {
        while (true)
        {
            DynoSetup next;
            lock (gate)
            {
                if (disposed || wanted.Count == 0)
                {
                    // Idle, the dyno gives its folder back: a shop left without closing (the game
                    // quit, a test ended) leaves nothing behind.
                    working = false;
                    CloseBay();
                    return;
                }
                next = wanted[0];
            }
            DynoRun? run = null;
            try
            {
                bay ??= new DynoBay();
                run = bay.Run(next);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or Platform.Storage.StoreUnavailableException)
            {
                // No folder for the dyno's own progress: the shop shows no reading for it.
            }
            lock (gate)
            {
                wanted.Remove(next);
                if (run != null) made[next] = run;
                else failed.Add(next);
            }
        }
    }

    /// <summary>Stops taking requests; the run under way finishes on its thread, and the dyno's folder goes with it.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
            wanted.Clear();
            if (!working) CloseBay();
        }
    }

    private void CloseBay()
    {
        bay?.Dispose();
        bay = null;
    }
}
