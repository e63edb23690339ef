// One primitive of a mesh shape: a kind, its size, and where it sits in the shape's local space.
using System.Numerics;

namespace Gobblox.Platform.Render;

public readonly record struct MeshPart
{
    /// <summary>A unit box.</summary>
    public MeshPart() : this(MeshKind.Box, Vector3.One) { }

    public MeshPart(MeshKind kind, Vector3 size)
    {
        Kind = kind;
        Size = size;
    }

    public MeshKind Kind { get; init; }

    /// <summary>Full extents along the part's own x, y and z (see <see cref="MeshKind"/> for each kind).</summary>
    public Vector3 Size { get; init; }

    /// <summary>Position of the part's centre in the shape's local space.</summary>
    public Vector3 Offset { get; init; }

    /// <summary>Rotation of the part in the shape's local space.</summary>
    public Quaternion Rotation { get; init; } = Quaternion.Identity;

    /// <summary>Which of the renderer's materials draws this part (clamped to the last one the renderer has).</summary>
    public int MaterialSlot { get; init; }

    /// <summary>The part's axis-aligned box in the shape's local space.</summary>
    public AxisAlignedBox LocalBounds
    {
        get
        {
            var size = Kind == MeshKind.Plane ? new Vector3(Size.X, 0, Size.Z) : Size;
            var local = new AxisAlignedBox(Vector3.Zero, size * 0.5f);
            var m = Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(Offset);
            return local.Transformed(m);
        }
    }
}
