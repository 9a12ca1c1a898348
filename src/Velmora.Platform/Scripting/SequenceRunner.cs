namespace Velmora.Platform.Scripting;

/// <summary>Owns the running timed sequences and resumes the due ones once per frame.</summary>
public sealed class SequenceRunner
{
    private readonly List<Sequence> running = new();
    private readonly List<Sequence> started = new();
    // Finished sequences, kept so that starting one (a gear change, a backfire) allocates nothing.
    private readonly Stack<Sequence> spare = new();

    /// <summary>Number of sequences still running.</summary>
    public int Count => running.Count + started.Count;

    internal void Start(Script owner, IEnumerator<Wait> steps)
    {
        var sequence = spare.Count > 0 ? spare.Pop() : new Sequence();
        // Sequences started while others are being resumed join after this pass.
        started.Add(sequence);
        sequence.Begin(owner, steps);
    }

    internal void Tick(float dt)
    {
        // Sequences started during this frame begin counting their wait from the next frame on.
        for (int i = 0; i < running.Count; i++)
        {
            var s = running[i];
            if (s.Owner is { } owner && (!owner.IsAttached || !owner.Owner.ActiveInHierarchy)) s.Stop();
            s.Tick(dt);
        }
        int kept = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var s = running[i];
            if (s.IsFinished) spare.Push(s);
            else running[kept++] = s;
        }
        running.RemoveRange(kept, running.Count - kept);
        Merge();
    }

    private void Merge()
    {
        if (started.Count == 0) return;
        foreach (var s in started)
        {
            if (s.IsFinished) spare.Push(s);
            else running.Add(s);
        }
        started.Clear();
    }
}
