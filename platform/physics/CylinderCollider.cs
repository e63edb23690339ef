// A cylinder collider along the node's local Y axis.
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Gobblox.Platform.Physics;

public sealed class CylinderCollider : UprightCollider
{
    internal override RigidBodyShape CreatePrimitive(Vector3 scale)
    {
        var height = MathF.Max(ScaledHeight(scale), MinimumSize);
        return new OwnedCylinderShape(this, height, ScaledRadius(scale));
    }
}
