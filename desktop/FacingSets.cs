// Which triangles of a round mesh (the sphere, the cylinder) can face an eye, by the direction the eye
// lies in from the mesh's centre. A triangle faces an eye e when e lies outside its plane:
// n · (e - p) > 0 for its outward normal n and any point p of it. The meshes are convex about their
// centre, so n · p > 0, and with e = D u (u a unit direction) the triangle faces the eye only if
// n · u > n · p / D > 0: from anywhere along u, only triangles turned towards u can face the eye,
// however near or far it is. So the directions are cut into cells (a cube's six faces, each in
// Side × Side squares), and each cell keeps the triangles whose normal is within a right angle, plus the
// cell's own radius and a small margin, of the cell's centre: every triangle that can face an eye in the
// cell, and about two thirds of the mesh. The others are the ones the rasteriser culls as back faces
// anyway, so the picture is the same while it transforms and sets up a third less.
//
// The test is made in the mesh's own coordinates, which keeps it exact for turned and stretched parts
// (a plane's side is kept by any affine map). A mirrored part (its matrix turns space over) and a
// singular one take the whole mesh, as does an eye at the mesh's very centre.
using System.Numerics;

namespace Gobblox.Desktop;

internal static class FacingSets
{
    /// <summary>Cells a cube face is cut into along each of its sides.</summary>
    public const int Side = 3;

    public const int Cells = 6 * Side * Side;

    /// <summary>The whole mesh: its number among the sets, after the cells.</summary>
    public const int All = Cells;

    // Beyond a cell's own radius: a triangle this near to edge-on for every eye of the cell is kept, so a
    // rounding error never leaves out one the rasteriser would draw.
    private const float Margin = 0.02f;

    /// <summary>
    /// The set of the mesh placed by the row-vector matrix <paramref name="world"/> (centred on its origin)
    /// whose triangles can face <paramref name="eye"/>: a cell, or All.
    /// </summary>
    public static int Toward(in Matrix4x4 world, Vector3 eye)
    {
        // The eye's direction in the mesh's own coordinates.
        var scaled = PartSpace.Scaled(world, eye, out var det);
        return det > 1e-20f ? CellOf(scaled) : All;
    }

    /// <summary>The cell of a direction (All for the zero vector).</summary>
    public static int CellOf(Vector3 direction)
    {
        var (ax, ay, az) = (MathF.Abs(direction.X), MathF.Abs(direction.Y), MathF.Abs(direction.Z));
        int face;
        float major, s, t;
        if (ax >= ay && ax >= az) (face, major, s, t) = (direction.X >= 0 ? 0 : 1, ax, direction.Y, direction.Z);
        else if (ay >= az) (face, major, s, t) = (direction.Y >= 0 ? 2 : 3, ay, direction.X, direction.Z);
        else (face, major, s, t) = (direction.Z >= 0 ? 4 : 5, az, direction.X, direction.Y);
        if (!(major > 0)) return All;
        return face * Side * Side + Square(s / major) * Side + Square(t / major);
    }

    private static int Square(float v) => Math.Clamp((int)((v + 1) * 0.5f * Side), 0, Side - 1);

    /// <summary>A cell's directions: its centre and the angle from it to its farthest direction (a corner).</summary>
    public static (Vector3 Centre, float Radius) Cone(int cell)
    {
        var face = cell / (Side * Side);
        var i = cell / Side % Side;
        var j = cell % Side;
        Vector3 At(float s, float t)
        {
            var major = face % 2 == 0 ? 1f : -1f;
            var v = face switch
            {
                0 or 1 => new Vector3(major, s, t),
                2 or 3 => new Vector3(s, major, t),
                _ => new Vector3(s, t, major),
            };
            return Vector3.Normalize(v);
        }
        float Edge(int k) => k * 2f / Side - 1;
        var centre = At((Edge(i) + Edge(i + 1)) / 2, (Edge(j) + Edge(j + 1)) / 2);
        var radius = 0f;
        foreach (var (ci, cj) in new[] { (i, j), (i + 1, j), (i, j + 1), (i + 1, j + 1) })
            radius = MathF.Max(radius, MathF.Acos(Math.Clamp(Vector3.Dot(centre, At(Edge(ci), Edge(cj))), -1f, 1f)));
        return (centre, radius);
    }

    /// <summary>
    /// The mesh's triangles (index triples, wound outward) followed by each cell's: the triangles that can
    /// face an eye in it (a triangle of no area is kept). Returns the indices and where each set lies in
    /// them (All: the mesh's own triangles, first).
    /// </summary>
    public static (int[] Indices, (int First, int Count)[] Sets) Build(IReadOnlyList<Vector3> positions, IReadOnlyList<int> triangles)
    {
        var indices = new List<int>(triangles);
        var sets = new (int First, int Count)[Cells + 1];
        sets[All] = (0, triangles.Count);
        for (var cell = 0; cell < Cells; cell++)
        {
            var (centre, radius) = Cone(cell);
            var least = -MathF.Sin(MathF.Min(radius + Margin, MathF.PI / 2));
            var first = indices.Count;
            for (var k = 0; k < triangles.Count; k += 3)
            {
                var (p, q, r) = (positions[triangles[k]], positions[triangles[k + 1]], positions[triangles[k + 2]]);
                var n = Vector3.Cross(q - p, r - p);
                var length = n.Length();
                if (length <= 1e-12f || Vector3.Dot(n, centre) > least * length)
                    indices.AddRange([triangles[k], triangles[k + 1], triangles[k + 2]]);
            }
            sets[cell] = (first, indices.Count - first);
        }
        return ([.. indices], sets);
    }
}
