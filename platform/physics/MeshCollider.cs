// A mesh collider, approximated by the box of the mesh's local bounds: Center and Size are that box (set
// them from the mesh's bounds when the scene is built; the default is the unit cube of the primitive
// meshes). Contacts, triggers and ray casts therefore see the bounding box, not the triangles: enough for
// the level's props and trap zones, which are box-like.
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Gobblox.Platform.Physics;

public sealed class MeshCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Full extent of the mesh's local bounds.</summary>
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

    /// <summary>Sets the approximating box from the mesh's local bounds.</summary>
    public void SetBounds(Vector3 localMin, Vector3 localMax)
    {
        Center = (localMin + localMax) * 0.5f;
        Size = localMax - localMin;
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale) =>
        new OwnedBoxShape(this, Vector3.Max(Vector3.Abs(_size) * scale, new Vector3(MinimumSize)));
}
