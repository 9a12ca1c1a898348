using System.Numerics;
using Velmora.Game.Content.Cars;
using Velmora.Game.Opponents;
using Velmora.Game.Opponents.Rivals;
using Velmora.Game.Player;
using Velmora.Game.Tests.Harness;
using Velmora.Platform.Audio;
using Velmora.Platform.Physics;
using Velmora.Platform.Scenes;
using Velmora.Platform.Services;

namespace Velmora.Game.Tests.Opponents;

/// <summary>What the player's stand-in car reports to the rival.</summary>
internal sealed record PlayerFigures(int MaxEngineTorque = 500, int TunedPower = 0, int NitroPower = 0, float DriveWheelsFR = 1f, float Mass = 1234f);

/// <summary>
/// A real rival template on a flat road beside a stand-in for the player's car: an object tagged
/// "Player" whose car script holds the figures the rival copies but never runs, so nothing but the
/// rival draws from the shared random numbers and a test can replay them from the seed.
/// </summary>
internal static class RivalFixture
{
    public static readonly Vector3 Start = new(-1.9f, CarModelKit.OriginHeight + 0.02f, 0f);

    /// <summary>Starts the scene with the rival placed at <see cref="Start"/>; waypoints are positions relative to it.</summary>
    public static GameHarness Race(int seed, PlayerFigures? figures = null, Template? rival = null, Vector3[]? waypoints = null, Action<Bot>? tune = null) =>
        GameHarness.Start(scene =>
        {
            var road = scene.CreateObject("Road");
            road.Tag = GameTags.Road;
            road.LocalPosition = new Vector3(0f, -0.5f, 1000f);
            road.Add<BoxCollider>().Size = new Vector3(40f, 1f, 4000f);

            var f = figures ?? new PlayerFigures();
            var player = scene.CreateObject("PlayerStandIn");
            player.Tag = GameTags.Player;
            player.Position = new Vector3(1.9f, CarModelKit.OriginHeight, 0f);
            var body = player.Add<RigidBody>();
            body.Mass = f.Mass;
            body.IsKinematic = true;
            var car = player.Add<Car>();
            car.Enabled = false;
            car.MaxEngineTorque = f.MaxEngineTorque;
            car.TunedPower = f.TunedPower;
            car.NitroPower = f.NitroPower;
            car.DriveWheelsFR = f.DriveWheelsFR;

            if (waypoints != null)
            {
                var way = scene.CreateObject("Way");
                for (int i = 0; i < waypoints.Length; i++)
                    scene.CreateObject("Waypoint" + i, way).Position = Start + waypoints[i];
            }

            var copy = scene.Instantiate(rival ?? Kyrene.Template, Start, Quaternion.Identity);
            if (tune != null) tune(copy.Get<Bot>()!);
        }, seed: seed);

    public static Bot Rival(this GameHarness game) => game.Tagged(GameTags.Bot).Get<Bot>()!;

    public static AudioSource EngineSound(this Bot bot) => bot.Owner.Get<AudioSource>()!;

    public static RigidBody Body(this Bot bot) => bot.Owner.Get<RigidBody>()!;

    /// <summary>Runs past the set-up's second step (0.1 s), when the gear table and nitrous are set.</summary>
    public static void RunPastDrivetrain(this GameHarness game) => game.RunSeconds(0.2f);

    /// <summary>Runs until the rival is let go.</summary>
    public static void RunPastHold(this GameHarness game) => game.RunSeconds(Bot.HoldSeconds + 0.1f);

    /// <summary>The first seed from 1 up whose first whole-number draw from lo up to hi is the wanted one.</summary>
    public static int SeedWhoseFirstDraw(int lo, int hi, int wanted)
    {
        for (int seed = 1; seed < 10_000; seed++)
            if (new SharedRandom(seed).Range(lo, hi) == wanted) return seed;
        throw new InvalidOperationException($"No seed draws {wanted} first from {lo} to {hi}.");
    }
}
