// One live particle of a particle effect, in world space.
using System.Numerics;

namespace Gobblox.Platform.Render;

public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    /// <summary>The colour now (start colour, faded over the lifetime when the effect fades).</summary>
    public Vector4 Color;
    public Vector4 StartColor;
    /// <summary>Diameter now, in world units.</summary>
    public float Size;
    public float StartSize;
    /// <summary>Seconds since emission.</summary>
    public float Age;
    /// <summary>Seconds it lives in all.</summary>
    public float Lifetime;

    /// <summary>0 at emission, 1 at the end of its life.</summary>
    public readonly float NormalizedAge => Lifetime <= 0 ? 1f : Age / Lifetime;
}
