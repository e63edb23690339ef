// A pill (capsule) collider along the node's local Y axis. Height is the full height, caps included; a height
// below twice the radius gives a sphere.
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Gobblox.Platform.Physics;

public sealed class PillCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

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

    public float Height
    {
        get => _height;
        set
        {
            if (_height == value) return;
            _height = value;
            ShapeChanged();
        }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale)
    {
        var radius = MathF.Max(MathF.Abs(_radius) * MathF.Max(scale.X, scale.Z), MinimumSize);
        var length = MathF.Max(MathF.Abs(_height) * scale.Y - 2f * radius, MinimumSize);
        return new OwnedCapsuleShape(this, radius, length);
    }
}
