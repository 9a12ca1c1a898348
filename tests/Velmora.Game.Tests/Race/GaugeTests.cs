/*
 * Checks the race gauges by giving the HUD known values and reading back needle angles, texts and
 * map markers. Start loads the real race scene, lets its scripts come alive and then disables the
 * car's script, so Speed, Nitrolb and the pitch stay as a test sets them. Needles ease towards
 * their target step by step, so tests run many steps before reading a resting angle. The later
 * tests compare the painted dials with those same angles.
 */
using System.Numerics;
using Velmora.Game.Race;
using Velmora.Game.Tests.Harness;
using Velmora.Game.Tests.Player;
using Velmora.Platform.Objects;
using Velmora.Platform.UI;
using PlayerCar = Velmora.Game.Player.Car;

namespace Velmora.Game.Tests.Race;

/// <summary>The gauges on the real race scene, fed by a car whose own script is held still so the test sets its values.</summary>
public sealed class GaugeTests
{
    /// <summary>
    /// The caller owns the returned game and must dispose it. The 0.2 s has to come before the car
    /// is disabled, because the car must first load its save and the HUD must pick it up.
    /// </summary>
    private static (GameHarness Game, HUD Hud, PlayerCar Car) Start(int nitrous = 0)
    {
        var game = GameHarness.Start(SceneNames.Race, store =>
        {
            store.SetInt("Car", 1);
            store.SetInt(Velmora.Game.Content.Cars.CarCatalog.All[0].Name + "Nitrous", nitrous);
        });
        game.RunSeconds(0.2f);
        var hud = game.Scene.Find("Canvas")!.Get<HUD>()!;
        var car = game.PlayerCar();
        car.Enabled = false;
        return (game, hud, car);
    }

    /// <summary>
    /// Brings an angle into the range above -180 and up to 180, so a needle at 246 reads as -114
    /// and can be compared with the dial's figures.
    /// </summary>
    private static float Angle(UiRect needle)
    {
        float z = needle.Owner.LocalEulerAngles.Z;
        return z > 180f ? z - 360f : z;
    }

    /// <summary>
    /// From 0 towards 100 the first step gives 15 and the second adds 15 percent of the remaining
    /// 85, making 27.75. The needle turns about 0.69 degrees per unit of speed down from 116, so 15
    /// stands at 105.655 and 100 at 47.03.
    /// </summary>
    [Fact]
    public void A_step_of_speed_from_0_to_100_closes_15_percent_of_the_gap_each_step()
    {
        var (game, hud, car) = Start();
        using var _ = game;
        car.Speed = 0;
        game.RunSteps(5);
        Assert.Equal(116f, Angle(hud.SpeedShower!), 3);

        car.Speed = 100;
        game.RunSteps(1);
        Assert.Equal(15f, hud.Speed, 4);
        Assert.Equal(105.655f, Angle(hud.SpeedShower!), 3);
        game.RunSteps(1);
        Assert.Equal(27.75f, hud.Speed, 4);
        game.RunSteps(200);
        Assert.Equal(47.03f, Angle(hud.SpeedShower!), 2);
    }

    /// <summary>
    /// A single step is enough here because the text takes the car's speed directly, while the
    /// needle would have covered only 15 percent of the way.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(257, "257")]
    [InlineData(618, "618")]     // past a full turn of the needle, where it would read as a low speed
    [InlineData(1200, "1200")]
    public void The_speed_readout_shows_the_cars_speed_at_once_at_any_speed(int speed, string shown)
    {
        var (game, hud, car) = Start();
        using var _ = game;
        car.Speed = speed;
        game.RunSteps(1);

        Assert.Equal(shown, hud.SpeedText!.Text);
    }

    /// <summary>
    /// The needle sweeps 230 degrees per unit of pitch: 0.1 gives 116 - 23 = 93.
    /// </summary>
    [Theory]
    [InlineData(0f, 116f)]
    [InlineData(0.1f, 93f)]
    [InlineData(1f, -114f)]
    public void The_rev_needle_follows_the_engine_sound_pitch(float pitch, float angle)
    {
        var (game, hud, car) = Start();
        using var _ = game;
        car.EngineSound().Pitch = pitch;
        game.RunSteps(80);
        Assert.Equal(angle, Angle(hud.RPMShower!), 2);
    }

    [Fact]
    public void The_nitrous_needle_reads_full_at_8_empty_at_174_and_parks_at_174_without_nitrous()
    {
        var (game, hud, car) = Start(nitrous: 20);
        // The block disposes the first game before the second one starts.
        using (game)
        {
            Assert.Equal(5f, hud.MaxNitrolb);
            game.RunSteps(40);
            Assert.Equal(8f, Angle(hud.NitroShow!), 2);
            car.Nitrolb = 0f;
            game.RunSteps(40);
            Assert.Equal(174f, Angle(hud.NitroShow!), 2);
        }

        // A car without nitrous has no full bottle to measure against, so the needle must rest at
        // the empty mark instead of taking its angle from a division by zero.
        var (bare, bareHud, _) = Start(nitrous: 0);
        using (bare)
        {
            bare.RunSteps(40);
            Assert.Equal(174f, Angle(bareHud.NitroShow!), 3);
            Assert.Equal(0f, bareHud.Nitrolb);
        }
    }

