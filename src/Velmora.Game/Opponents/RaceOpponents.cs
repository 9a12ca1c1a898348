using System.Numerics;
using Velmora.Game.Content.Cars;
using Velmora.Game.Content.Track;
using Velmora.Platform.Scenes;

namespace Velmora.Game.Opponents;

/// <summary>
/// The race's rival and police: the waypoint chain "Way" down the rival's lane, the spawner on
/// the rival's start line beside the player's car, and the police car in the lane beside the
/// player's. Built after the player's spawner, so the player's car exists when the rival comes alive.
/// </summary>
public static class RaceOpponents
{
    /// <summary>Where the police car stands along the road: close enough to the start to be there when the race begins.</summary>
    public const float PoliceZ = 250f;

    /// <summary>
    /// The waypoints along the rival's lane. The first few are passed while the rival is still
    /// slow; the rest lie far enough past its stop line that even flat out it starts braking for
    /// them only once it has crossed (within speed / 4.2 of a waypoint at speed 140 and up). Between them
    /// the rival aims at the next one far down the lane and holds its line. The last lies beyond
    /// where the rival comes to rest, so it never wraps round to the first behind it.
    /// </summary>
    public static readonly float[] WaypointZs = [12f, 30f, 55f, 2080f, 2180f, 2700f];

    /// <summary>Adds the waypoint chain, the rival's spawner and the police car.</summary>
    public static void Build(Scene scene)
    {
        float y = CarModelKit.OriginHeight;
        var way = scene.CreateObject("Way");
        for (int i = 0; i < WaypointZs.Length; i++)
        {
            var point = scene.CreateObject("Waypoint" + (i + 1), way);
            point.Position = new Vector3(HighwayLayout.OpponentLaneX, y, WaypointZs[i]);
        }

        var spawn = scene.CreateObject("BotSpawn");
        spawn.Position = new Vector3(HighwayLayout.OpponentLaneX, y + 0.02f, HighwayLayout.StartLineZ);
        spawn.Add<BotSpawn>().Cars = OpponentCatalog.All;

        scene.Instantiate(PoliceCar.Template, new Vector3(HighwayLayout.PoliceLaneX, y + 0.02f, PoliceZ), Quaternion.Identity);
    }
}
