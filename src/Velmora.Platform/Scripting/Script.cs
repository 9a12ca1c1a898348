using Velmora.Platform.Objects;
using Velmora.Platform.Physics;

namespace Velmora.Platform.Scripting;

/// <summary>Base of the game's scripts: behaviour attached to an object, called by the loop.</summary>
public abstract class Script : Component
{
    internal bool Started;

    /// <summary>The engine running this script's scene.</summary>
    public Engine Engine => Scene.Engine;

    /// <summary>
    /// Called once when the object first comes alive, before its first physics step; may return a timed
    /// sequence. The engine guarantees the order: scripts come alive in the order they were added to
    /// the scene, so a script may rely on every script added before it having come alive (the
    /// garage finds the car its spawner placed); a script added while others come alive (one on a
    /// spawned car) comes alive in the same pass, after every script already waiting, and all of them
    /// before anyone's first physics step or frame.
    /// </summary>
    public virtual IEnumerator<Wait>? ComeAlive() => null;

    /// <summary>Called on every fixed physics step (0.02 s), before the physics world advances.</summary>
    public virtual void PhysicsStep() { }

    /// <summary>Called once per drawn frame, after the frame's physics steps.</summary>
    public virtual void FrameUpdate() { }

    /// <summary>Called when the body this script's object carries starts touching another collider.</summary>
    public virtual void CollisionStarted(Collision collision) { }

    /// <summary>Starts a timed sequence owned by this script; it runs at once up to its first wait.</summary>
    public void StartSequence(IEnumerator<Wait> steps) => Engine.Sequences.Start(this, steps);
}
