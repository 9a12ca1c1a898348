using System.Numerics;
using Velmora.Game.Opponents;
using Velmora.Platform.Services;

namespace Velmora.Game.Tests.Opponents;

/// <summary>
/// The rival's set-up replayed from a seed in the order its random numbers are drawn: decal index,
/// decal colour (only when used), body colour, rim colour, neon choice, neon colour (only when
/// shown), nitrous (only when the player has it), one offset per gear, launch nitrous.
/// </summary>
internal sealed class SetUpDraws
{
    public SetUpDraws(int seed, int designs, int decalMaterials, int playerNitro, int gears)
    {
        var random = new SharedRandom(seed);
        DecalIndex = random.Range(-1, designs);
        if (DecalIndex != -1 && decalMaterials > 0) DecalColor = Paint(random, 1f);
        BodyColor = Paint(random, 1f);
        RimColor = Paint(random, 1f);
        Neon = random.Range(0, 2) == 1;
        if (Neon) NeonColor = Paint(random, 2f);
        if (playerNitro >= 1)
        {
            Nitrolb = random.Range(3, 4);
            NitroPower = playerNitro + random.Range(-10, 10);
        }
        GearOffsets = new int[gears];
        for (int i = 0; i < gears; i++) GearOffsets[i] = random.Range(-10, 15);
        LaunchNitro = random.Range(0, 2) == 1;
    }

    public int DecalIndex { get; }
    public Vector4? DecalColor { get; }
    public Vector4 BodyColor { get; }
    public Vector4 RimColor { get; }
    public bool Neon { get; }
    public Vector4? NeonColor { get; }
    public float Nitrolb { get; }
    public int NitroPower { get; }
    public int[] GearOffsets { get; }
    public bool LaunchNitro { get; }

    private static Vector4 Paint(SharedRandom random, float k)
    {
        float r = random.Value, g = random.Value, b = random.Value;
        return new Vector4(Bot.PaintColor(r, g, b, k), 1f);
    }
}
