using Velmora.Platform.Objects;
using Velmora.Platform.Physics;

namespace Velmora.Platform.Scripting;

/// <summary>Base of the game's scripts: behaviour attached to an object, called by the loop.</summary>
public abstract class Script : Component
{
    internal bool Started;

    /// <summary>The engine running this script's scene.</summary>
    public Engine Engine => Scene.Engine;

    /// <summary>Called once when the object first comes alive, before its first physics step; may return a timed sequence.</summary>
    public virtual IEnumerator<Wait>? ComeAlive() => null;

    /// <summary>Called on every fixed physics step (0.02 s), before the physics world advances.</summary>
    public virtual void PhysicsStep() { }

    /// <summary>Called once per drawn frame, after the frame's physics steps.</summary>
    public virtual void FrameUpdate() { }

    /// <summary>Called when the body this script's object carries starts touching another collider.</summary>
    public virtual void CollisionStarted(Collision collision) { }

    /// <summary>Starts a timed sequence owned by this script; it runs at once up to its first wait.</summary>
    public Sequence StartSequence(IEnumerator<Wait> steps) => Engine.Sequences.Start(this, steps);
}
