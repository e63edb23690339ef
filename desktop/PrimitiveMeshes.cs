// The unit primitives the render model's parts are made of, built once and uploaded to the GPU once:
// box 1 × 1 × 1, sphere and cylinder of diameter 1 and height 1, plane 1 × 1 in XZ facing +Y, all
// centred on the origin, and capsules of diameter 1 and height 1 whose caps are flattened so that the
// part's scale (diameter, height, diameter) makes them round (one mesh per diameter-to-height ratio).
//
// The meshes are in the world's left-handed space with texture coordinates as the render model defines
// them (u to the right and v up as a viewer outside a face sees it), and their triangles wound for the
// Z-mirrored transform the scene drawer hands to raylib, so they face outward after the mirror.
using System.Numerics;
using Gobblox.Platform.Render;
using Raylib_cs;

namespace Gobblox.Desktop;

internal sealed unsafe class PrimitiveMeshes
{
    private const int Slices = 24;
    private const int Rings = 16;

    private Mesh? _box, _sphere, _cylinder, _plane, _flatBox;
    private readonly Dictionary<int, Mesh> _capsules = [];

    /// <summary>Meshes uploaded so far.</summary>
    public int Uploads { get; private set; }

    public Mesh For(in MeshPart part)
    {
        switch (part.Kind)
        {
            case MeshKind.Box: return _box ??= Upload(Box());
            case MeshKind.Sphere: return _sphere ??= UploadRound(RoundGeometry.Sphere);
            case MeshKind.Cylinder: return _cylinder ??= UploadRound(RoundGeometry.Cylinder);
            case MeshKind.Plane: return _plane ??= Upload(Plane());
            default:
            {
                // Cap height in unit space: the diameter over the height, to the nearest hundredth.
                var ratio = part.Size.Y <= 0 ? 100 : Math.Clamp((int)MathF.Round(part.Size.X / part.Size.Y * 100f), 1, 100);
                if (!_capsules.TryGetValue(ratio, out var mesh)) _capsules[ratio] = mesh = Upload(Capsule(ratio / 100f));
                return mesh;
            }
        }
    }

    /// <summary>
    /// The mesh a part is drawn with by the flat program (untextured, lit once a vertex): a box is its eight
    /// corners (see FlatBox), anything else the part's own mesh.
    /// </summary>
    public Mesh ForFlat(in MeshPart part) =>
        part.Kind == MeshKind.Box ? _flatBox ??= UploadFlatBox() : For(part);

    public void Unload()
    {
        foreach (var m in new[] { _box, _sphere, _cylinder, _plane, _flatBox })
            if (m is { } mesh) Raylib.UnloadMesh(mesh);
        foreach (var m in _capsules.Values) Raylib.UnloadMesh(m);
        _box = _sphere = _cylinder = _plane = _flatBox = null;
        _capsules.Clear();
    }

    // ---- geometry -------------------------------------------------------------------------------

    private sealed class Builder
    {
        public readonly List<Vector3> Positions = [];
        public readonly List<Vector3> Normals = [];
        public readonly List<Vector2> Uvs = [];
        public readonly List<int> Indices = [];

        public int Vertex(Vector3 p, Vector3 n, Vector2 uv)
        {
            Positions.Add(p);
            Normals.Add(n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY);
            Uvs.Add(uv);
            return Positions.Count - 1;
        }

        /// <summary>A triangle given outward-facing by the right-hand rule on the raw coordinates.</summary>
        public void Triangle(int a, int b, int c) => Indices.AddRange([a, b, c]);

