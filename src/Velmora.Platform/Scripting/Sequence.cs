namespace Velmora.Platform.Scripting;

/// <summary>A running timed sequence: an iterator pumped between frames once its wait has run out.</summary>
public sealed class Sequence
{
    private readonly IEnumerator<Wait> steps;
    private float remaining;

    internal Sequence(Script owner, IEnumerator<Wait> steps)
    {
        Owner = owner;
        this.steps = steps;
    }

    /// <summary>The script that started the sequence; it dies with it.</summary>
    public Script Owner { get; }

    /// <summary>True once the sequence has run to its end or was stopped.</summary>
    public bool IsFinished { get; private set; }

    /// <summary>Stops the sequence; it will not resume.</summary>
    public void Stop() => IsFinished = true;

    /// <summary>Runs up to the first wait (called when started).</summary>
    internal void Begin() => Advance();

    /// <summary>Counts the wait down by dt and resumes the iterator when it is due.</summary>
    internal void Tick(float dt)
    {
        if (IsFinished) return;
        remaining -= dt;
        // A small tolerance keeps sums of float frame times from costing a whole extra frame.
        if (remaining <= 1e-5f) Advance();
    }

    private void Advance()
    {
        if (IsFinished) return;
        if (steps.MoveNext()) remaining = steps.Current.Seconds;
        else IsFinished = true;
    }
}
