/*
 * Checks how a rival gets its paint, decals, neon, gear table, nitrous and chassis figures when a
 * race begins. The set-up draws random numbers in a fixed order, so a test gives the same seed to
 * RivalFixture.Race and to SetUpDraws, which works out the expected values. SetUpDraws also needs
 * the bot's decal, material and gear counts and the player's nitrous, and these must match the
 * race for the two sequences to stay in step. Tests then run frames, or go past the drivetrain
 * set-up or the start hold, before they compare.
 */
using System.Numerics;
using Velmora.Game.Content.Livery;
using Velmora.Game.Opponents;
using Velmora.Game.Opponents.Rivals;
using Velmora.Platform.Effects;
using Velmora.Platform.Rendering;

namespace Velmora.Game.Tests.Opponents;

public class BotSetUpTests
{
    /// <summary>
    /// The fourth number multiplies the channels that are kept, without a limit at 1: blue 0.9 × 2
    /// = 1.8. Near-white is the exception and gives plain 1 whatever the factor. A dominant channel
    /// drops the others, red and green can stay together without blue, and a colour matching no
    /// such row keeps its three channels.
    /// </summary>
    [Theory]
    [InlineData(0.95f, 0.95f, 0.95f, 1f, 1f, 1f, 1f)]
    [InlineData(0.95f, 0.95f, 0.95f, 2f, 1f, 1f, 1f)]
    [InlineData(0.1f, 0.2f, 0.9f, 1f, 0f, 0f, 0.9f)]
    [InlineData(0.1f, 0.2f, 0.9f, 2f, 0f, 0f, 1.8f)]
    [InlineData(0.1f, 0.1f, 0.2f, 2f, 0f, 0f, 0.4f)]
    [InlineData(0.2f, 0.8f, 0.2f, 1f, 0f, 0.8f, 0f)]
    [InlineData(0.8f, 0.3f, 0.1f, 1f, 0.8f, 0f, 0f)]
    [InlineData(0.95f, 0.9f, 0.6f, 1f, 0.95f, 0.9f, 0f)]
    [InlineData(0.4f, 0.5f, 0.6f, 2f, 0.8f, 1f, 1.2f)]
    public void The_paint_rule_takes_the_first_matching_row(float r, float g, float b, float k, float red, float green, float blue)
    {
        var c = Bot.PaintColor(r, g, b, k);

        Assert.Equal(red, c.X, 5);
        Assert.Equal(green, c.Y, 5);
        Assert.Equal(blue, c.Z, 5);
    }

    /// <summary>
    /// The seeds vary the draws, and the player's nitrous is zero in two rows, where the launch
    /// must not light the rival's nitrous even if the draw asks for it.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 100)]
    [InlineData(3, 40)]
    [InlineData(17, 100)]
    [InlineData(44, 0)]
    public void The_set_up_draws_its_livery_drivetrain_and_launch_in_order(int seed, int playerNitro)
    {
        using var game = RivalFixture.Race(seed, new PlayerFigures(NitroPower: playerNitro), Nocturne.Template);
        var bot = game.Rival();
        var expected = new SetUpDraws(seed, bot.DecalsR.Length, bot.DecalMats.Length, playerNitro, bot.Gears.Length);
        game.RunPastHold();

        Assert.Equal(expected.BodyColor, bot.BodyColor!.Color);
        Assert.Equal(expected.RimColor, bot.RimColor!.Color);
        Assert.Equal(expected.Neon, bot.Neon!.ActiveSelf);
        // Shadow and neon exclude each other: exactly one of the two objects is active.
        Assert.Equal(!expected.Neon, bot.Shadow!.ActiveSelf);
        // The neon and decal colours can be null for a seed, and then there is nothing to compare.
        if (expected.NeonColor is { } neon) Assert.Equal(neon, bot.NeonColor!.Color);
        if (expected.DecalColor is { } decal) Assert.Equal(decal, bot.DecalMats[0].Color);
        Assert.Equal(expected.NitroPower, bot.NitroPower);
        Assert.Equal(expected.LaunchNitro && playerNitro > 0, bot.Nitro!.ActiveSelf);
        Assert.True(bot.Started);
        // The body and rims on show carry the drawn colours; the projector glows in the neon's.
        Assert.Equal(expected.BodyColor, bot.BodyMesh!.Find("Body")!.Get<MeshRenderer>()!.Material!.Color);
        Assert.All(bot.RimPaints, rim => Assert.Equal(expected.RimColor, rim.Material!.Color));
        Assert.Same(bot.NeonColor, bot.Neon.Get<Projector>()!.Material);
    }

