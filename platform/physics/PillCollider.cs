// A pill (capsule) collider along the node's local Y axis. Height is the full height, caps included; a height
// below twice the radius gives a sphere.
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Gobblox.Platform.Physics;

public sealed class PillCollider : UprightCollider
{
    internal override RigidBodyShape CreatePrimitive(Vector3 scale)
    {
        var radius = ScaledRadius(scale);
        var length = MathF.Max(ScaledHeight(scale) - 2f * radius, MinimumSize);
        return new OwnedCapsuleShape(this, radius, length);
    }
}
