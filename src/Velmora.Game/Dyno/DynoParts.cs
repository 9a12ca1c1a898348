using Velmora.Game.Progress;
using Velmora.Platform.Storage;

namespace Velmora.Game.Dyno;

/// <summary>
/// A car's set of performance parts as the saved progress holds them: the installed gain of each
/// kind (0 when none is fitted), in HP; the nitrous gain is also the shot's power.
/// </summary>
public readonly record struct DynoParts(int Turbo, int Pistons, int Exhaust, int Nitrous)
{
    /// <summary>No parts: the car as it leaves the showroom.</summary>
    public static DynoParts Stock => default;

    /// <summary>The parts installed on the car now.</summary>
    public static DynoParts Installed(KeyValueStore store, string carName) => new(
        store.GetInt(ProgressKeys.Part(carName, ProgressKeys.TurboPart)),
        store.GetInt(ProgressKeys.Part(carName, ProgressKeys.PistonsPart)),
        store.GetInt(ProgressKeys.Part(carName, ProgressKeys.ExhaustPart)),
        store.GetInt(ProgressKeys.Part(carName, ProgressKeys.NitrousPart)));

    /// <summary>These parts with one kind ("Turbo", "Pistons", "Exhaust", "Nitrous") replaced by another gain: a stage tried before it is bought.</summary>
    public DynoParts With(string kind, int gain) => kind switch
    {
        ProgressKeys.TurboPart => this with { Turbo = gain },
        ProgressKeys.PistonsPart => this with { Pistons = gain },
        ProgressKeys.ExhaustPart => this with { Exhaust = gain },
        ProgressKeys.NitrousPart => this with { Nitrous = gain },
        _ => this,
    };

    /// <summary>Writes the parts as the car's installed values.</summary>
    internal void WriteTo(StoreWriteGroup group, string carName)
    {
        group.SetInt(ProgressKeys.Part(carName, ProgressKeys.TurboPart), Turbo);
        group.SetInt(ProgressKeys.Part(carName, ProgressKeys.PistonsPart), Pistons);
        group.SetInt(ProgressKeys.Part(carName, ProgressKeys.ExhaustPart), Exhaust);
        group.SetInt(ProgressKeys.Part(carName, ProgressKeys.NitrousPart), Nitrous);
    }
}
