namespace Velmora.Platform.Scripting;

/// <summary>
/// A running timed sequence: an iterator pumped between frames once its wait has run out. The
/// runner keeps finished ones and starts the next sequence on one of them, so none is handed out.
/// </summary>
internal sealed class Sequence
{
    private IEnumerator<Wait>? steps;
    private float remaining;

    /// <summary>The script that started the sequence; it dies with it.</summary>
    public Script? Owner { get; private set; }

    /// <summary>True once the sequence has run to its end or was stopped.</summary>
    public bool IsFinished { get; private set; } = true;

    /// <summary>Takes on a new owner and steps and runs up to the first wait.</summary>
    public void Begin(Script owner, IEnumerator<Wait> newSteps)
    {
        Owner = owner;
        steps = newSteps;
        remaining = 0f;
        IsFinished = false;
        Advance();
    }

    /// <summary>Stops the sequence; it will not resume.</summary>
    public void Stop() => Finish();

    /// <summary>Counts the wait down by dt and resumes the iterator when it is due.</summary>
    public void Tick(float dt)
    {
        if (IsFinished) return;
        remaining -= dt;
        // A small tolerance keeps sums of float frame times from costing a whole extra frame.
        if (remaining <= 1e-5f) Advance();
    }

    private void Advance()
    {
        if (IsFinished) return;
        if (steps!.MoveNext()) remaining = steps.Current.Seconds;
        else Finish();
    }

    // Lets go of the owner and the steps, so a kept sequence holds nothing of a dead scene.
    private void Finish()
    {
        IsFinished = true;
        Owner = null;
        steps = null;
    }
}
