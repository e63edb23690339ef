// A point in a part's own coordinates, from the row-vector matrix that places the part: point = t + x a +
// y b + z c, with a, b and c the matrix's first three rows and t its translation.
using System.Numerics;

namespace Gobblox.Desktop;

internal static class PartSpace
{
    /// <summary>
    /// The point's own coordinates (x, y, z) times the determinant of the matrix's turn and stretch, which
    /// is given too: the cofactors spare the inverse, and a division only where the coordinates themselves
    /// are needed, not just their direction.
    /// </summary>
    public static Vector3 Scaled(in Matrix4x4 world, Vector3 point, out float determinant)
    {
        var a = new Vector3(world.M11, world.M12, world.M13);
        var b = new Vector3(world.M21, world.M22, world.M23);
        var c = new Vector3(world.M31, world.M32, world.M33);
        var bc = Vector3.Cross(b, c);
        determinant = Vector3.Dot(a, bc);
        var d = point - world.Translation;
        return new Vector3(Vector3.Dot(d, bc), Vector3.Dot(d, Vector3.Cross(c, a)), Vector3.Dot(d, Vector3.Cross(a, b)));
    }
}
