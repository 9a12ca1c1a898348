using System.Numerics;
using Velmora.Platform.Objects;
using Velmora.Platform.Physics;
using Velmora.Platform.Scripting;
using Velmora.Platform.UI;

namespace Velmora.Platform.Scenes;

/// <summary>One loaded scene: its objects in creation order, its scripts and its physics world.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> objects = new();
    private readonly List<Script> scripts = new();
    // Indexed by each component type's registry slot: the loop asks for some of them every step.
    private object?[] registries = new object?[8];
    private static int registryTypes;
    private readonly Dictionary<Type, object> shared = new();

    internal Scene(Engine engine, string name, int index)
    {
        Engine = engine;
        Name = name;
        Index = index;
        Physics = new PhysicsWorld(this);
    }

    /// <summary>The engine that runs this scene.</summary>
    public Engine Engine { get; }

    /// <summary>The scene's registered name.</summary>
    public string Name { get; }

    /// <summary>The scene's index in the registry (-1 for an unregistered scene).</summary>
    public int Index { get; }

    /// <summary>The scene's physics world.</summary>
    public PhysicsWorld Physics { get; }

    /// <summary>Every live object, in creation order.</summary>
    public IReadOnlyList<SceneObject> Objects => objects;

    /// <summary>Every script, in creation order.</summary>
    public IReadOnlyList<Script> Scripts => scripts;

    internal long NextCreationOrder() => Engine.NextCreationOrder();

    /// <summary>
    /// Moves on whenever what an interface's pointer can hit may have changed: an object under a
    /// canvas shown or hidden, a component there turned on or off, anything moved in the tree, added
    /// or destroyed. The hit test keeps its list of pointer catchers until this moves.
    /// </summary>
    internal int InterfaceVersion { get; private set; }

    /// <summary>
    /// Moves on whenever any component may have come alive or stopped being live: an object shown or
    /// hidden, a component turned on or off, anything moved in the tree, added or destroyed. The
    /// loop keeps which scripts run until this moves.
    /// </summary>
    internal int TreeVersion { get; private set; }

    // Shown, hidden, turned on or off: only a change under a canvas reaches the interface.
    internal void OnShownOrHidden(SceneObject o)
    {
        TreeVersion++;
        for (var a = o; a != null; a = a.Parent)
            if (a.Get<Canvas>() != null) { InterfaceVersion++; return; }
    }

    // Moved in the tree, given a component, destroyed: rare in play, so not traced to a canvas.
    internal void OnTreeChanged()
    {
        TreeVersion++;
        InterfaceVersion++;
    }

    /// <summary>
    /// The scene's one instance of T, made on first use and gone with the scene: what every object of
    /// the scene shares (the paint every car of a scene wears) without being shared by every scene.
    /// </summary>
    public T Shared<T>() where T : class, new()
    {
        if (!shared.TryGetValue(typeof(T), out var value)) shared[typeof(T)] = value = new T();
        return (T)value;
    }

    /// <summary>Creates an empty object with the given name, unrotated at the parent's origin.</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(this, name);
        objects.Add(o);
        if (parent != null) o.SetParent(parent, keepWorldPose: false);
        return o;
    }

    /// <summary>Copies a template at a world position and rotation by running its builder.</summary>
    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation) =>
        template.Instantiate(this, position, rotation);

    /// <summary>The first active object with the tag, in creation order, or null.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        foreach (var o in objects)
            if (o.Tag == tag && o.ActiveInHierarchy) return o;
        return null;
    }

    /// <summary>Fills the list with every active object with the tag, in creation order.</summary>
    public void FindAllWithTag(string tag, List<SceneObject> into)
    {
        into.Clear();
        foreach (var o in objects)
            if (o.Tag == tag && o.ActiveInHierarchy) into.Add(o);
    }

    /// <summary>Every active object with the tag, in creation order.</summary>
    public SceneObject[] FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        FindAllWithTag(tag, list);
        return list.ToArray();
    }

    /// <summary>The first active object with the name, in creation order, or null.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var o in objects)
            if (o.Name == name && o.ActiveInHierarchy) return o;
        return null;
    }

    /// <summary>The list of live components of type T that registered themselves with this scene.</summary>
    public List<T> Registry<T>() where T : Component
    {
        int slot = RegistrySlot<T>.Index;
        if (slot >= registries.Length) Array.Resize(ref registries, Math.Max(slot + 1, registries.Length * 2));
        return (List<T>)(registries[slot] ??= new List<T>());
    }

    // A number of its own for each component type that keeps a registry, the same in every scene.
    private static class RegistrySlot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref registryTypes) - 1;
    }

    internal void OnComponentAdded(Component component)
    {
        OnTreeChanged();
        if (component is Script script) scripts.Add(script);
        component.EnterScene(this);
    }

    internal void RemoveDestroyed(List<SceneObject> destroyed)
    {
        foreach (var o in destroyed)
        {
            // Indexed: the components are seen through an interface, whose enumerator would be boxed for every object.
            var components = o.Components;
            for (int i = 0; i < components.Count; i++)
            {
                components[i].LeaveScene(this);
                components[i].DestroyedNow();
            }
        }
        if (destroyed.Count > 0) OnTreeChanged();
        objects.RemoveAll(static o => o.IsDestroyed);
        scripts.RemoveAll(static s => s.Owner.IsDestroyed);
    }

    internal void Adopt(SceneObject root, Scene from)
    {
        var moved = new List<SceneObject>();
        Collect(root, moved);
        OnTreeChanged();
        foreach (var o in moved)
        {
            foreach (var c in o.Components) c.LeaveScene(from);
            o.Scene = this;
            objects.Add(o);
            foreach (var c in o.Components)
            {
                if (c is Script s) scripts.Add(s);
                c.EnterScene(this);
            }
        }
    }

    internal void UnloadAll(List<SceneObject> kept)
    {
        var doomed = new List<SceneObject>();
        foreach (var o in objects)
        {
            if (o.Parent == null && o.KeptAcrossLoads) { kept.Add(o); continue; }
            if (o.Parent == null) o.MarkAllDestroyed(doomed);
        }
        RemoveDestroyed(doomed);
        Physics.Dispose();
    }

    private static void Collect(SceneObject o, List<SceneObject> into)
    {
        into.Add(o);
        foreach (var c in o.Children) Collect(c, into);
    }
}
