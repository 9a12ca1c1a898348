using System.Globalization;

namespace Velmora.Game.Progress;

/// <summary>
/// Every key of the saved progress in one place. Keys are plain concatenations with no separator:
/// a per-car key is the car object's name followed by a suffix, so the template name is the car's
/// identity in the store. Every per-car key is made by <see cref="ForCar"/>, so the garage that
/// writes a key and the car that reads it cannot spell it two ways.
/// </summary>
public static class ProgressKeys
{
    // ---- fixed keys ----

    /// <summary>The player's money (int).</summary>
    public const string Greens = "Greens";

    /// <summary>Level counter in steps of 10 (int); the shown level is Level / 10 + 1.</summary>
    public const string Level = "Level";

    /// <summary>Experience towards the next level (int).</summary>
    public const string Exp = "Exp";

    /// <summary>The selected car: its index in the spawner's template list plus one, 0 for none (int).</summary>
    public const string Car = "Car";

    /// <summary>1 once the first-run set-up has been done (int).</summary>
    public const string NewGame = "NewGame";

    /// <summary>1 once the player rated the game or declined for good (int).</summary>
    public const string RateGame = "RateGame";

    /// <summary>The career tier the player races in, 0 = the first; the number of tiers once the last boss is beaten (int).</summary>
    public const string CareerTier = "CareerTier";

    /// <summary>The next career rival to race within the tier: 0 to 4 the named rivals, 5 the boss (int).</summary>
    public const string CareerRival = "CareerRival";

    // ---- per-car suffixes ----

    /// <summary>Suffix of the first-sight flag (int, 1 once the defaults were written).</summary>
    public const string NewCarSuffix = "NewCar";

    /// <summary>Suffix of the stock engine's name (string).</summary>
    public const string StockEngineSuffix = "StockEngine";

    /// <summary>Suffix of the stock power in HP (int).</summary>
    public const string StockHPSuffix = "StockHP";

    /// <summary>Suffix of the best time to the finish line, seconds (float; absent or not a sane time = none).</summary>
    public const string BestFinishSuffix = "BestFinish";

    /// <summary>Suffix of the best quarter-mile time, seconds (float).</summary>
    public const string BestQuarterMileSuffix = "BestQuarterMile";

    /// <summary>Suffix of the best reaction time of a pro start, seconds (float).</summary>
    public const string BestReactionSuffix = "BestReaction";

    /// <summary>Part name and suffix of the turbocharger gain in HP (int; 0 = none fitted).</summary>
    public const string TurboPart = "Turbo";

    /// <summary>Part name and suffix of the piston gain in HP (int).</summary>
    public const string PistonsPart = "Pistons";

    /// <summary>Part name and suffix of the exhaust gain in HP (int).</summary>
    public const string ExhaustPart = "Exhaust";

    /// <summary>Part name and suffix of the nitrous power (int; 0 = none fitted).</summary>
    public const string NitrousPart = "Nitrous";

    /// <summary>Paint areas, as a paint key composes them with a component letter.</summary>
    public const string BodyArea = "Body", RimsArea = "Rims", TintArea = "Tint";

    /// <summary>Colour components of a paint key.</summary>
    public const string Red = "R", Green = "G", Blue = "B";

    // ---- per-car keys ----

    /// <summary>The one builder of per-car keys: the car's name followed directly by the suffix.</summary>
    public static string ForCar(string carName, string suffix) => carName + suffix;

    /// <summary>Ownership flag of the car: its name alone (int, 1 = owned).</summary>
    public static string Owned(string carName) => ForCar(carName, "");

    /// <summary>First-sight flag of the car.</summary>
    public static string NewCar(string carName) => ForCar(carName, NewCarSuffix);

    /// <summary>Stock engine name of the car.</summary>
    public static string StockEngine(string carName) => ForCar(carName, StockEngineSuffix);

    /// <summary>Stock power of the car.</summary>
    public static string StockHP(string carName) => ForCar(carName, StockHPSuffix);

    /// <summary>Installed value of a part ("Turbo", "Pistons", "Exhaust" gain in HP, "Nitrous" power) on the car (int).</summary>
    public static string Part(string carName, string part) => ForCar(carName, part);

    /// <summary>Best finish time of the car.</summary>
    public static string BestFinish(string carName) => ForCar(carName, BestFinishSuffix);

    /// <summary>Best quarter-mile time of the car.</summary>
    public static string BestQuarterMile(string carName) => ForCar(carName, BestQuarterMileSuffix);

    /// <summary>Best reaction time of the car.</summary>
    public static string BestReaction(string carName) => ForCar(carName, BestReactionSuffix);

    /// <summary>One paint component of the car: area "Body", "Rims" or "Tint" and component "R", "G" or "B" (float 0..1).</summary>
    public static string Paint(string carName, string area, string component) => ForCar(carName, area + component);

    /// <summary>Bought flag of stage n of a part ("Turbo", "Pistons", "Exhaust", "Nitrous") for the car (int, 1 = bought).</summary>
    public static string Stage(string carName, string part, int stage) =>
        ForCar(carName, part + "Stage" + stage.ToString(CultureInfo.InvariantCulture));

    /// <summary>Reward-paid flag of a promotion button: the button object's name alone (int, 1 = paid).</summary>
    public static string Promotion(string buttonName) => buttonName;
}
