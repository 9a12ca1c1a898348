namespace Velmora.Platform.Scripting;

/// <summary>Owns the running timed sequences and resumes the due ones once per frame.</summary>
public sealed class SequenceRunner
{
    private readonly List<Sequence> running = new();
    private readonly List<Sequence> started = new();

    /// <summary>Number of sequences still running.</summary>
    public int Count => running.Count + started.Count;

    internal Sequence Start(Script owner, IEnumerator<Wait> steps)
    {
        var sequence = new Sequence(owner, steps);
        // Sequences started while others are being resumed join after this pass.
        started.Add(sequence);
        sequence.Begin();
        return sequence;
    }

    internal void Tick(float dt)
    {
        // Sequences started during this frame begin counting their wait from the next frame on.
        for (int i = 0; i < running.Count; i++)
        {
            var s = running[i];
            if (!s.Owner.IsAttached || !s.Owner.Owner.ActiveInHierarchy) s.Stop();
            s.Tick(dt);
        }
        running.RemoveAll(static s => s.IsFinished);
        Merge();
    }

    private void Merge()
    {
        if (started.Count == 0) return;
        foreach (var s in started)
            if (!s.IsFinished) running.Add(s);
        started.Clear();
    }
}