        public void Quad(int a, int b, int c, int d)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }
    }

    /// <summary>The 24-vertex box's corners and triangles (wound outward), as its mesh is built.</summary>
    internal static (Vector3[] Positions, int[] Triangles) SmoothBox()
    {
        var b = Box();
        return ([.. b.Positions], [.. b.Indices]);
    }

    private static Builder Box()
    {
        var b = new Builder();
        // Each face: its normal, and the axes a viewer outside it sees as right (u) and up (v).
        (Vector3 N, Vector3 U, Vector3 V)[] faces =
        [
            (-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),   // front, seen looking +Z
            (Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),   // back
            (Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),    // right
            (-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),  // left
            (Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),    // top, forward is up
            (-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),  // bottom
        ];
        foreach (var (n, u, v) in faces)
        {
            var c = n * 0.5f;
            var i0 = b.Vertex(c - u * 0.5f - v * 0.5f, n, new Vector2(0, 0));
            var i1 = b.Vertex(c + u * 0.5f - v * 0.5f, n, new Vector2(1, 0));
            var i2 = b.Vertex(c + u * 0.5f + v * 0.5f, n, new Vector2(1, 1));
            var i3 = b.Vertex(c - u * 0.5f + v * 0.5f, n, new Vector2(0, 1));
            OutwardQuad(b, i0, i1, i2, i3, n);
        }
        return b;
    }

    // The box of the flat program: its eight corners and twelve triangles, each face's light taken from one
    // corner. The flat program passes a face its colour from the provoking vertex (GL's default, the last of
    // a triangle), so each face is split along the diagonal through a corner of its own that carries the
    // face's normal; six of the corners are matched to the six faces, one each, and two carry none. Each
    // face's corner lies on the diagonal the 24-vertex box splits that face along, so the triangles are the
    // same ones: where two boxes' faces meet in one plane, the same face still wins the depth test. A box
    // costs the vertex stage 8 vertices instead of 24, for the same picture: positions, fog and colours are
    // those of the 24-vertex box's corners. (No texture coordinates: the flat program samples none.)
    private static readonly (Vector3 Normal, Vector3 Corner)[] FlatFaces =
    [
        (Vector3.UnitX, new(0.5f, 0.5f, 0.5f)),
        (-Vector3.UnitX, new(-0.5f, -0.5f, 0.5f)),
        (Vector3.UnitY, new(-0.5f, 0.5f, -0.5f)),
        (-Vector3.UnitY, new(0.5f, -0.5f, -0.5f)),
        (Vector3.UnitZ, new(0.5f, -0.5f, 0.5f)),
        (-Vector3.UnitZ, new(-0.5f, -0.5f, -0.5f)),
    ];

    private static int CornerIndex(Vector3 c) => (c.X > 0 ? 1 : 0) | (c.Y > 0 ? 2 : 0) | (c.Z > 0 ? 4 : 0);

    /// <summary>
    /// Where each set of the flat box's faces lies in its indices (BoxFaces: set 0 none, 1 to 26, and
    /// BoxFaces.All the whole box, which is the first 36).
    /// </summary>
    public static (int First, int Count)[] FlatBoxSets => FlatBoxGeometry.Value.Sets;

    /// <summary>
    /// Where each set of a round mesh's triangles that can face an eye lies in its indices (FacingSets: a
    /// cell of directions, or All, the whole mesh, first); null for the other kinds.
    /// </summary>
    public static (int First, int Count)[]? FacingSetsOf(MeshKind kind) => kind switch
    {
        MeshKind.Sphere => RoundGeometry.Sphere.Sets,
        MeshKind.Cylinder => RoundGeometry.Cylinder.Sets,
        _ => null,
    };

    /// <summary>A round mesh's corners and its indices as built (wound outward, before the mirror), its sets of facing triangles after its own.</summary>
    internal static (IReadOnlyList<Vector3> Positions, int[] Indices, (int First, int Count)[] Sets) RoundMesh(MeshKind kind)
    {
        var round = kind == MeshKind.Sphere ? RoundGeometry.Sphere : kind == MeshKind.Cylinder ? RoundGeometry.Cylinder
            : throw new ArgumentException($"{kind} has no sets of facing triangles.", nameof(kind));
        return (round.Mesh.Positions, round.Indices, round.Sets);
    }

    // The sphere's and the cylinder's geometry with their sets of facing triangles, built once, when the
    // first of them is drawn.
    private static class RoundGeometry
    {
        public static readonly Round Sphere = Round.Of(PrimitiveMeshes.Sphere());
        public static readonly Round Cylinder = Round.Of(PrimitiveMeshes.Cylinder());
    }

    private sealed record Round(Builder Mesh, int[] Indices, (int First, int Count)[] Sets)
    {
        public static Round Of(Builder b)
        {
            var (indices, sets) = FacingSets.Build(b.Positions, b.Indices);
            return new Round(b, indices, sets);
        }
    }

    /// <summary>Whether <paramref name="mesh"/> is the flat program's box.</summary>
    public bool IsFlatBox(in Mesh mesh) => _flatBox is { } box && box.VaoId == mesh.VaoId;

    /// <summary>The flat box's corners and their normals, as uploaded (see FlatBox).</summary>
    public static (Vector3[] Positions, Vector3[] Normals) FlatBoxCorners => (FlatBoxGeometry.Value.Positions, FlatBoxGeometry.Value.Normals);

    /// <summary>The flat box's indices as uploaded: its triangles wound for the mirror, each face's own corner still last.</summary>
    public static ushort[] FlatBoxIndices => FlatBoxGeometry.Indices;

    // Built once, when the first flat box is drawn (not when the drawer is made at start-up), for its
    // upload and its sets of faces alike.
    private static class FlatBoxGeometry
    {
        public static readonly (Vector3[] Positions, Vector3[] Normals, int[] Triangles, (int First, int Count)[] Sets) Value = FlatBox();

        // Wound the other way round for the mirror, as every mesh here is, keeping each face's own corner last.
        public static readonly ushort[] Indices = Mirrored(Value.Triangles);

        private static ushort[] Mirrored(int[] triangles)
        {
            var indices = new ushort[triangles.Length];
            for (var t = 0; t < triangles.Length; t += 3)
            {
                indices[t] = (ushort)triangles[t + 1];
                indices[t + 1] = (ushort)triangles[t];
                indices[t + 2] = (ushort)triangles[t + 2];
            }
            return indices;
        }
    }

    /// <summary>
    /// The eight corners (index: x bit 0, y bit 1, z bit 2) with their normals, and the triangles wound
    /// outward, each face's own corner last: the whole box's twelve, then each set of faces' (see BoxFaces).
    /// </summary>
    internal static (Vector3[] Positions, Vector3[] Normals, int[] Triangles, (int First, int Count)[] Sets) FlatBox()
    {
        var positions = new Vector3[8];
        var normals = new Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            positions[i] = new Vector3((i & 1) != 0 ? 0.5f : -0.5f, (i & 2) != 0 ? 0.5f : -0.5f, (i & 4) != 0 ? 0.5f : -0.5f);
            normals[i] = Vector3.UnitY;
        }
        var triangles = new List<int>(36);
        foreach (var (n, own) in FlatFaces)
        {
            normals[CornerIndex(own)] = n;
            // The face's corners counter-clockwise seen from outside (u × v = n).
            var (u, v) = FaceAxes(n);
            var centre = n * 0.5f;
            int[] corners =
            [
                CornerIndex(centre + (u + v) * 0.5f), CornerIndex(centre + (v - u) * 0.5f),
                CornerIndex(centre - (u + v) * 0.5f), CornerIndex(centre + (u - v) * 0.5f),
            ];
            var start = Array.IndexOf(corners, CornerIndex(own));
            int q(int k) => corners[(start + 1 + k) % 4];
            // q(3) is the face's own corner: both triangles end on it.
            triangles.AddRange([q(0), q(1), q(3), q(1), q(2), q(3)]);
        }
        var sets = new (int First, int Count)[BoxFaces.Sets + 1];
        sets[BoxFaces.All] = (0, 36);
        for (var set = 1; set < BoxFaces.Sets; set++)
        {
            var first = triangles.Count;
            foreach (var face in BoxFaces.FacesOf(set)) triangles.AddRange(triangles.GetRange(face * 6, 6));
            sets[set] = (first, triangles.Count - first);
        }
        return (positions, normals, [.. triangles], sets);
    }

    private static (Vector3 U, Vector3 V) FaceAxes(Vector3 n)
    {
        var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
        var v = Vector3.Cross(n, u);
        return (u, v);
    }

    private Mesh UploadFlatBox()
    {
        var (positions, normals, _, _) = FlatBoxGeometry.Value;
        var mirrored = FlatBoxGeometry.Indices;
        Uploads++;
        var mesh = new Mesh(positions.Length, mirrored.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        positions.CopyTo(mesh.VerticesAs<Vector3>());
        normals.CopyTo(mesh.NormalsAs<Vector3>());
        mirrored.CopyTo(mesh.IndicesAs<ushort>());
        Raylib.UploadMesh(ref mesh, false);
        // The mesh is the whole box; the sets of faces lie beyond its twelve triangles in the same index buffer.
        mesh.TriangleCount = 12;
        return mesh;
    }

    private static Builder Plane()
    {
        var b = new Builder();
        var n = Vector3.UnitY;
        var i0 = b.Vertex(new Vector3(-0.5f, 0, -0.5f), n, new Vector2(0, 0));
        var i1 = b.Vertex(new Vector3(0.5f, 0, -0.5f), n, new Vector2(1, 0));
        var i2 = b.Vertex(new Vector3(0.5f, 0, 0.5f), n, new Vector2(1, 1));
        var i3 = b.Vertex(new Vector3(-0.5f, 0, 0.5f), n, new Vector2(0, 1));
        OutwardQuad(b, i0, i1, i2, i3, n);
        return b;
    }

    // Longitude θ from the front (-Z) towards +X, so u runs to the right for a viewer outside.
    private static Vector3 Around(float theta) => new(MathF.Sin(theta), 0, -MathF.Cos(theta));

    private static Builder Sphere()
    {
        var b = new Builder();
        for (var r = 0; r <= Rings; r++)
        {
            var phi = MathF.PI * r / Rings - MathF.PI / 2; // -90° (bottom) to 90° (top)
            for (var s = 0; s <= Slices; s++)
            {
                var around = Around(2 * MathF.PI * s / Slices);
                var d = around * MathF.Cos(phi) + Vector3.UnitY * MathF.Sin(phi);
                b.Vertex(d * 0.5f, d, new Vector2((float)s / Slices, (float)r / Rings));
            }
        }
        Grid(b, 0, Rings, Slices);
        return b;
    }

    private static Builder Cylinder()
    {
        var b = new Builder();
        var start = b.Positions.Count;
        for (var r = 0; r <= 1; r++)
            for (var s = 0; s <= Slices; s++)
            {
                var around = Around(2 * MathF.PI * s / Slices);
                b.Vertex(around * 0.5f + new Vector3(0, r - 0.5f, 0), around, new Vector2((float)s / Slices, r));
            }
        Grid(b, start, 1, Slices);
        Cap(b, 0.5f, Vector3.UnitY);
        Cap(b, -0.5f, -Vector3.UnitY);
        return b;
    }

    private static Builder Capsule(float diameterOverHeight)
    {
        // In unit space the caps are half-ellipsoids of vertical semi-axis k/2 (k = diameter / height).
        var b = new Builder();
        var k = Math.Min(diameterOverHeight, 1f);
        var cap = k * 0.5f;
        var half = 0.5f - cap;
        var capRings = Rings / 2;
        var rows = 0;
        for (var r = 0; r <= 2 * capRings + 1; r++)
        {
            // Rows 0..capRings: the bottom cap up to its equator; then the top cap from its equator.
            var top = r > capRings;
            var step = top ? r - capRings - 1 : r;
            var phi = (top ? 0 : -MathF.PI / 2) + MathF.PI / 2 * step / capRings;
            var centre = top ? half : -half;
            for (var s = 0; s <= Slices; s++)
            {
                var around = Around(2 * MathF.PI * s / Slices);
                var final = around * MathF.Cos(phi) + Vector3.UnitY * MathF.Sin(phi);
                var p = new Vector3(final.X * 0.5f, centre + final.Y * cap, final.Z * 0.5f);
                var n = new Vector3(final.X, k > 0 ? final.Y / k : final.Y, final.Z);
                b.Vertex(p, n, new Vector2((float)s / Slices, p.Y + 0.5f));
            }
            rows++;
        }
        Grid(b, 0, rows - 1, Slices);
        return b;
    }

    private static void Grid(Builder b, int start, int rows, int slices)
    {
        for (var r = 0; r < rows; r++)
            for (var s = 0; s < slices; s++)
            {
                var i0 = start + r * (slices + 1) + s;
                var i1 = i0 + 1;
                var i2 = i1 + slices + 1;
                var i3 = i0 + slices + 1;
                var n = b.Normals[i0] + b.Normals[i1] + b.Normals[i2] + b.Normals[i3];
                OutwardQuad(b, i0, i1, i2, i3, n);
            }
    }

    private static void Cap(Builder b, float y, Vector3 normal)
    {
        var centre = b.Vertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        var first = b.Positions.Count;
        for (var s = 0; s <= Slices; s++)
        {
            var around = Around(2 * MathF.PI * s / Slices) * 0.5f;
            var v = normal.Y > 0 ? around.Z + 0.5f : 0.5f - around.Z;
            b.Vertex(around + new Vector3(0, y, 0), normal, new Vector2(around.X + 0.5f, v));
        }
        for (var s = 0; s < Slices; s++)
            OutwardTriangle(b, centre, first + s, first + s + 1, normal);
    }

    private static void OutwardQuad(Builder b, int i0, int i1, int i2, int i3, Vector3 normal)
    {
        OutwardTriangle(b, i0, i1, i2, normal);
        OutwardTriangle(b, i0, i2, i3, normal);
    }

    private static void OutwardTriangle(Builder b, int a, int c1, int c2, Vector3 normal)
    {
        var pa = b.Positions[a];
        var face = Vector3.Cross(b.Positions[c1] - pa, b.Positions[c2] - pa);
        if (face.LengthSquared() < 1e-14f) return; // a degenerate triangle at a pole
        if (Vector3.Dot(face, normal) >= 0) b.Triangle(a, c1, c2);
        else b.Triangle(a, c2, c1);
    }

    // The mesh with its sets of facing triangles after its own in the same index buffer.
    private Mesh UploadRound(Round round)
    {
        var mesh = Upload(round.Mesh, round.Indices);
        mesh.TriangleCount = round.Mesh.Indices.Count / 3;
        return mesh;
    }

    private Mesh Upload(Builder b) => Upload(b, b.Indices);

    private Mesh Upload(Builder b, IReadOnlyList<int> triangles)
    {
        Uploads++;
        var mesh = new Mesh(b.Positions.Count, triangles.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var positions = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var uvs = mesh.TexCoordsAs<Vector2>();
        var indices = mesh.IndicesAs<ushort>();
        for (var i = 0; i < b.Positions.Count; i++)
        {
            positions[i] = b.Positions[i];
            normals[i] = b.Normals[i];
            uvs[i] = b.Uvs[i];
        }
        // Wound the other way round: the drawer's transform mirrors Z, which turns every triangle over.
        for (var t = 0; t < triangles.Count; t += 3)
        {
            indices[t] = (ushort)triangles[t];
            indices[t + 1] = (ushort)triangles[t + 2];
            indices[t + 2] = (ushort)triangles[t + 1];
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
