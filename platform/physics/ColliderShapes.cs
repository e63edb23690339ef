// The Jitter shapes that stand for our colliders. Each knows the collider it belongs to, so a proxy that
// the broad phase, a ray or a sweep hands back leads straight to its collider without a lookup.
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Gobblox.Platform.Physics;

internal interface IColliderShape
{
    Collider Owner { get; }
}

internal sealed class OwnedBoxShape(Collider owner, JVector size) : BoxShape(size), IColliderShape
{
    public Collider Owner { get; } = owner;
}

internal sealed class OwnedSphereShape(Collider owner, float radius) : SphereShape(radius), IColliderShape
{
    public Collider Owner { get; } = owner;
}

internal sealed class OwnedCapsuleShape(Collider owner, float radius, float length) : CapsuleShape(radius, length), IColliderShape
{
    public Collider Owner { get; } = owner;
}

internal sealed class OwnedCylinderShape(Collider owner, float height, float radius) : CylinderShape(height, radius), IColliderShape
{
    public Collider Owner { get; } = owner;
}

/// <summary>A primitive moved and turned inside its body (a collider centre, or a collider on a child node of a body).</summary>
internal sealed class OwnedTransformedShape(Collider owner, RigidBodyShape inner, JVector translation, JMatrix rotation)
    : TransformedShape(inner, translation, rotation), IColliderShape
{
    public Collider Owner { get; } = owner;
}
