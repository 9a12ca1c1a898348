using Velmora.Platform.Scenes;

namespace Velmora.Platform.Objects;

/// <summary>A piece of behaviour or data attached to one scene object.</summary>
public abstract class Component
{
    private SceneObject? owner;
    private bool enabled = true;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject Owner => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    /// <summary>True once attached.</summary>
    public bool IsAttached => owner != null;

    /// <summary>A disabled component takes no part in the loop, drawing or sound.</summary>
    public bool Enabled
    {
        get => enabled;
        set => SetShownFlag(ref enabled, value);
    }

    /// <summary>
    /// Sets a flag that changes what the scene shows or what catches the pointer, telling the scene
    /// when it really changes so its kept answers are worked out again.
    /// </summary>
    protected void SetShownFlag(ref bool flag, bool value)
    {
        if (flag == value) return;
        flag = value;
        owner?.Scene.OnShownOrHidden(owner);
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsLive => enabled && owner is { ActiveInHierarchy: true };

    /// <summary>The scene of the owning object.</summary>
    public Scene Scene => Owner.Scene;

    internal void Attach(SceneObject o)
    {
        owner = o;
        OnAttached();
    }

    internal void EnterScene(Scene scene) => OnEnterScene(scene);

    internal void LeaveScene(Scene scene) => OnLeaveScene(scene);

    internal void DestroyedNow() => OnDestroyed();

    /// <summary>Called once, when the component is added to its object.</summary>
    protected virtual void OnAttached() { }

    /// <summary>Called when the component joins a scene (when added, or when its kept object moves to a new scene); register with scene services here.</summary>
    protected virtual void OnEnterScene(Scene scene) { }

    /// <summary>Called when the component leaves a scene (destroyed, or its kept object moves on); unregister here.</summary>
    protected virtual void OnLeaveScene(Scene scene) { }

    /// <summary>Called once, when the owning object is destroyed.</summary>
    protected virtual void OnDestroyed() { }
}
