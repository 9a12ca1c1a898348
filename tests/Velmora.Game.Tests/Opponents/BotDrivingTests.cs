/*
 * Runs one rival car in a headless race and checks its driving physics step by step: revving on
 * the start line, torque, nitrous, steering, braking, collisions and gear changes.
 * RivalFixture.Race builds the race from a seed, and Rival() hands back its bot. Tests about the
 * start act while the car is still held; most others call RunPastHold first, then overwrite speed,
 * pitch or position by hand, so that the launch and the seeded set-up don't disturb the values
 * under test. One or more physics steps then produce the result.
 */
using System.Numerics;
using Velmora.Game.Opponents;
using Velmora.Platform.Physics;

namespace Velmora.Game.Tests.Opponents;

public class BotDrivingTests
{
    /// <summary>
    /// Each step first cuts the pitch to 0.97, then adds a twentieth of what is missing to 1: 0.5 +
    /// 0.5 × 0.05 = 0.525, while 0.99 falls to 0.97 and ends at 0.97 + 0.03 × 0.05 = 0.9715.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.525f)]
    [InlineData(0.96f, 0.962f)]
    [InlineData(0.99f, 0.9715f)]
    public void Holding_at_the_start_revs_a_twentieth_of_the_way_to_full_after_cutting_back_to_the_cap(float pitch, float after)
    {
        using var game = RivalFixture.Race(2);
        game.RunFrames(1);
        var sound = game.Rival().EngineSound();
        sound.Pitch = pitch;

        game.RunSteps(1);

        Assert.Equal(after, sound.Pitch, 5);
    }

    [Fact]
    public void Holding_at_the_start_revs_the_engine_against_the_cap_on_the_brakes_without_shifting()
    {
        using var game = RivalFixture.Race(2);
        game.RunFrames(1);
        var bot = game.Rival();
        var sound = bot.EngineSound();
        // The pitch climbs until it passes 0.97, and from then on each step cuts it back and lifts
        // it to 0.9715 again. That is why 0.9716 bounds the whole run and the last value must lie
        // between 0.97 and 0.9716.
        for (int step = 0; step < 190; step++)
        {
            game.RunSteps(1);

            Assert.InRange(sound.Pitch, 0f, 0.9716f);
            Assert.Equal(0, bot.G);
            Assert.False(bot.Clutch);
            Assert.False(bot.Started);
            Assert.Equal(Bot.HoldingBrake, bot.RL!.BrakeTorque);
            Assert.Equal(0f, bot.RL.MotorTorque);
        }
        Assert.InRange(sound.Pitch, 0.97f, 0.9716f);
        Assert.True(bot.Owner.Position.Z < 0.05f);
    }

    /// <summary>
    /// The torque is eight times the power: 414 × 8 = 3312 and 207 × 8 = 1656.
    /// </summary>
    [Theory]
    [InlineData(0.97f, 414, 3312f)]
    [InlineData(0.3f, 207, 1656f)]
    public void The_engine_figure_scales_with_the_revs_and_the_gear(float pitch, int power, float rearTorque)
    {
        using var game = RivalFixture.Race(6, new PlayerFigures(500));
        game.RunPastHold();
        var bot = game.Rival();
        bot.Body().Velocity = Vector3.Zero;
        // Overwrites the gear limit, which carries a random offset from the set-up, so the
        // expected power doesn't depend on the seed.
        bot.Gears[0] = 70;
        bot.G = 0;
        bot.EngineSound().Pitch = pitch;

        game.RunSteps(1);

        Assert.Equal(power, bot.Power);
        Assert.Equal(rearTorque, bot.RL!.MotorTorque);
        Assert.Equal(0f, bot.FL!.MotorTorque);
    }

    [Fact]
    public void Nitrous_from_a_bottle_of_3_burns_for_101_steps_and_then_stays_out()
    {
        using var game = RivalFixture.Race(8, new PlayerFigures(NitroPower: 100));
        game.RunPastHold();
        var bot = game.Rival();
        bot.Nitrolb = 3f;
        bot.NitroActivate = true;

        int burning = 0;
        // 140 steps outlast the 101 burning ones, so the remaining 39 must show zero. Counting by
        // power works because a player's figure of 100 leaves the rival a non-zero NitroPower,
        // which can't be mistaken for the idle 0.
        for (int step = 0; step < 140; step++)
        {
            game.RunSteps(1);
            if (bot.NowNitroPower == bot.NitroPower)
            {
                Assert.True(bot.Nitro!.ActiveSelf);
                burning++;
            }
            else
            {
                Assert.Equal(0, bot.NowNitroPower);
            }
        }

        Assert.Equal(101, burning);
        Assert.False(bot.Nitro!.ActiveSelf);
        Assert.True(bot.Nitrolb <= 0f);
    }

    /// <summary>
    /// The doubled bearing is truncated and limited to 110 either way: 10.7 gives 21.4 and so 21,
    /// 80 gives 160 and so 110. From 251 on, the rows count as left turns: 251 - 360 = -109,
    /// doubled and limited to -110. The result doesn't simply grow with the bearing, as 110 gives
    /// 40.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(10.7f, 21)]
    [InlineData(80f, 110)]
    [InlineData(110f, 40)]
    [InlineData(180f, 110)]
    [InlineData(250f, 110)]
    [InlineData(251f, -110)]
    [InlineData(340f, -40)]
    [InlineData(359.6f, 0)]
    public void The_steering_angle_is_twice_the_bearing_and_turns_right_for_a_waypoint_behind(float yaw, int angle)
    {
        Assert.Equal(angle, Bot.SteerAngle(yaw));
    }

