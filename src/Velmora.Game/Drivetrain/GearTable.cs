namespace Velmora.Game.Drivetrain;

/// <summary>
/// The gear table both cars build from an engine figure: gear i tops out at
/// (i / 0.7 + 1) × (c × 0.14), c the figure clamped to 300..800, with one stretched gear whose
/// factor is 0.16 instead of 0.14, truncated to whole speed units.
/// </summary>
/// <remarks>
/// Which gear is stretched is each car's own design, not its table's length. The player's cars
/// were laid out as six-speeds, so the stretch sits on their sixth gear (<see cref="PlayerStretchedGear"/>)
/// and a seven-speed player car keeps it there, its seventh following the common formula again.
/// The rivals were laid out as seven-speeds, so theirs sits on the seventh (<see cref="RivalStretchedGear"/>)
/// and a six-speed rival has none. The figures differ as well: the player's table is built from
/// the stock engine alone, the rival's from the player's engine with its tuning, plus a random
/// offset per gear.
/// </remarks>
public static class GearTable
{
    /// <summary>The player's car stretches its sixth gear (index 5).</summary>
    public const int PlayerStretchedGear = 5;

    /// <summary>The rival stretches its seventh gear (index 6).</summary>
    public const int RivalStretchedGear = 6;

    /// <summary>Smallest engine figure the table follows; weaker engines get its table.</summary>
    public const int MinFigure = 300;

    /// <summary>Largest engine figure the table follows; stronger engines get its table.</summary>
    public const int MaxFigure = 800;

    /// <summary>Fills every entry of the table from the engine figure, stretching one gear.</summary>
    public static void Build(int[] gears, int engineFigure, int stretchedGear)
    {
        int c = Math.Clamp(engineFigure, MinFigure, MaxFigure);
        for (int i = 0; i < gears.Length; i++)
        {
            // In single precision, in this order: c × factor first, then the product.
            float top = c * (i == stretchedGear ? 0.16f : 0.14f);
            gears[i] = (int)((i / 0.7f + 1f) * top);
        }
    }
}
