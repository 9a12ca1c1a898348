using Velmora.Game.Player;
using Velmora.Platform.Objects;
using Velmora.Platform.Scripting;
using static Velmora.Game.Content.Track.HighwayLayout;

namespace Velmora.Game.Content.Track;

/// <summary>
/// Puts the player's car back on the start line when it has left the highway for good: sunk below
/// the road, thrown over a barrier into the fields, or past the barrier behind the start. From
/// there no run can go on, so the spawner places the car again, as at the start of the race.
/// </summary>
public class OffRoadReset : Script
{
    /// <summary>A car whose origin sinks this far below the road surface has fallen off the world.</summary>
    public const float LowestHeight = -2f;

    /// <summary>Beyond this distance from the centre line a car is over a barrier.</summary>
    public const float OutermostX = BarrierX + 1.5f;

    /// <summary>The spawner that places the car again.</summary>
    public Spawn? Spawner;

    // The car already sent back; it stays in the scene until the end of the frame, through any
    // further physics steps of that frame, and must not be sent back again.
    private SceneObject? sentBack;
    private SceneObject? watched;

    /// <summary>Nothing to set up.</summary>
    public override IEnumerator<Wait>? ComeAlive() => null;

    /// <summary>Checks the car once a step.</summary>
    public override void PhysicsStep()
    {
        // Looked up only when the watched car is gone: a search walks the whole scene.
        if (watched == null || watched.IsDestroyed || watched == sentBack) watched = Scene.FindWithTag(GameTags.Player);
        var car = watched;
        if (car == null || car == sentBack || Spawner == null || !HasLeftTheRoad(car.Position.X, car.Position.Y, car.Position.Z)) return;
        sentBack = car;
        Engine.Log.Write($"The car left the road at ({car.Position.X:F0}, {car.Position.Y:F0}, {car.Position.Z:F0}); placing it on the start line again.");
        Spawner.ResetCar();
    }

    /// <summary>Whether a car at this position can no longer race.</summary>
    public static bool HasLeftTheRoad(float x, float y, float z) =>
        y < LowestHeight || MathF.Abs(x) > OutermostX || z < RoadEnds.BackBarrierZ - 1f;
}
