using Velmora.Platform.Scenes;

namespace Velmora.Platform.Physics;

/// <summary>The scene's physics world. (Placeholder: the physics work fills this in.)</summary>
public sealed class PhysicsWorld : IDisposable
{
    internal PhysicsWorld(Scene scene) => Scene = scene;

    /// <summary>The scene this world belongs to.</summary>
    public Scene Scene { get; }

    /// <summary>Advances the world by one fixed step, in seconds.</summary>
    internal void Step(float dt) { }

    /// <summary>Delivers the collision-start reports gathered in the last step to the scripts.</summary>
    internal void DispatchCollisions() { }

    /// <inheritdoc/>
    public void Dispose() { }
}
