// A mesh as the render model knows it: one or more primitive parts with local offsets (a barrel is a
// cylinder; a figure is a capsule body with a sphere head). Shapes are assets: many renderers share one.
using System.Numerics;

namespace Gobblox.Platform.Render;

public sealed class MeshShape
{
    private readonly MeshPart[] _parts;

    public MeshShape(string name, params MeshPart[] parts)
    {
        if (parts.Length == 0) throw new ArgumentException("A mesh shape needs at least one part.", nameof(parts));
        Name = name;
        _parts = (MeshPart[])parts.Clone();
        var bounds = _parts[0].LocalBounds;
        for (var i = 1; i < _parts.Length; i++) bounds = bounds.Encapsulate(_parts[i].LocalBounds);
        LocalBounds = bounds;
    }

    public string Name { get; }
    public ReadOnlySpan<MeshPart> Parts => _parts;
    public int PartCount => _parts.Length;
    public MeshPart GetPart(int index) => _parts[index];

    /// <summary>The box around every part, in the shape's local space.</summary>
    public AxisAlignedBox LocalBounds { get; }

    /// <summary>A box, 1 × 1 × 1 unless a size is given.</summary>
    public static MeshShape Box(Vector3? size = null) => Single("Box", MeshKind.Box, size ?? Vector3.One);

    public static MeshShape Sphere(float diameter = 1f) => Single("Sphere", MeshKind.Sphere, new Vector3(diameter));

    public static MeshShape Cylinder(float diameter = 1f, float height = 2f) => Single("Cylinder", MeshKind.Cylinder, new Vector3(diameter, height, diameter));

    public static MeshShape Capsule(float diameter = 1f, float height = 2f) => Single("Capsule", MeshKind.Capsule, new Vector3(diameter, height, diameter));

    /// <summary>A flat quad in the XZ plane facing up.</summary>
    public static MeshShape Plane(float width = 1f, float depth = 1f) => Single("Plane", MeshKind.Plane, new Vector3(width, 0, depth));

    /// <summary>A model made of several primitive parts.</summary>
    public static MeshShape Group(string name, params MeshPart[] parts) => new(name, parts);

    private static MeshShape Single(string name, MeshKind kind, Vector3 size) => new(name, new MeshPart(kind, size));

    public override string ToString() => $"{Name} ({_parts.Length} part{(_parts.Length == 1 ? "" : "s")})";
}