    /// <summary>
    /// Two steps in, the rival is still held on the line, so this also shows that the wheels steer
    /// before the launch.
    /// </summary>
    [Fact]
    public void A_waypoint_straight_behind_turns_both_front_wheels_full_right()
    {
        using var game = RivalFixture.Race(3, waypoints: [new Vector3(0f, 0f, -40f)]);
        game.RunSteps(2);
        var bot = game.Rival();

        Assert.Equal(110, bot.Angle);
        Assert.Equal(110f, bot.FL!.SteerAngle);
        Assert.Equal(110f, bot.FR!.SteerAngle);
    }

    /// <summary>
    /// Speed is the velocity in metres per second times 3.5, so 140 needs 40 m/s. The pitch of 0.5
    /// keeps the engine pulling, which makes a torque of zero in the second row the work of the
    /// braking.
    /// </summary>
    [Theory]
    [InlineData(139, 0f, false)]
    [InlineData(140, Bot.WaypointBrake, true)]
    public void Near_a_waypoint_the_rival_brakes_only_from_speed_140(int speed, float brake, bool cut)
    {
        // 31 m ahead: inside the braking radius at both speeds, outside the reach radius.
        using var game = RivalFixture.Race(4, waypoints: [new Vector3(0f, 0f, 31f), new Vector3(0f, 0f, 600f)]);
        game.RunPastHold();
        var bot = game.Rival();
        bot.EngineSound().Pitch = 0.5f;
        bot.Body().Velocity = new Vector3(0f, 0f, speed / 3.5f);
        // Puts the car back on its start position, because it may have rolled since the hold ended
        // and the 31 m must be exact.
        bot.Owner.Position = RivalFixture.Start;

        game.RunSteps(1);

        Assert.Equal(speed, bot.Speed);
        Assert.Equal(0, bot.p);
        Assert.All(new[] { bot.FL!, bot.FR!, bot.RL!, bot.RR! }, wheel => Assert.Equal(brake, wheel.BrakeTorque));
        Assert.Equal(cut, bot.RL!.MotorTorque == 0f);
    }

    [Fact]
    public void Reaching_the_last_waypoint_wraps_to_the_first()
    {
        using var game = RivalFixture.Race(4, waypoints: [new Vector3(0f, 0f, 300f), new Vector3(0f, 0f, 1.5f)]);
        game.RunPastHold();
        var bot = game.Rival();
        bot.p = 1;
        bot.Owner.Position = RivalFixture.Start;
        bot.Body().Velocity = new Vector3(0f, 0f, 50f / 3.5f);

        game.RunSteps(1);

        Assert.Equal(0, bot.p);
    }

    /// <summary>
    /// The components 0.6 and 0.8 give a vector exactly as long as the impact. At 125 they are 75
    /// and 100, so the limit has to be judged on the length, not on one axis.
    /// </summary>
    [Theory]
    [InlineData(125f, false)]
    [InlineData(125.01f, true)]
    public void Only_a_collision_above_125_knocks_the_rival_out(float impact, bool knockedOut)
    {
        using var game = RivalFixture.Race(7);
        game.RunPastHold();
        var bot = game.Rival();
        // Known values to compare with: a knock-out must clear the constraint and replace 33 by an
        // angle from -5 to 4, while a weaker hit must leave both alone.
        bot.Body().Constraints = BodyConstraints.FreezeRotationZ;
        bot.Angle = 33;

        bot.Hit(new Vector3(impact * 0.6f, 0f, impact * 0.8f));

        Assert.Equal(!knockedOut, bot.Started);
        Assert.Equal(knockedOut ? BodyConstraints.None : BodyConstraints.FreezeRotationZ, bot.Body().Constraints);
        if (knockedOut)
        {
            Assert.InRange(bot.Angle, -5, 4);
            Assert.Equal(bot.Angle, bot.FL!.SteerAngle);
            Assert.Equal(bot.Angle, bot.FR!.SteerAngle);
        }
        else
        {
            Assert.Equal(33, bot.Angle);
        }
    }

    /// <summary>
    /// With a shift time of 0.4 s, the upshift is checked at 0.36 s and 0.42 s, and the downshift,
    /// due after 0.2 s, at 0.16 s and 0.22 s. The clutch is already held when StartSequence
    /// returns, before another frame runs.
    /// </summary>
    [Fact]
    public void Gear_changes_hold_the_clutch_for_the_shift_time_up_and_half_of_it_down()
    {
        using var game = RivalFixture.Race(5);
        game.RunPastHold();
        var bot = game.Rival();
        bot.ShiftTime = 0.4f;

        bot.StartSequence(bot.GearUp());
        Assert.True(bot.Clutch);
        game.RunSeconds(0.36f);
        Assert.True(bot.Clutch);
        Assert.Equal(0, bot.G);
        game.RunSeconds(0.06f);
        Assert.False(bot.Clutch);
        Assert.Equal(1, bot.G);

        bot.StartSequence(bot.GearDown());
        game.RunSeconds(0.16f);
        Assert.True(bot.Clutch);
        game.RunSeconds(0.06f);
        Assert.Equal(0, bot.G);
        Assert.False(bot.Clutch);
    }

    /// <summary>
    /// The lamps are read once during the hold and again two steps after it, when the brakes have
    /// been let go.
    /// </summary>
    [Fact]
    public void The_brake_lamps_glow_while_the_rival_holds_on_the_line_and_go_out_when_it_is_let_go()
    {
        using var game = RivalFixture.Race(3);
        game.RunSteps(3);
        var lamps = game.Rival().Owner.Find("BrakeLights")!;
        Assert.True(lamps.ActiveSelf);

        game.RunPastHold();
        game.RunSteps(2);
        Assert.False(lamps.ActiveSelf);
    }
}
