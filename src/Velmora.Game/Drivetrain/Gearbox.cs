using Velmora.Platform.Scripting;

namespace Velmora.Game.Drivetrain;

/// <summary>
/// A manual gearbox with a clutch and no neutral: the gear table, the current gear, the clutch and
/// the timed sequences that change gear. An upshift holds the clutch for <see cref="ShiftTime"/>,
/// a downshift for half of it; a change past either end of the box takes the delay and keeps the gear.
/// </summary>
/// <remarks>
/// The sequences are kept and re-armed, so shifting allocates nothing once a car has shifted:
/// a sequence is taken again only after it has run to its end, so changes that overlap (a second
/// request during a shift) each still run their own steps.
/// </remarks>
public sealed class Gearbox
{
    // As many as ever run at once (a shift and the limiter's pops while its clutch is in), made
    // with the car so that not even its first shift of a race allocates.
    private const int SequencesMadeFirst = 3;

    private readonly List<GearboxSequence> sequences = new(SequencesMadeFirst);

    /// <summary>A gearbox in first gear with its sequences made.</summary>
    public Gearbox()
    {
        for (int i = 0; i < SequencesMadeFirst; i++) sequences.Add(new GearboxSequence());
    }

    /// <summary>Top-speed figure of each forward gear, in the game's speed unit.</summary>
    public int[] Gears = [];

    /// <summary>Current gear, 0 for first.</summary>
    public int G;

    /// <summary>Clutch pressed: the engine does not drive.</summary>
    public bool Clutch;

    /// <summary>Seconds the clutch stays in for an upshift; a downshift takes half.</summary>
    public float ShiftTime = 0.3f;

    /// <summary>The upshift sequence, for the caller to start.</summary>
    public IEnumerator<Wait> Up(IShiftSteps car) => Take().Arm(this, car, GearboxSequence.Kind.Upshift);

    /// <summary>The downshift sequence, for the caller to start.</summary>
    public IEnumerator<Wait> Down(IShiftSteps car) => Take().Arm(this, car, GearboxSequence.Kind.Downshift);

    /// <summary>The exhaust popping as the free-revving engine bounces off its limiter, for the caller to start.</summary>
    public IEnumerator<Wait> LimiterBackfire(IShiftSteps car) => Take().Arm(this, car, GearboxSequence.Kind.LimiterBackfire);

    internal void ShiftUp()
    {
        if (G < Gears.Length - 1) G++;
    }

    internal void ShiftDown()
    {
        if (G > 0) G--;
    }

    private GearboxSequence Take()
    {
        foreach (var sequence in sequences)
            if (sequence.Idle) return sequence;
        var added = new GearboxSequence();
        sequences.Add(added);
        return added;
    }
}
