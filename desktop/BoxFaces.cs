// Which faces of a box can face the eye. A box's face is seen from outside only, so from any point at most
// three of its six faces are turned towards it: on each of the box's own axes the face on the eye's side,
// or neither face when the eye lies between the two planes. The flat program's box keeps, after its
// twelve triangles, the triangles of each such set of faces (see PrimitiveMeshes.FlatBox), and a box is
// drawn with the set turned to the eye: the faces left out are the ones culled as back faces, so the
// picture is the same while the rasteriser sets up half the triangles or fewer.
//
// A set is numbered s = x + 3y + 9z, each axis 0 (neither face), 1 (the face on its + side) or 2 (the
// face on its - side). Set 0 has no face: the eye is inside the box. Set All is the whole box, for a
// box whose matrix has no inverse.
using System.Numerics;

namespace Gobblox.Desktop;

internal static class BoxFaces
{
    public const int Sets = 27;
    public const int All = 27;

    // An eye this close to a face's plane (in the box's own units) counts as outside it: the face is
    // drawn edge-on rather than left out by a rounding error.
    private const float Margin = 1e-4f;

    /// <summary>The faces of set <paramref name="set"/> (0 to 26), as indices into the box's faces (+X, -X, +Y, -Y, +Z, -Z).</summary>
    public static IEnumerable<int> FacesOf(int set)
    {
        for (var axis = 0; axis < 3; axis++, set /= 3)
        {
            var side = set % 3;
            if (side != 0) yield return 2 * axis + (side == 1 ? 0 : 1);
        }
    }

    /// <summary>
    /// The set of faces of the unit box placed by the row-vector matrix <paramref name="world"/> that can
    /// face <paramref name="eye"/>.
    /// </summary>
    public static int Toward(in Matrix4x4 world, Vector3 eye)
    {
        // The eye in the box's own coordinates.
        var scaled = PartSpace.Scaled(world, eye, out var det);
        if (!(MathF.Abs(det) > 1e-20f)) return All;
        return Side(scaled.X / det) + 3 * Side(scaled.Y / det) + 9 * Side(scaled.Z / det);
    }

    private static int Side(float v) => v > 0.5f - Margin ? 1 : v < -0.5f + Margin ? 2 : 0;
}
