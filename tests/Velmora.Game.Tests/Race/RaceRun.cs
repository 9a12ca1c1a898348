using System.Numerics;
using Velmora.Game.Content.Track;
using Velmora.Game.Player;
using Velmora.Game.Tests.Harness;
using Velmora.Game.Tests.Player;
using Velmora.Platform.Objects;
using Velmora.Platform.Physics;
using Velmora.Platform.Storage;
using RaceController = Velmora.Game.Race.Race;

namespace Velmora.Game.Tests.Race;

/// <summary>The real race scene with the first car, and ways to put the cars where a case needs them.</summary>
internal static class RaceRun
{
    /// <summary>Starts the race scene and runs until the controller has found the cars and drawn the prize.</summary>
    public static GameHarness Start(Action<KeyValueStore>? prepare = null, int seed = 1)
    {
        var game = GameHarness.Start(SceneNames.Race, store =>
        {
            store.SetInt("Car", 1);
            prepare?.Invoke(store);
        }, seed);
        game.RunFrames(3);
        return game;
    }

    /// <summary>The race controller of the loaded scene.</summary>
    public static RaceController Race(this GameHarness game) =>
        game.Scene.Find(RaceController.ObjectName)?.Get<RaceController>() ?? throw new InvalidOperationException("The race scene has no controller.");

    /// <summary>Moves the player's car to z in its lane, rolling forward at the given speed in m/s.</summary>
    public static Car PlaceCar(this GameHarness game, float z, float speed = 0f)
    {
        var car = game.PlayerCar();
        var at = car.Owner.Position;
        car.Owner.SetPose(new Vector3(at.X, at.Y, z), Quaternion.Identity);
        var body = car.Owner.Get<RigidBody>()!;
        body.Velocity = new Vector3(0f, 0f, speed);
        body.AngularVelocity = Vector3.Zero;
        return car;
    }

    /// <summary>Makes the race's only opponent: a plain object tagged "Bot" in the opponent's lane at z.</summary>
    public static SceneObject Rival(this GameHarness game, float z)
    {
        var rival = game.Scene.CreateObject("Rival");
        rival.Tag = GameTags.Bot;
        rival.Position = new Vector3(HighwayLayout.OpponentLaneX, 0.6f, z);
        game.Race().Bots = [rival];
        return rival;
    }

    /// <summary>Takes every opponent out of the result, whatever the scene placed.</summary>
    public static void NoRival(this GameHarness game) => game.Race().Bots = [];
}