    /// <summary>
    /// The first draw picks the decal design from -1 up to the last index, and -1 means none. The
    /// seed is searched for so that this draw comes out as -1.
    /// </summary>
    [Fact]
    public void No_decals_drawn_leaves_every_decal_object_and_material_as_it_was()
    {
        int seed = RivalFixture.SeedWhoseFirstDraw(-1, DecalArt.Left.Length, -1);
        using var game = RivalFixture.Race(seed);
        var bot = game.Rival();
        var positions = bot.DecalsObj.Select(d => d.LocalPosition).ToArray();
        var looks = bot.DecalMats.Select(m => (m.Color, m.MainTexture)).ToArray();
        game.RunFrames(2);

        Assert.Equal(positions, bot.DecalsObj.Select(d => d.LocalPosition));
        Assert.Equal(looks, bot.DecalMats.Select(m => (m.Color, m.MainTexture)));
    }

    [Fact]
    public void Drawn_decals_print_each_material_by_the_letters_in_its_name()
    {
        const int design = 2;
        int seed = RivalFixture.SeedWhoseFirstDraw(-1, DecalArt.Left.Length, design);
        using var game = RivalFixture.Race(seed);
        var bot = game.Rival();
        // This material has neither letter in its name, so it must take the shared decal colour
        // yet keep its own texture.
        var sunStrip = bot.DecalMats.Single(m => !m.Name.Contains('R') && !m.Name.Contains('L'));
        var ownTexture = sunStrip.MainTexture;
        game.RunFrames(2);

        var color = bot.DecalMats[0].Color;
        Assert.All(bot.DecalMats, m => Assert.Equal(color, m.Color));
        Assert.Same(DecalArt.Right[design], bot.DecalMats.Single(m => m.Name.Contains('R') && !m.Name.Contains('L')).MainTexture);
        Assert.Same(DecalArt.Left[design], bot.DecalMats.Single(m => m.Name.Contains('L') && !m.Name.Contains('R')).MainTexture);
        // Both letters: the right design goes on first, the left one last.
        Assert.Same(DecalArt.Left[design], bot.DecalMats.Single(m => m.Name.Contains('R') && m.Name.Contains('L')).MainTexture);
        Assert.Same(ownTexture, sunStrip.MainTexture);
    }

    [Fact]
    public void Drawn_decals_with_no_materials_only_raise_the_decal_objects_and_draw_no_colour()
    {
        int seed = RivalFixture.SeedWhoseFirstDraw(-1, DecalArt.Left.Length, 0);
        Vector3[] before = [];
        // The tune callback empties the material list and notes the positions before the set-up
        // raises the objects. Doing this after the set-up would be too late for both.
        using var game = RivalFixture.Race(seed, tune: bot =>
        {
            bot.DecalMats = [];
            before = bot.DecalsObj.Select(d => d.LocalPosition).ToArray();
        });
        var rival = game.Rival();
        // The material count is passed as 0 to match the emptied list. With a different count the
        // replay would include a decal colour, and the body colour after it would no longer agree.
        var expected = new SetUpDraws(seed, rival.DecalsR.Length, 0, 0, rival.Gears.Length);
        game.RunFrames(2);

        var after = rival.DecalsObj.Select(d => d.LocalPosition).ToArray();
        for (int i = 0; i < after.Length; i++)
        {
            Assert.Equal(before[i].X, after[i].X);
            Assert.Equal(before[i].Y + 0.001f, after[i].Y, 6);
            Assert.Equal(before[i].Z, after[i].Z);
        }
        // The body took the draws straight after the decal index.
        Assert.Equal(expected.BodyColor, rival.BodyColor!.Color);
    }

