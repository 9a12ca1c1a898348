using System.Numerics;
using Velmora.Platform.Objects;
using Velmora.Platform.Scenes;

namespace Velmora.Game.Opponents;

/// <summary>
/// A rival chosen before the race instead of drawn at random: its model, its own strength and its
/// paint. The race's rival spawner places this model when the scene holds one (on an object named
/// <see cref="ObjectName"/>), and the rival takes this strength instead of the player's car's.
/// Without one, the race's rival is drawn and copies the player's car as it always has.
/// </summary>
public sealed class RivalChoice : Component
{
    /// <summary>The name of the object that carries the choice into the race scene.</summary>
    public const string ObjectName = "RivalChoice";

    /// <summary>Index of the rival's model in the spawner's templates.</summary>
    public int Model;

    /// <summary>The engine figure in HP (the player's car's stock power plus parts, for a drawn rival).</summary>
    public int Power;

    /// <summary>The nitrous figure; 0 for none.</summary>
    public int NitroPower;

    /// <summary>Mass in kg.</summary>
    public float Mass = 1300f;

    /// <summary>Share of the drive on each rear wheel (1 rear drive, 0 front drive).</summary>
    public float DriveWheelsFR = 1f;

    /// <summary>Body colour, r g b a.</summary>
    public Vector4 BodyColor = Vector4.One;

    /// <summary>Rim colour, r g b a.</summary>
    public Vector4 RimColor = Vector4.One;

    /// <summary>The choice in the scene, or null when the rival is to be drawn: none is there, or the one there is switched off (a career with no one left to race).</summary>
    public static RivalChoice? In(Scene scene) => scene.Find(ObjectName)?.Get<RivalChoice>() is { Enabled: true } choice ? choice : null;
}
