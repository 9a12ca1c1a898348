using System.Numerics;
using Velmora.Platform.Scenes;

namespace Velmora.Platform.Objects;

/// <summary>A named object in a scene's tree: a transform, a tag, an active flag and components.</summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> children = new();
    private readonly List<Component> components = new();
    private SceneObject? parent;
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private bool activeSelf = true;

    // World pose is cached and recomputed lazily; a change marks the whole subtree stale.
    private bool worldStale = true;
    private Vector3 worldPosition;
    private Quaternion worldRotation = Quaternion.Identity;
    private Vector3 worldScale = Vector3.One;

    internal SceneObject(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
        CreationOrder = scene.NextCreationOrder();
    }

    /// <summary>The scene this object belongs to.</summary>
    public Scene Scene { get; internal set; }

    /// <summary>The object's name; not unique.</summary>
    public string Name { get; set; }

    /// <summary>The object's tag ("" when untagged).</summary>
    public string Tag { get; set; } = "";

    /// <summary>Monotonic creation number within the engine; finds return objects in this order.</summary>
    public long CreationOrder { get; }

    /// <summary>True once the object has been destroyed (at the end of a frame).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True when the object survives scene loads.</summary>
    public bool KeptAcrossLoads { get; private set; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>True when this object and all its ancestors are active.</summary>
    public bool ActiveInHierarchy => activeSelf && (parent?.ActiveInHierarchy ?? true) && !IsDestroyed;

    /// <summary>The parent object, or null for a root.</summary>
    public SceneObject? Parent => parent;

    /// <summary>Children in the order they were attached.</summary>
    public IReadOnlyList<SceneObject> Children => children;

    /// <summary>The components on this object, in the order they were added.</summary>
    public IReadOnlyList<Component> Components => components;

    // The same lists without the interface, for walks of the whole tree every frame.
    internal List<SceneObject> ChildList => children;
    internal List<Component> ComponentList => components;

    /// <summary>Shows or hides the object (and so its subtree).</summary>
    public void SetActive(bool active)
    {
        if (activeSelf == active) return;
        activeSelf = active;
        Scene.OnShownOrHidden(this);
    }

    /// <summary>Marks this root object to survive scene loads.</summary>
    public void KeepAcrossLoads()
    {
        if (parent != null) SetParent(null, true);
        KeptAcrossLoads = true;
    }

    // ---- components ----

    /// <summary>Adds a component of type T and returns it.</summary>
    public T Add<T>() where T : Component, new() => Add(new T());

    /// <summary>Adds the given component (not yet attached anywhere) and returns it.</summary>
    public T Add<T>(T component) where T : Component
    {
        if (component.IsAttached) throw new InvalidOperationException("The component already belongs to an object.");
        component.Attach(this);
        components.Add(component);
        Scene.OnComponentAdded(component);
        return component;
    }

    /// <summary>The first component of type T on this object, or null.</summary>
    public T? Get<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t) return t;
        return null;
    }

    /// <summary>The first component of type T on this object or its ancestors, or null.</summary>
    public T? GetInParents<T>() where T : class
    {
        for (var o = this; o != null; o = o.parent)
        {
            var c = o.Get<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Collects every component of type T in this subtree (depth first) into the list.</summary>
    public void GetInSubtree<T>(List<T> into) where T : class
    {
        foreach (var c in components)
            if (c is T t) into.Add(t);
        foreach (var child in children) child.GetInSubtree(into);
    }

    // ---- hierarchy ----

    /// <summary>Re-parents the object; keepWorldPose keeps its world position, rotation and scale.</summary>
    public void SetParent(SceneObject? newParent, bool keepWorldPose = true)
    {
        if (newParent == parent) return;
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException("An object cannot become its own descendant.");
        var pos = Position;
        var rot = Rotation;
        var scale = LossyScale;
        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);
        Scene.OnTreeChanged();
        if (keepWorldPose)
        {
            var parentRot = newParent?.Rotation ?? Quaternion.Identity;
            var parentScale = newParent?.LossyScale ?? Vector3.One;
            var parentPos = newParent?.Position ?? Vector3.Zero;
            var inv = Quaternion.Inverse(parentRot);
            localPosition = Divide(Vector3.Transform(pos - parentPos, inv), parentScale);
            localRotation = Quaternion.Normalize(inv * rot);
            localScale = Divide(scale, parentScale);
        }
        MarkStale();
    }

    /// <summary>Moves the object to the end of its parent's children, so that on a canvas it draws over, and takes the pointer before, its siblings.</summary>
    public void MoveToLastSibling()
    {
        if (parent == null) return;
        parent.children.Remove(this);
        parent.children.Add(this);
        Scene.OnTreeChanged();
    }

    /// <summary>The direct child with the given name, or a descendant by a '/'-separated path ("FL/Collider").</summary>
    public SceneObject? Find(string path)
    {
        var current = this;
        int start = 0;
        while (start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            var segment = slash < 0 ? path.AsSpan(start) : path.AsSpan(start, slash - start);
            SceneObject? next = null;
            foreach (var child in current.children)
                if (segment.SequenceEqual(child.Name)) { next = child; break; }
            if (next == null) return null;
            current = next;
            if (slash < 0) return current;
            start = slash + 1;
        }
        return null;
    }

    /// <summary>The first child, or null.</summary>
    public SceneObject? FirstChild => children.Count > 0 ? children[0] : null;

    /// <summary>Destroys the object and its subtree at the end of the frame.</summary>
    public void Destroy() => Scene.Engine.Destroy(this, 0f);

    /// <summary>Destroys the object after the given delay, in seconds.</summary>
    public void Destroy(float delaySeconds) => Scene.Engine.Destroy(this, delaySeconds);

    /// <summary>Calls the public operation of that name on every script of this object.</summary>
    public void SendMessage(string operation, object? argument = null) => Scripting.OperationInvoker.Invoke(this, operation, argument);

    /// <summary>Calls the public operation of that name with a typed argument on every script of this object, without boxing it.</summary>
    public void SendMessage<T>(string operation, T argument) => Scripting.OperationInvoker.Invoke(this, operation, argument);

    /// <summary>Calls the public operation of that name with no argument on every script of this object.</summary>
    public void SendMessage(string operation) => Scripting.OperationInvoker.Invoke(this, operation, null, hasArgument: false);

    // ---- transform ----

    /// <summary>Position relative to the parent, in metres.</summary>
    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkStale(); }
    }

    /// <summary>Rotation relative to the parent.</summary>
    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quaternion.Normalize(value); MarkStale(); }
    }

    /// <summary>Scale relative to the parent.</summary>
    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkStale(); }
    }

    /// <summary>Local rotation as Euler angles in degrees (x pitch, y yaw, z roll), each in 0..360.</summary>
    public Vector3 LocalEulerAngles
    {
        get => EulerAngles.FromQuaternion(localRotation);
        set => LocalRotation = EulerAngles.ToQuaternion(value);
    }

    /// <summary>World position, in metres.</summary>
    public Vector3 Position
    {
        get { Refresh(); return worldPosition; }
        set
        {
            if (parent == null) { LocalPosition = value; return; }
            LocalPosition = Divide(Vector3.Transform(value - parent.Position, Quaternion.Inverse(parent.Rotation)), parent.LossyScale);
        }
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get { Refresh(); return worldRotation; }
        set
        {
            LocalRotation = parent == null ? value : Quaternion.Inverse(parent.Rotation) * value;
        }
    }

    /// <summary>World rotation as Euler angles in degrees, each in 0..360.</summary>
    public Vector3 WorldEulerAngles
    {
        get => EulerAngles.FromQuaternion(Rotation);
        set => Rotation = EulerAngles.ToQuaternion(value);
    }

    /// <summary>World scale, ignoring any skew from rotated non-uniform parents.</summary>
    public Vector3 LossyScale
    {
        get { Refresh(); return worldScale; }
    }

    /// <summary>The object's forward direction (+z) in world space.</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>The object's right direction (+x) in world space.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>The object's up direction (+y) in world space.</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Sets world position and rotation together.</summary>
    public void SetPose(Vector3 position, Quaternion rotation)
    {
        // One pass over the subtree, not two: physics writes every body's pose back each step.
        if (parent == null)
        {
            localPosition = position;
            localRotation = Quaternion.Normalize(rotation);
        }
        else
        {
            var inverse = Quaternion.Inverse(parent.Rotation);
            localPosition = Divide(Vector3.Transform(position - parent.Position, inverse), parent.LossyScale);
            localRotation = Quaternion.Normalize(inverse * rotation);
        }
        MarkStale();
    }

    /// <summary>Turns the object so that its forward axis points at the target (world space), with the given up.</summary>
    public void LookAt(Vector3 target, Vector3 up)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = LookRotation(dir, up);
    }

    /// <summary>Turns the object so that its forward axis points at the target, with world up.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    /// <summary>Rotates about an axis by degrees; the axis is in world space, or in the object's own axes when local.</summary>
    public void Rotate(Vector3 axis, float degrees, bool local = false)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathF.PI / 180f);
        if (local) LocalRotation = localRotation * q;
        else Rotation = q * Rotation;
    }

    /// <summary>Turns a direction from the object's axes into world space (no scale).</summary>
    public Vector3 TransformDirection(Vector3 localDirection) => Vector3.Transform(localDirection, Rotation);

    /// <summary>Turns a world direction into the object's own axes (no scale).</summary>
    public Vector3 InverseTransformDirection(Vector3 worldDirection) => Vector3.Transform(worldDirection, Quaternion.Inverse(Rotation));

    /// <summary>Turns a point in the object's own space into world space.</summary>
    public Vector3 TransformPoint(Vector3 localPoint) => Position + Vector3.Transform(localPoint * LossyScale, Rotation);

    /// <summary>Turns a world point into the object's own space.</summary>
    public Vector3 InverseTransformPoint(Vector3 worldPoint) => Divide(Vector3.Transform(worldPoint - Position, Quaternion.Inverse(Rotation)), LossyScale);

    /// <summary>The world matrix (scale, then rotation, then translation; row vectors).</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            Refresh();
            return Matrix4x4.CreateScale(worldScale) * Matrix4x4.CreateFromQuaternion(worldRotation) * Matrix4x4.CreateTranslation(worldPosition);
        }
    }

    /// <summary>A rotation whose forward axis is the given direction and whose up is as close to up as possible.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-10f) r = Vector3.Cross(MathF.Abs(f.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, f);
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>The rotation that turns direction from onto direction to.</summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        var a = Vector3.Normalize(from);
        var b = Vector3.Normalize(to);
        float d = Vector3.Dot(a, b);
        if (d > 0.999999f) return Quaternion.Identity;
        if (d < -0.999999f)
        {
            var axis = Vector3.Cross(Vector3.UnitX, a);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Vector3.UnitY, a);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var c = Vector3.Cross(a, b);
        return Quaternion.Normalize(new Quaternion(c, 1 + d));
    }

    internal void DetachForDestroy()
    {
        if (parent != null) Scene.OnTreeChanged();
        parent?.children.Remove(this);
        parent = null;
    }

    internal void MarkAllDestroyed(List<SceneObject> into)
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        into.Add(this);
        foreach (var child in children) child.MarkAllDestroyed(into);
    }

    private void MarkStale()
    {
        // A stale object's whole subtree is stale already: an object only refreshes after its parent
        // has, and a new or moved child is marked stale as it joins.
        if (worldStale) return;
        worldStale = true;
        foreach (var c in children) c.MarkStale();
    }

    private void Refresh()
    {
        if (!worldStale) return;
        if (parent == null)
        {
            worldPosition = localPosition;
            worldRotation = localRotation;
            worldScale = localScale;
        }
        else
        {
            parent.Refresh();
            worldPosition = parent.worldPosition + Vector3.Transform(localPosition * parent.worldScale, parent.worldRotation);
            worldRotation = Quaternion.Normalize(parent.worldRotation * localRotation);
            worldScale = parent.worldScale * localScale;
        }
        worldStale = false;
    }

    private static Vector3 Divide(Vector3 a, Vector3 b) => new(
        b.X == 0 ? 0 : a.X / b.X,
        b.Y == 0 ? 0 : a.Y / b.Y,
        b.Z == 0 ? 0 : a.Z / b.Z);

    /// <inheritdoc/>
    public override string ToString() => Name;
}
