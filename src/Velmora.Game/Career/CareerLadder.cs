using System.Numerics;
using Velmora.Platform.Scenes;

namespace Velmora.Game.Career;

/// <summary>
/// The career's rivals, tier by tier: who they are, the car each drives (model, engine figure in HP,
/// nitrous, mass, drive share on the rear wheels), its paint and the quarter-mile time it runs.
/// Each tier is meant for one car of the showroom: its rivals start a little below that car's stock
/// power and end above it, so the boss asks for parts bought with the tier's rewards.
/// </summary>
public static class CareerLadder
{
    private static readonly Template Nocturne = Opponents.Rivals.Nocturne.Template, Brakka = Opponents.Rivals.Brakka.Template,
        Zelio = Opponents.Rivals.Zelio.Template, Kyrene = Opponents.Rivals.Kyrene.Template;

    /// <summary>
    /// Every tier, in the order they open. Columns: name, model, engine figure (HP), nitrous, mass (kg),
    /// drive on the rear wheels, body and rim colours, quarter-mile seconds. Times in the comments are
    /// to the finish line, each measured alone headless (the career bench measures them again).
    /// </summary>
    public static IReadOnlyList<CareerTier> Tiers { get; } =
    [
        // To the line in 38.4 to 33.3 s: the Wrenna (36.4 s stock, 31.1 s fully tuned) beats the first
        // three at stock; the boss wants it well tuned, or a Calvero (33.0 s).
        new("STREET",
        [
            R("PIP VARGA",     Zelio,     240,   0, 1100f, 0f, 0xE8E4D8, 0x303030, 12.52f),
            R("DESSA RUEL",    Kyrene,    280,   0, 1300f, 1f, 0x2F6FD6, 0xD0D0D0, 12.32f),
            R("MARCO LIND",    Zelio,     290,   0, 1100f, 0f, 0xD8352A, 0x1A1A1A, 11.78f),
            R("JUNO OKAFOR",   Brakka,    360,   0, 1600f, 1f, 0x2E7D32, 0xC9A227, 12.30f),
            R("TOMAS BRELL",   Kyrene,    350,   0, 1300f, 1f, 0xF2C230, 0x202020, 11.48f),
        ],  R("VERA KASK",     Nocturne,  405,  20, 1400f, 1f, 0x8E1B1B, 0xF0F0F0, 11.18f)),
        // 33.1 to 29.5 s: a Calvero (33.0 s stock, 28.1 s fully tuned) with a few stages, more for the boss.
        new("CIRCUIT",
        [
            R("ILSE MORROW",   Kyrene,    385,   0, 1300f, 1f, 0x5B2C83, 0xE0E0E0, 11.12f),
            R("RAFE DUNMORE",  Brakka,    470,   0, 1600f, 1f, 0x111111, 0xB8860B, 11.44f),
            R("NIKA SOLBERG",  Zelio,     430,   0, 1100f, 0f, 0x00A3A3, 0x111111, 10.04f),
            R("OSKAR VALE",    Nocturne,  505,   0, 1400f, 1f, 0xF36F21, 0x222222, 10.34f),
            R("LENA HARKO",    Kyrene,    520,   0, 1300f, 1f, 0xEAEAEA, 0xC62828, 9.82f),
        ],  R("DARIO CRANE",   Brakka,    630,  20, 1600f, 1f, 0x0D3B66, 0xF4D35E, 10.52f)),
        // 30.8 to 27.4 s: a tuned Calvero or Tarsk (31.7 s stock, 27.9 s fully tuned).
        new("HIGHWAY",
        [
            R("SUVI LAHTI",    Zelio,     475,   0, 1100f, 0f, 0xB0BEC5, 0x37474F, 9.74f),
            R("GRANT ODELL",   Brakka,    580,   0, 1600f, 1f, 0x6D4C41, 0xD7CCC8, 10.78f),
            R("MIRA CASTELL",  Kyrene,    530,   0, 1300f, 1f, 0xAD1457, 0xF8BBD0, 9.76f),
            R("BORIS FELD",    Nocturne,  610,   0, 1400f, 1f, 0x1B5E20, 0xA5D6A7, 9.52f),
            R("YARA QUINN",    Kyrene,    640,   0, 1300f, 1f, 0x263238, 0xFFB300, 9.22f),
        ],  R("SILAS WREN",    Nocturne,  720,  40, 1400f, 1f, 0xC0C0C0, 0x101010, 9.00f)),
        // 29.7 to 26.7 s: a tuned Borrasca (30.1 s stock, 26.2 s fully tuned), or a Solvane (26.8 s).
        new("NIGHT",
        [
            R("TESS ALDER",    Brakka,    630,   0, 1600f, 1f, 0x4A148C, 0xE1BEE7, 10.56f),
            R("KENJI MORO",    Kyrene,    600,   0, 1300f, 1f, 0xFFFFFF, 0x1565C0, 9.32f),
            R("ANKA VOSS",     Nocturne,  690,   0, 1400f, 1f, 0xFF6F00, 0x212121, 9.16f),
            R("LUCA BRANDT",   Brakka,    770,   0, 1600f, 1f, 0x212121, 0xD50000, 9.20f),
            R("SELMA IRVING",  Nocturne,  745,   0, 1400f, 1f, 0x00695C, 0xE0F2F1, 9.00f),
        ],  R("MAXIM ROKK",    Brakka,    870,  40, 1600f, 1f, 0xB71C1C, 0xFFD600, 9.02f)),
        // 26.9 to 23.5 s: a tuned Solvane (23.0 s fully tuned) or a Vyrona (25.4 s stock, 21.4 s fully
        // tuned). The rivals' models run out of breath near 24 s: the boss needs its nitrous.
        new("LEGENDS",
        [
            R("NORA VELD",     Kyrene,    800,   0, 1300f, 1f, 0xE0E0E0, 0xFF1744, 8.76f),
            R("ELIAS STORM",   Nocturne,  925,   0, 1400f, 1f, 0x1A237E, 0xC5CAE9, 8.70f),
            R("IRIS KALE",     Brakka,   1020,   0, 1600f, 1f, 0x3E2723, 0xFFAB00, 8.80f),
            R("VIKTOR HALE",   Nocturne, 1030,   0, 1400f, 1f, 0x000000, 0x76FF03, 8.66f),
            R("AURA NILSEN",   Nocturne, 1150,   0, 1400f, 1f, 0xFFD700, 0x000000, 8.64f),
        ],  R("THE COUNT",     Nocturne, 1250, 100, 1400f, 1f, 0x2B0A3D, 0xFFD700, 8.62f)),
    ];

    /// <summary>The number of tiers.</summary>
    public static int TierCount => Tiers.Count;

    private static CareerRival R(string name, Template model, int power, int nitro, float mass, float drive, int body, int rims, float quarterMile) =>
        new(name, model, power, nitro, mass, drive, Rgb(body), Rgb(rims), quarterMile);

    private static Vector3 Rgb(int hex) => new((hex >> 16 & 0xFF) / 255f, (hex >> 8 & 0xFF) / 255f, (hex & 0xFF) / 255f);
}