    /// <summary>
    /// The table follows stock plus tuned, held between 300 and 800: 250 gives the row of 300, 450
    /// + 50 that of 500, and 760 + 140 that of 800. At 500 the gears start at 70 and climb by 100,
    /// with the sixth at 569 instead of 570. The seventh then jumps by 196 to 765.
    /// </summary>
    [Theory]
    [InlineData(300, 0, new[] { 42, 102, 162, 222, 282, 341, 459 })]
    [InlineData(250, 0, new[] { 42, 102, 162, 222, 282, 341, 459 })]
    [InlineData(500, 0, new[] { 70, 170, 270, 370, 470, 569, 765 })]
    [InlineData(450, 50, new[] { 70, 170, 270, 370, 470, 569, 765 })]
    [InlineData(800, 0, new[] { 112, 272, 432, 592, 752, 911, 1225 })]
    [InlineData(760, 140, new[] { 112, 272, 432, 592, 752, 911, 1225 })]
    public void The_gear_table_follows_the_players_engine_figure_and_stretches_only_the_seventh_gear(int stock, int tuned, int[] table)
    {
        const int seed = 9;
        using var game = RivalFixture.Race(seed, new PlayerFigures(stock, tuned), Nocturne.Template);
        var bot = game.Rival();
        var offsets = new SetUpDraws(seed, bot.DecalsR.Length, bot.DecalMats.Length, 0, bot.Gears.Length).GearOffsets;
        game.RunPastDrivetrain();

        // Each gear carries its own random offset, from -10 to 14, so it is subtracted before
        // comparing with the plain table.
        Assert.Equal(table, bot.Gears.Select((g, i) => g - offsets[i]));
        Assert.All(offsets, o => Assert.InRange(o, -10, 14));
    }

    /// <summary>
    /// The sixth gear is 569 here as in the seven-gear table for 500, so the stretch depends on
    /// being seventh, not on being the top gear.
    /// </summary>
    [Fact]
    public void A_six_gear_rival_never_stretches_its_top_gear()
    {
        const int seed = 4;
        using var game = RivalFixture.Race(seed, new PlayerFigures(500), Brakka.Template);
        var bot = game.Rival();
        var offsets = new SetUpDraws(seed, bot.DecalsR.Length, bot.DecalMats.Length, 0, bot.Gears.Length).GearOffsets;
        game.RunPastDrivetrain();

        Assert.Equal(new[] { 70, 170, 270, 370, 470, 569 }, bot.Gears.Select((g, i) => g - offsets[i]));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(100)]
    public void The_rivals_nitrous_follows_the_players(int playerNitro)
    {
        using var game = RivalFixture.Race(12, new PlayerFigures(NitroPower: playerNitro));
        game.RunPastDrivetrain();
        var bot = game.Rival();

        if (playerNitro == 0)
        {
            Assert.Equal(0f, bot.Nitrolb);
            Assert.Equal(0, bot.NitroPower);
            // Asking for nitrous by hand must have no effect when the set-up gave the rival none.
            bot.NitroActivate = true;
            game.RunSteps(5);
            Assert.False(bot.Nitro!.ActiveSelf);
            Assert.Equal(0, bot.NowNitroPower);
        }
        else
        {
            Assert.Equal(3f, bot.Nitrolb);
            // The offset runs from -10 up to but not including 10.
            Assert.InRange(bot.NitroPower, 90, 109);
            Assert.Equal(new SetUpDraws(12, bot.DecalsR.Length, bot.DecalMats.Length, playerNitro, bot.Gears.Length).NitroPower, bot.NitroPower);
        }
    }

    /// <summary>
    /// Assert.Same compares identity, so the bot must hold the very objects found under its owner
    /// by path, not equal copies. The pilot must likewise hang directly below the bot's owner.
    /// </summary>
    [Fact]
    public void Set_up_copies_the_players_mass_and_drive_and_lowers_the_centre_of_mass()
    {
        using var game = RivalFixture.Race(3, new PlayerFigures(DriveWheelsFR: 0.5f, Mass: 1777f));
        game.RunPastDrivetrain();
        var bot = game.Rival();

        Assert.Equal(1777f, bot.Body().Mass);
        Assert.Equal(Velmora.Game.Drivetrain.Chassis.CenterOfMassHeight, bot.Body().CenterOfMass.Y);
        Assert.Equal(0.5f, bot.DriveWheelsFR);
        Assert.Same(bot.Owner, bot.Pilot!.Parent);
        Assert.Equal("Pilot", bot.Pilot.Name);
        Assert.Same(bot.Owner.Find("RR/Collider"), bot.RR!.Owner);
        Assert.Same(bot.Owner.Find("FL/Wheel"), bot.FLWheel);
    }
}
