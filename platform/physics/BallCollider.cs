// A ball (sphere) collider; its radius grows with the largest axis of the node's scale.
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Gobblox.Platform.Physics;

public sealed class BallCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            if (_radius == value) return;
            _radius = value;
            ShapeChanged();
        }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale)
    {
        var s = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        return new OwnedSphereShape(this, MathF.Max(MathF.Abs(_radius) * s, MinimumSize));
    }
}
