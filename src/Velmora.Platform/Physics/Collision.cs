namespace Velmora.Platform.Physics;

/// <summary>A collision-start report. (Placeholder: the physics work fills this in.)</summary>
public sealed class Collision
{
}
