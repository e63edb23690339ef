// The base of the colliders that stand along the node's local Y axis with a radius and a full height:
// cylinders, pills and the character capsule. A change of either rebuilds the shape.
using System.Numerics;

namespace Gobblox.Platform.Physics;

public abstract class UprightCollider : Collider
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

    /// <summary>Full height (for a pill or capsule, caps included).</summary>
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

    /// <summary>The radius under the node's scale: the wider of its X and Z scales.</summary>
    protected float ScaledRadius(Vector3 scale) => MathF.Max(MathF.Abs(_radius) * MathF.Max(scale.X, scale.Z), MinimumSize);

    /// <summary>The full height under the node's Y scale.</summary>
    protected float ScaledHeight(Vector3 scale) => MathF.Abs(_height) * scale.Y;
}
