namespace Gobblox.Platform.Render;

/// <summary>The primitive shapes a mesh part can be. Each fills the box of its part's Size, centred on the part's offset.</summary>
public enum MeshKind
{
    /// <summary>A box of Size.</summary>
    Box,
    /// <summary>A sphere (an ellipsoid when Size is not uniform) touching the faces of the Size box.</summary>
    Sphere,
    /// <summary>An upright cylinder: diameter Size.X (and Size.Z), height Size.Y.</summary>
    Cylinder,
    /// <summary>An upright capsule: diameter Size.X (and Size.Z), total height Size.Y including both caps.</summary>
    Capsule,
    /// <summary>A flat quad in the XZ plane facing +Y, Size.X by Size.Z (Size.Y is ignored).</summary>
    Plane,
}
