namespace Velmora.Game.Garage;

/// <summary>
/// Every key of the saved progress in one place. Keys are plain concatenations with no separator:
/// a per-car key is the car object's name followed by a suffix, so the template name is the car's
/// identity in the store.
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

    // ---- per-car suffixes ----

    /// <summary>Suffix of the first-sight flag (int, 1 once the defaults were written).</summary>
    public const string NewCarSuffix = "NewCar";

    /// <summary>Suffix of the stock engine's name (string).</summary>
    public const string StockEngineSuffix = "StockEngine";

    /// <summary>Suffix of the stock power in HP (int).</summary>
    public const string StockHPSuffix = "StockHP";

    /// <summary>Part name and suffix of the turbocharger gain in HP (int; 0 = none fitted).</summary>
    public const string TurboPart = "Turbo";

    /// <summary>Part name and suffix of the piston gain in HP (int).</summary>
    public const string PistonsPart = "Pistons";

    /// <summary>Part name and suffix of the exhaust gain in HP (int).</summary>
    public const string ExhaustPart = "Exhaust";

    /// <summary>Part name and suffix of the nitrous power (int; 0 = none fitted).</summary>
    public const string NitrousPart = "Nitrous";

    /// <summary>Paint areas, as the paint shop composes them with a component letter.</summary>
    public const string BodyArea = "Body", RimsArea = "Rims", TintArea = "Tint";

    // ---- per-car keys ----

    /// <summary>Ownership flag of the car: its name alone (int, 1 = owned).</summary>
    public static string Owned(string carName) => carName;

    /// <summary>First-sight flag of the car.</summary>
    public static string NewCar(string carName) => carName + NewCarSuffix;

    /// <summary>Stock engine name of the car.</summary>
    public static string StockEngine(string carName) => carName + StockEngineSuffix;

    /// <summary>Stock power of the car.</summary>
    public static string StockHP(string carName) => carName + StockHPSuffix;

    /// <summary>Installed turbocharger gain of the car.</summary>
    public static string Turbo(string carName) => carName + TurboPart;

    /// <summary>Installed piston gain of the car.</summary>
    public static string Pistons(string carName) => carName + PistonsPart;

    /// <summary>Installed exhaust gain of the car.</summary>
    public static string Exhaust(string carName) => carName + ExhaustPart;

    /// <summary>Installed nitrous power of the car.</summary>
    public static string Nitrous(string carName) => carName + NitrousPart;

    /// <summary>One paint component of the car: area "Body", "Rims" or "Tint" and component "R", "G" or "B" (float 0..1).</summary>
    public static string Paint(string carName, string area, string component) => carName + area + component;

    /// <summary>Red of the body paint.</summary>
    public static string BodyR(string carName) => carName + "BodyR";

    /// <summary>Green of the body paint.</summary>
    public static string BodyG(string carName) => carName + "BodyG";

    /// <summary>Blue of the body paint.</summary>
    public static string BodyB(string carName) => carName + "BodyB";

    /// <summary>Red of the rim paint.</summary>
    public static string RimsR(string carName) => carName + "RimsR";

    /// <summary>Green of the rim paint.</summary>
    public static string RimsG(string carName) => carName + "RimsG";

    /// <summary>Blue of the rim paint.</summary>
    public static string RimsB(string carName) => carName + "RimsB";

    /// <summary>Red of the window tint.</summary>
    public static string TintR(string carName) => carName + "TintR";

    /// <summary>Green of the window tint.</summary>
    public static string TintG(string carName) => carName + "TintG";

    /// <summary>Blue of the window tint.</summary>
    public static string TintB(string carName) => carName + "TintB";

    /// <summary>Bought flag of stage n of a part ("Turbo", "Pistons", "Exhaust", "Nitrous") for the car (int, 1 = bought).</summary>
    public static string Stage(string carName, string part, int stage) =>
        carName + part + "Stage" + stage.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Reward-paid flag of a promotion button: the button object's name alone (int, 1 = paid).</summary>
    public static string Promotion(string buttonName) => buttonName;
}
