// The meshes of the bare program's level and fight views, indexed and of the tessellation the game's window
// draws with (24 slices round, 16 rings pole to pole), centred on the origin at size 1: a box, a plane, a
// sphere, a cylinder with its two caps, and a capsule whose caps are half-ellipsoids of vertical semi-axis
// half the diameter-to-height ratio (so the part's scale makes them round). They are the game's meshes
// mirrored in Z, as the bare program's matrices are (S·M·S), in raylib's right-handed space with its
// counter-clockwise front faces, and their texture coordinates are the game's (u to the right and v up as
// a viewer outside a face sees it), so a texture lies on a part as it does in the game's window. raylib's
// own generated spheres and cylinders repeat every vertex of every triangle, which costs a software
// rasteriser five times the vertex work: drawn with them the bare program would not be the lower bound.
using System.Numerics;
using Raylib_cs;

namespace Gobblox.BareRaylib;

public static class BareMeshes
{
    private const int Slices = 24, Rings = 16;

    public static Mesh Box()
    {
        var b = new Builder();
        // Each face of the game's box: its normal, and the axes a viewer outside it sees as right (u) and up (v).
        (Vector3 N, Vector3 U, Vector3 V)[] faces =
        [
            (-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), (Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
            (Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY), (-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ), (-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
        ];
        foreach (var (n, u, v) in faces) b.Face(n * 0.5f, u, v, n);
        return b.Upload();
    }

    public static Mesh Plane()
    {
        var b = new Builder();
        b.Face(Vector3.Zero, Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        return b.Upload();
    }

    public static Mesh Sphere()
    {
        var b = new Builder();
        for (var r = 0; r <= Rings; r++)
            b.Ring(MathF.PI * r / Rings - MathF.PI / 2, 0.5f, 0, 1, v => (float)r / Rings);
        b.Bands(0, Rings);
        return b.Upload();
    }

    public static Mesh Cylinder()
    {
        var b = new Builder();
        b.Ring(0, 0, -0.5f, 1, _ => 0);
        b.Ring(0, 0, 0.5f, 1, _ => 1);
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
        // The bottom cap from its pole to its equator, then the top cap from its equator to its pole; v is the height.
        for (var r = 0; r <= caps; r++) b.Ring(-MathF.PI / 2 + MathF.PI / 2 * r / caps, k * 0.5f, -(0.5f - k * 0.5f), k, y => y + 0.5f);
        for (var r = 0; r <= caps; r++) b.Ring(MathF.PI / 2 * r / caps, k * 0.5f, 0.5f - k * 0.5f, k, y => y + 0.5f);
        b.Bands(0, 2 * caps + 1);
        return b.Upload();
    }

    private sealed class Builder
    {
        private static readonly Vector3 Mirror = new(1, 1, -1);
        private readonly List<Vector3> _positions = [], _normals = [];
        private readonly List<Vector2> _uvs = [];
        private readonly List<int> _triangles = [];

        // The game's longitude: from the front (-Z) towards +X.
        private static Vector3 Around(int s)
        {
            var theta = 2 * MathF.PI * s / Slices;
            return new Vector3(MathF.Sin(theta), 0, -MathF.Cos(theta));
        }

        /// <summary>A vertex given in the game's space, stored mirrored.</summary>
        private int Vertex(Vector3 p, Vector3 n, Vector2 uv)
        {
            _positions.Add(p * Mirror);
            _normals.Add(Vector3.Normalize(n * Mirror));
            _uvs.Add(uv);
            return _positions.Count - 1;
        }

        public void Face(Vector3 centre, Vector3 u, Vector3 v, Vector3 n)
        {
            var a = Vertex(centre - u * 0.5f - v * 0.5f, n, new Vector2(0, 0));
            Vertex(centre + u * 0.5f - v * 0.5f, n, new Vector2(1, 0));
            Vertex(centre + u * 0.5f + v * 0.5f, n, new Vector2(1, 1));
            Vertex(centre - u * 0.5f + v * 0.5f, n, new Vector2(0, 1));
            Outward(a, a + 1, a + 2);
            Outward(a, a + 2, a + 3);
        }

        /// <summary>
        /// A ring of an ellipsoid at latitude phi (radius 0.5 round, semi-axis a vertically, centred at height y;
        /// k flattens the normals to match); a = 0 is a straight side's ring. v of the ring from its height.
        /// </summary>
        public void Ring(float phi, float a, float y, float k, Func<float, float> v)
        {
            for (var s = 0; s <= Slices; s++)
            {
                var d = Around(s) * MathF.Cos(phi) + Vector3.UnitY * MathF.Sin(phi);
                var p = new Vector3(d.X * 0.5f, y + d.Y * a, d.Z * 0.5f);
                Vertex(p, a == 0 ? Around(s) : new Vector3(d.X, d.Y / k, d.Z), new Vector2((float)s / Slices, v(p.Y)));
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
            var centre = Vertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
            for (var s = 0; s <= Slices; s++)
            {
                var around = Around(s) * 0.5f;
                Vertex(around + new Vector3(0, y, 0), normal, new Vector2(around.X + 0.5f, y > 0 ? around.Z + 0.5f : 0.5f - around.Z));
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
            mesh.AllocTexCoords();
            mesh.AllocIndices();
            var p = mesh.VerticesAs<Vector3>();
            var n = mesh.NormalsAs<Vector3>();
            var uv = mesh.TexCoordsAs<Vector2>();
            var i = mesh.IndicesAs<ushort>();
            for (var v = 0; v < _positions.Count; v++) (p[v], n[v], uv[v]) = (_positions[v], _normals[v], _uvs[v]);
            for (var t = 0; t < _triangles.Count; t++) i[t] = (ushort)_triangles[t];
            Raylib.UploadMesh(ref mesh, false);
            return mesh;
        }
    }
}
