namespace Gobblox.Platform.Render;

/// <summary>Where a particle effect emits from and in which directions.</summary>
public enum EmitterShape
{
    /// <summary>From a disc of ShapeRadius across the emit axis, within ConeAngle degrees of the axis (muzzle flashes, flames).</summary>
    Cone,
    /// <summary>From a ball of ShapeRadius, in every direction (explosions).</summary>
    Sphere,
}
