// A mesh collider, approximated by the box of the mesh's local bounds: Center and Size are that box (set
// them from the mesh's bounds when the scene is built; the default is the unit cube of the primitive
// meshes). Contacts, triggers and ray casts therefore see the bounding box, not the triangles: enough for
// the level's props and trap zones, which are box-like.
using System.Numerics;

namespace Gobblox.Platform.Physics;

public sealed class MeshCollider : BoxShapedCollider
{
    /// <summary>Sets the approximating box from the mesh's local bounds.</summary>
    public void SetBounds(Vector3 localMin, Vector3 localMax)
    {
        Center = (localMin + localMax) * 0.5f;
        Size = localMax - localMin;
    }
}
