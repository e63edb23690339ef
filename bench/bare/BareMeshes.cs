// The round meshes of the bare program's level and fight views, indexed and of the tessellation the game's
// window draws with (24 slices round, 16 rings pole to pole), in raylib's right-handed space, centred on
// the origin at diameter 1 and height 1: a sphere, a cylinder with its two caps, and a capsule whose caps
// are half-ellipsoids of vertical semi-axis half the diameter-to-height ratio (so the part's scale makes
// them round). raylib's own generated spheres and cylinders repeat every vertex of every triangle, which
// costs a software rasteriser five times the vertex work: drawn that way the bare program would not be
// the lower bound. The box and the plane are raylib's (indexed already).
using System.Numerics;
using Raylib_cs;

namespace Gobblox.BareRaylib;

public static class BareMeshes
{
    private const int Slices = 24, Rings = 16;

    public static Mesh Sphere()
    {
        var b = new Builder();
        for (var r = 0; r <= Rings; r++)
            b.Ring(MathF.PI * r / Rings - MathF.PI / 2, 0.5f, 0, 1);
        b.Bands(0, Rings);
        return b.Upload();
    }

    public static Mesh Cylinder()
    {
        var b = new Builder();
        b.Side(-0.5f);
        b.Side(0.5f);
        b.Bands(0, 1);
        b.Cap(0.5f);
        b.Cap(-0.5f);
        return b.Upload();
    }

    /// <summary>The capsule for a diameter-to-height ratio in hundredths (1 to 100).</summary>
    public static Mesh Capsule(int ratio)
    {
        var k = Math.Clamp(ratio, 1, 100) / 100f;
        var b = new Builder();
        var caps = Rings / 2;
        // The bottom cap from its pole to its equator, then the top cap from its equator to its pole.
        for (var r = 0; r <= caps; r++) b.Ring(-MathF.PI / 2 + MathF.PI / 2 * r / caps, k * 0.5f, -(0.5f - k * 0.5f), k);
        for (var r = 0; r <= caps; r++) b.Ring(MathF.PI / 2 * r / caps, k * 0.5f, 0.5f - k * 0.5f, k);
        b.Bands(0, 2 * caps + 1);
        return b.Upload();
    }

    private sealed class Builder
    {
        private readonly List<Vector3> _positions = [], _normals = [];
        private readonly List<int> _triangles = [];

        private static Vector3 Around(int s)
        {
            var theta = 2 * MathF.PI * s / Slices;
            return new Vector3(MathF.Sin(theta), 0, MathF.Cos(theta));
        }

        /// <summary>A ring of an ellipsoid at latitude phi: radius 0.5 round, semi-axis a vertically, centred at height y; k flattens the normals to match.</summary>
        public void Ring(float phi, float a, float y, float k)
        {
            for (var s = 0; s <= Slices; s++)
            {
                var d = Around(s) * MathF.Cos(phi) + Vector3.UnitY * MathF.Sin(phi);
                _positions.Add(new Vector3(d.X * 0.5f, y + d.Y * a, d.Z * 0.5f));
                _normals.Add(Vector3.Normalize(new Vector3(d.X, d.Y / k, d.Z)));
            }
        }

        public void Side(float y)
        {
            for (var s = 0; s <= Slices; s++)
            {
                _positions.Add(Around(s) * 0.5f + new Vector3(0, y, 0));
                _normals.Add(Around(s));
            }
        }

        /// <summary>The quads between consecutive rings from ring <paramref name="first"/>, <paramref name="bands"/> of them.</summary>
        public void Bands(int first, int bands)
        {
            for (var r = first; r < first + bands; r++)
                for (var s = 0; s < Slices; s++)
                {
                    var a = r * (Slices + 1) + s;
                    Outward(a, a + 1, a + Slices + 2);
                    Outward(a, a + Slices + 2, a + Slices + 1);
                }
        }

        public void Cap(float y)
        {
            var normal = new Vector3(0, MathF.Sign(y), 0);
            var centre = _positions.Count;
            _positions.Add(new Vector3(0, y, 0));
            _normals.Add(normal);
            for (var s = 0; s <= Slices; s++)
            {
                _positions.Add(Around(s) * 0.5f + new Vector3(0, y, 0));
                _normals.Add(normal);
            }
            for (var s = 0; s < Slices; s++) Outward(centre, centre + 1 + s, centre + 2 + s);
        }

        // Counter-clockwise seen from outside (raylib's front faces); the triangles that close at a pole are left out.
        private void Outward(int a, int b, int c)
        {
            var face = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
            if (face.LengthSquared() < 1e-14f) return;
            if (Vector3.Dot(face, _normals[a] + _normals[b] + _normals[c]) >= 0) _triangles.AddRange([a, b, c]);
            else _triangles.AddRange([a, c, b]);
        }

        public Mesh Upload()
        {
            var mesh = new Mesh(_positions.Count, _triangles.Count / 3);
            mesh.AllocVertices();
            mesh.AllocNormals();
            mesh.AllocIndices();
            var p = mesh.VerticesAs<Vector3>();
            var n = mesh.NormalsAs<Vector3>();
            var i = mesh.IndicesAs<ushort>();
            for (var v = 0; v < _positions.Count; v++) (p[v], n[v]) = (_positions[v], _normals[v]);
            for (var t = 0; t < _triangles.Count; t++) i[t] = (ushort)_triangles[t];
            Raylib.UploadMesh(ref mesh, false);
            return mesh;
        }
    }
}
