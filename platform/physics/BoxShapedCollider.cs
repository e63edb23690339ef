// The base of the colliders whose shape is a box: Size is the full extent along the node's local axes
// (before the node's scale), centred on Center.
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Gobblox.Platform.Physics;

public abstract class BoxShapedCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set
        {
            if (_size == value) return;
            _size = value;
            ShapeChanged();
        }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale) =>
        new OwnedBoxShape(this, Vector3.Max(Vector3.Abs(_size) * scale, new Vector3(MinimumSize)));
}
