// An axis-aligned box given by its centre and half-extents (the "extents" along x, y and z).
using System.Numerics;

namespace Gobblox.Platform.Render;

public readonly record struct AxisAlignedBox(Vector3 Center, Vector3 Extents)
{
    public Vector3 Size => Extents * 2f;
    public Vector3 Min => Center - Extents;
    public Vector3 Max => Center + Extents;

    public static AxisAlignedBox FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, (max - min) * 0.5f);

    public bool Contains(Vector3 point)
    {
        var d = Vector3.Abs(point - Center);
        return d.X <= Extents.X && d.Y <= Extents.Y && d.Z <= Extents.Z;
    }

    public AxisAlignedBox Encapsulate(AxisAlignedBox other) => FromMinMax(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    /// <summary>
    /// The axis-aligned box around this box after a transform (row-vector matrix, as System.Numerics uses):
    /// the centre is transformed and each new half-extent sums the absolute matrix terms times the old ones.
    /// </summary>
    public AxisAlignedBox Transformed(in Matrix4x4 m)
    {
        var c = Vector3.Transform(Center, m);
        var e = Extents;
        var x = MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z;
        var y = MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z;
        var z = MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z;
        return new AxisAlignedBox(c, new Vector3(x, y, z));
    }
}
