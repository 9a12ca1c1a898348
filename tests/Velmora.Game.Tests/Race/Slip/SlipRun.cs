using System.Numerics;
using Velmora.Game.Player;
using Velmora.Game.Race;
using Velmora.Game.Race.Slip;
using Velmora.Game.Tests.Harness;
using Velmora.Game.Tests.Player;
using Velmora.Platform.Input;
using Velmora.Platform.Physics;
using Velmora.Platform.Storage;

namespace Velmora.Game.Tests.Race.Slip;

/// <summary>
/// A whole race driven as a plain driver does: throttle from the start, an upshift as the gear's
/// top speed comes up, to the finish line; with every step's front position and speed recorded
/// from the green on.
/// </summary>
internal sealed class SlipRun
{
    public required GameHarness Game { get; init; }

    /// <summary>Seconds from the green of each recorded step (0 is the green's own step).</summary>
    public List<float> Times { get; } = [];

    /// <summary>The front of the car at each recorded step.</summary>
    public List<float> Fronts { get; } = [];

    /// <summary>The forward speed at each recorded step, m/s.</summary>
    public List<float> Speeds { get; } = [];

    private void Record(float front, float speed)
    {
        Times.Add(Times.Count * 0.02f);
        Fronts.Add(front);
        Speeds.Add(speed);
    }

    public SlipRecorder Recorder => Game.Race().Slip!;

    public TimeSlip Slip => Recorder.Slip;

    /// <summary>Starts the race with the first car; without a rival (taken off the road) every finish is a win.</summary>
    public static SlipRun Start(bool rival = true, Action<KeyValueStore>? prepare = null, int seed = 1)
    {
        var game = RaceRun.Start(prepare, seed);
        if (!rival)
        {
            game.Tagged(GameTags.Bot).Destroy();
            game.NoRival();
            game.RunFrames(1);
        }
        return new SlipRun { Game = game };
    }

    /// <summary>Drives until the car is beyond the finish window's start (paid, if it won) or the time runs out.</summary>
    public void DriveToTheFinish(float shiftAt = 0.9f, float maxSeconds = 90f)
    {
        var game = Game;
        var car = game.PlayerCar();
        var lights = game.Scene.Find("StartLights")!.Get<StartLights>()!;
        float nose = car.Owner.Get<BoxCollider>()!.Center.Z + car.Owner.Get<BoxCollider>()!.Size.Z * 0.5f;
        var body = car.Owner.Get<RigidBody>()!;
        game.Hold(Key.W);
        int frames = (int)(maxSeconds / game.FrameTime);
        float Front() => (car.Owner.Position + Vector3.Transform(new Vector3(0, 0, nose), car.Owner.Rotation)).Z;
        for (int i = 0; i < frames && !(car.Finish && car.Owner.Position.Z > Velmora.Game.Race.Race.FinishWindowStartZ + 1f); i++)
        {
            float front = Front(), speed = body.Velocity.Z;
            if (!car.Clutch && car.G < car.Gears.Length - 1 && car.Speed >= car.Gears[car.G] * shiftAt) game.Device.HoldKey(Key.LeftShift);
            game.RunFrames(1);
            game.Device.ReleaseKey(Key.LeftShift);
            if (!lights.GreenLit) continue;
            // The green's own step sees the car where it stood before that step moved it.
            if (Times.Count == 0) Record(front, speed);
            Record(Front(), body.Velocity.Z);
        }
        game.Release(Key.W);
        // The controller judges a finish in the step after the car raised it.
        game.RunSteps(2);
    }
}
