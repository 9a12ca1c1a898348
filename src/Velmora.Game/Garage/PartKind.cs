using Velmora.Game.Progress;

namespace Velmora.Game.Garage;

/// <summary>
/// One kind of performance part: its word in the saved keys, its shop title, its base price and how
/// its stages gain. A stage's price and gain grow with the stage number and, for every kind but the
/// nitrous, with the price of the car it is bought for.
/// </summary>
public sealed class PartKind
{
    public static readonly PartKind Turbo = new(ProgressKeys.TurboPart, "TURBOCHARGER", basePrice: 500, gainStep: 20, gainScalesWithCar: true);
    public static readonly PartKind Pistons = new(ProgressKeys.PistonsPart, "PISTONS", basePrice: 200, gainStep: 5, gainScalesWithCar: true);
    public static readonly PartKind Exhaust = new(ProgressKeys.ExhaustPart, "EXHAUST", basePrice: 140, gainStep: 4, gainScalesWithCar: true);
    public static readonly PartKind Nitrous = new(ProgressKeys.NitrousPart, "NITROUS", basePrice: 450, gainStep: 20, gainScalesWithCar: false);

    /// <summary>Every kind, in the shop's order.</summary>
    public static IReadOnlyList<PartKind> All { get; } = [Turbo, Pistons, Exhaust, Nitrous];

    private PartKind(string key, string title, int basePrice, int gainStep, bool gainScalesWithCar)
    {
        Key = key;
        Title = title;
        BasePrice = basePrice;
        GainStep = gainStep;
        GainScalesWithCar = gainScalesWithCar;
    }

    /// <summary>The kind's word in the saved keys ("Turbo", "Pistons", "Exhaust", "Nitrous").</summary>
    public string Key { get; }

    /// <summary>The stage choice's title.</summary>
    public string Title { get; }

    /// <summary>The price of stage 1 on a car priced 0, in money.</summary>
    public int BasePrice { get; }

    /// <summary>The gain of stage 1 on a car priced 0, in HP (nitrous power for the nitrous).</summary>
    public int GainStep { get; }

    /// <summary>Whether a dearer car gains more from the same stage.</summary>
    public bool GainScalesWithCar { get; }

    /// <summary>The kind with this key word, or null for any other text.</summary>
    public static PartKind? Named(string? key)
    {
        foreach (var kind in All)
            if (kind.Key == key) return kind;
        return null;
    }

    /// <summary>
    /// Stage <paramref name="stage"/>'s price on a car priced <paramref name="carPrice"/>, from the
    /// given base price: the factor doubles at a car price of 30000. Single-precision, truncated.
    /// </summary>
    public static int StagePrice(int basePrice, int carPrice, int stage) =>
        (int)(((float)carPrice / 30000f + 1f) * (float)(stage * basePrice));

    /// <summary>Stage <paramref name="stage"/>'s gain on a car priced <paramref name="carPrice"/>: the factor reaches 1.5 at 30000.</summary>
    public int StageGain(int carPrice, int stage) =>
        GainScalesWithCar ? (int)(((float)carPrice / 60000f + 1f) * (float)(stage * GainStep)) : stage * GainStep;
}
