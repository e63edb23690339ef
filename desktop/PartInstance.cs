// One part as the instanced draw reads it: the top three rows of its column-vector world matrix (the Z
// mirror applied, so raylib's right-handed space) and its colour. 64 bytes, the layout of the GPU buffer.
using System.Numerics;
using System.Runtime.InteropServices;

namespace Gobblox.Desktop;

[StructLayout(LayoutKind.Sequential)]
internal struct PartInstance
{
    public const int Stride = 64;

    public Vector4 Row0, Row1, Row2, Color;

    /// <summary>The instance of a part placed by a left-handed, row-vector world matrix.</summary>
    public static PartInstance From(in Matrix4x4 world, Vector4 color) => new()
    {
        // The mirror negates the world z; the column-vector rows are the row-vector matrix's columns.
        Row0 = new Vector4(world.M11, world.M21, world.M31, world.M41),
        Row1 = new Vector4(world.M12, world.M22, world.M32, world.M42),
        Row2 = new Vector4(-world.M13, -world.M23, -world.M33, -world.M43),
        Color = color,
    };
}