    /// <summary>
    /// The expected figures fit x = 13 + z / 4.42. The player at 1904 lands on 443.769 and the
    /// rival at 1000 on 239.244. MapCar2 is the player's marker and MapCar1 the rival's.
    /// </summary>
    [Fact]
    public void The_map_puts_the_finish_just_under_444_and_follows_the_rival()
    {
        var (game, hud, car) = Start();
        using var _ = game;
        var rival = game.Scene.CreateObject("Rival");
        rival.Position = new Vector3(-1.9f, 0.5f, 1000f);
        hud.Bot = rival;
        car.Owner.Position = car.Owner.Position with { Z = 1904f };
        game.RunSteps(1);

        Assert.Equal(443.769f, hud.MapCar2!.AnchoredPosition.X, 3);
        Assert.InRange(hud.MapCar2.AnchoredPosition.X, 443f, 444f);
        Assert.Equal(239.244f, hud.MapCar1!.AnchoredPosition.X, 3);
    }

    /// <summary>
    /// Both markers freeze without a rival, the player's included, even though the car is moved to
    /// z 600. The speed needle still settles at 116 - 200 x 0.69, about -21.9.
    /// </summary>
    [Fact]
    public void Without_a_rival_the_markers_stay_put_and_the_needles_still_work()
    {
        var (game, hud, car) = Start();
        using var _ = game;
        hud.Bot = null;
        var before = (hud.MapCar1!.AnchoredPosition, hud.MapCar2!.AnchoredPosition);
        car.Owner.Position = car.Owner.Position with { Z = 600f };
        car.Speed = 200;
        game.RunSteps(100);

        Assert.Equal(before, (hud.MapCar1.AnchoredPosition, hud.MapCar2.AnchoredPosition));
        Assert.Equal(-21.9f, Angle(hud.SpeedShower!), 1);
    }

    /// <summary>
    /// Angles follow the needles' own scales: the speedometer loses about 0.69 degrees per unit,
    /// and the rev counter 23 per number, each number standing for 0.1 of pitch.
    /// </summary>
    public static TheoryData<string, string, float> DialMarks => new()
    {
        { "Speedometer", "Mark0", 116f },
        { "Speedometer", "Mark160", 5.655f },
        { "Speedometer", "Mark320", -104.69f },
        { "Speedometer", "Mark400", -159.862f },
        { "RevCounter", "Mark0", 116f },
        { "RevCounter", "Mark5", 1f },
        { "RevCounter", "Mark10", -114f },
        { "NitroGauge", "Empty", 174f },
        { "NitroGauge", "Full", 8f },
    };

    [Theory]
    [MemberData(nameof(DialMarks))]
    public void Each_number_on_a_dial_sits_where_the_needle_points_for_it(string dial, string mark, float needleAngle)
    {
        var (game, _, _) = Start();
        using var __ = game;
        var at = game.Scene.Find(dial)!.Find(mark)!.Get<UiRect>()!.AnchoredPosition;
        // A needle at rest points up; turning it counter-clockwise by the angle points it here.
        float pointed = MathF.Atan2(-at.X, at.Y) * 180f / MathF.PI;
        // The speedometer's scale runs on past a half turn, where the measured angle comes out a turn higher.
        Assert.Equal(needleAngle, pointed < needleAngle - 180f ? pointed + 360f : pointed > needleAngle + 180f ? pointed - 360f : pointed, 2);
    }

    /// <summary>
    /// The rows with false fall between ticks or, at 500, beyond the scale's last number, 480.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(40f, true)]
    [InlineData(160f, true)]
    [InlineData(50f, false)]
    [InlineData(335f, false)]
    // Past the half turn, where a pixel's own angle reads a turn off.
    [InlineData(440f, true)]
    [InlineData(480f, true)]
    [InlineData(470f, false)]
    [InlineData(500f, false)]
    public void The_speedometer_face_has_its_ticks_where_the_needle_points(float speed, bool tick)
    {
        var texture = GaugeCluster.SpeedDial.Paint("probe", 256);
        float a = GaugeCluster.SpeedDial.AngleOf(speed) * MathF.PI / 180f;
        // Just inside the outer edge of the ticks, where minor and major ticks both reach.
        float r = 127f * 0.86f;
        // Pixel rows count downwards from the top, so the cosine is subtracted as well. Speed 0 at
        // 116 degrees gives pixel (29, 175), at the lower left.
        int x = (int)(128f - r * MathF.Sin(a)), y = (int)(128f - r * MathF.Cos(a));
        var colour = texture.GetPixel(x, y);
        Assert.Equal(tick, colour.X > 0.8f && colour.Y > 0.8f && colour.Z > 0.8f);
    }

    /// <summary>
    /// At 480 the needle has turned to about -215, the same direction as 145 and only 29 degrees
    /// from the 0 mark at 116.
    /// </summary>
    [Fact]
    public void The_speedometers_last_number_is_left_out_where_the_scale_comes_round_to_its_first()
    {
        var (game, _, _) = Start();
        using var __ = game;
        var speedometer = game.Scene.Find("Speedometer")!;
        Assert.NotNull(speedometer.Find("Mark0"));
        Assert.NotNull(speedometer.Find("Mark400"));
        // 480 would sit against 0 at the bottom left, where the two ends of the scale nearly meet.
        Assert.Null(speedometer.Find("Mark480"));
        // The rev scale covers just 230 degrees, so its ends stay well apart and its last number
        // is kept.
        Assert.NotNull(game.Scene.Find("RevCounter")!.Find("Mark10"));
    }
}
