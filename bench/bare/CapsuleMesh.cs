// A capsule of diameter 1 and height 1 for the bare program, in raylib's right-handed space: a band of
// rings round the Y axis from the bottom pole to the top one, two half-ellipsoid caps whose vertical
// semi-axis is half the diameter-to-height ratio (so the part's scale makes them round) joined by the
// straight side. 24 slices and 8 rings a cap, the tessellation the game's window draws with.
using System.Numerics;
using Raylib_cs;

namespace Gobblox.BareRaylib;

public static class CapsuleMesh
{
    private const int Slices = 24, CapRings = 8;

    /// <summary>The capsule for a diameter-to-height ratio in hundredths (1 to 100), uploaded.</summary>
    public static Mesh Upload(int ratio)
    {
        var k = Math.Clamp(ratio, 1, 100) / 100f;
        var cap = k * 0.5f;
        var half = 0.5f - cap;
        List<Vector3> positions = [], normals = [];
        for (var r = 0; r <= 2 * CapRings + 1; r++)
        {
            var top = r > CapRings;
            var phi = (top ? 0 : -MathF.PI / 2) + MathF.PI / 2 * (top ? r - CapRings - 1 : r) / CapRings;
            for (var s = 0; s <= Slices; s++)
            {
                var theta = 2 * MathF.PI * s / Slices;
                var d = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Sin(phi), MathF.Cos(theta) * MathF.Cos(phi));
                positions.Add(new Vector3(d.X * 0.5f, (top ? half : -half) + d.Y * cap, d.Z * 0.5f));
                normals.Add(Vector3.Normalize(new Vector3(d.X, d.Y / k, d.Z)));
            }
        }
        List<int> triangles = [];
        for (var r = 0; r <= 2 * CapRings; r++)
            for (var s = 0; s < Slices; s++)
            {
                var a = r * (Slices + 1) + s;
                Outward(positions, normals, triangles, a, a + 1, a + Slices + 2);
                Outward(positions, normals, triangles, a, a + Slices + 2, a + Slices + 1);
            }

        var mesh = new Mesh(positions.Count, triangles.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        var p = mesh.VerticesAs<Vector3>();
        var n = mesh.NormalsAs<Vector3>();
        var i = mesh.IndicesAs<ushort>();
        for (var v = 0; v < positions.Count; v++) (p[v], n[v]) = (positions[v], normals[v]);
        for (var t = 0; t < triangles.Count; t++) i[t] = (ushort)triangles[t];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    // Counter-clockwise seen from outside (raylib's front faces); the triangles that close at a pole are left out.
    private static void Outward(List<Vector3> p, List<Vector3> n, List<int> triangles, int a, int b, int c)
    {
        var face = Vector3.Cross(p[b] - p[a], p[c] - p[a]);
        if (face.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(face, n[a] + n[b] + n[c]) >= 0) triangles.AddRange([a, b, c]);
        else triangles.AddRange([a, c, b]);
    }
}
