using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Velmora.Platform.Physics;

/// <summary>A box placed in its body, knowing the collider it stands for, so queries need no lookup.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(BoxCollider collider, JVector size, JVector translation, JMatrix rotation)
        : base(new BoxShape(size), translation, rotation)
    {
        Collider = collider;
    }

    public BoxCollider Collider { get; }
}
