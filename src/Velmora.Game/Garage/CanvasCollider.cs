using System.Numerics;
using Velmora.Platform.Physics;
using Velmora.Platform.Scripting;

namespace Velmora.Game.Garage;

/// <summary>
/// A box collider laid over the object's interface rectangle on the <see cref="CanvasPlane"/>, so the
/// gamepad cursor's ray can press the button it covers. It is placed again whenever the window's size
/// changes the layout; hidden with its panel, it is skipped by the ray.
/// </summary>
public sealed class CanvasCollider : Script
{
    private BoxCollider? box;
    private Vector2 placedFor = new(-1f, -1f);

    /// <summary>How far in front of the plain interface it stands: a dialog's buttons sit above the menu beneath them.</summary>
    public float Layer { get; set; }

    /// <summary>Adds the collider and places it.</summary>
    public override IEnumerator<Wait>? ComeAlive()
    {
        box = Owner.Get<BoxCollider>() ?? Owner.Add<BoxCollider>();
        Place();
        return null;
    }

    /// <summary>Follows a change of the window's size.</summary>
    public override void PhysicsStep()
    {
        if (Engine.Ui.WindowSize != placedFor) Place();
    }

    private void Place()
    {
        var window = Engine.Ui.WindowSize;
        placedFor = window;
        if (box == null || !CanvasPlane.TryPlace(Owner, window, out var centre, out var size)) return;
        // The object itself stays where the interface put it; only the box moves onto the plane.
        box.Center = Owner.InverseTransformPoint(centre - new Vector3(0f, 0f, Layer));
        box.Size = new Vector3(size.X, size.Y, 0.2f);
    }
}
