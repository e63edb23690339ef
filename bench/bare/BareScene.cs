// The grid of parts drawn by raylib alone, the fastest plain ways it offers: meshes uploaded once, a lit
// shader, and one DrawMesh call per part, one DrawMeshInstanced call per colour (the matrices gathered
// once, outside the frame), or (merged) each colour's parts placed once, before the frame, into meshes of
// their own drawn by one DrawMesh call each, so a frame does nothing for a part but draw its vertices:
// the least a program can do to draw parts that do not move. The floor is one more mesh. Mirroring Z
// puts the left-handed world's picture in raylib's right-handed space.
using System.Numerics;
using Raylib_cs;

namespace Gobblox.BareRaylib;

public sealed unsafe class BareScene : IDisposable
{
    private static readonly Color Sky = new(115, 158, 209, 255);

    public enum Way { PerPart, Instanced, Merged }

    private readonly Way _way;
    private readonly List<(Mesh Mesh, int Colour)> _merged = [];
    private readonly PartGrid.Part[] _parts;
    private readonly Mesh[] _meshes = new Mesh[3];
    private readonly Mesh _floor;
    private readonly Material[] _materials;
    private readonly Material _floorMaterial;
    private readonly Shader _shader;
    private readonly Matrix4x4[] _transforms;
    private readonly Matrix4x4[][] _groups;
    private readonly int[] _groupKinds;
    private readonly Camera3D _camera;

    /// <summary>
    /// The grid of <paramref name="count"/> parts; with <paramref name="gameMeshes"/> the round ones are the
    /// game's indexed meshes (BareMeshes: the frame-time comparison, where raylib's generated ones, which
    /// repeat every vertex of every triangle, would cost the bare side five times the vertex work), else
    /// raylib's own (the start-up's frame, where generating them in C would be the quicker start).
    /// </summary>
    public BareScene(int count, Way way, bool mixed, bool gameMeshes = false)
    {
        _way = way;
        var instanced = way == Way.Instanced;
        _parts = PartGrid.Parts(count, mixed);
        _meshes[PartGrid.Box] = Raylib.GenMeshCube(1, 1, 1);
        _meshes[PartGrid.Sphere] = gameMeshes ? BareMeshes.Sphere() : Raylib.GenMeshSphere(0.5f, 16, 24);
        _meshes[PartGrid.Cylinder] = gameMeshes ? BareMeshes.Cylinder() : Raylib.GenMeshCylinder(0.5f, 1f, 24);
        _floor = Raylib.GenMeshPlane(PartGrid.FloorSize.X, PartGrid.FloorSize.Y, 1, 1);
        _shader = instanced ? LitShaders.Instanced() : LitShaders.PerPart();
        _materials = new Material[PartGrid.Palette.Length];
        for (var c = 0; c < _materials.Length; c++) _materials[c] = MaterialOf(_shader, PartGrid.Palette[c]);
        _floorMaterial = MaterialOf(instanced ? LitShaders.PerPart() : _shader, new Vector4(0.5f, 0.5f, 0.5f, 1));
        _transforms = new Matrix4x4[_parts.Length];
        for (var i = 0; i < _parts.Length; i++)
        {
            var p = _parts[i];
            var at = Mirror(p.Position);
            // raylib's cylinder mesh stands on its base; the others are centred.
            if (p.Kind == PartGrid.Cylinder && !gameMeshes) at.Y -= p.Size * 0.5f;
            _transforms[i] = Matrix4x4.Transpose(Matrix4x4.CreateScale(p.Size) * Matrix4x4.CreateTranslation(at));
        }
        // One group a colour; part i's kind follows from its colour (i mod 6 fixes i mod 3).
        _groups = new Matrix4x4[_materials.Length][];
        _groupKinds = new int[_materials.Length];
        for (var c = 0; c < _groups.Length; c++)
        {
            var members = Enumerable.Range(0, _parts.Length).Where(i => _parts[i].Colour == c).ToArray();
            _groups[c] = [.. members.Select(i => _transforms[i])];
            _groupKinds[c] = members.Length > 0 ? _parts[members[0]].Kind : PartGrid.Box;
        }
        if (way == Way.Merged)
            for (var c = 0; c < _groups.Length; c++)
                Merge(_meshes[_groupKinds[c]], _groups[c], c);
        _camera = new Camera3D(Mirror(PartGrid.CameraPosition), Mirror(PartGrid.CameraTarget), Vector3.UnitY, PartGrid.FieldOfView, CameraProjection.Perspective);
    }

    /// <summary>One presented frame; <paramref name="overlay"/> draws over the 3-D scene.</summary>
    public void Frame(Action? overlay)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Sky);
        Raylib.BeginMode3D(_camera);
        Raylib.DrawMesh(_floor, _floorMaterial, Matrix4x4.Transpose(Matrix4x4.CreateTranslation(Mirror(PartGrid.FloorCentre))));
        if (_way == Way.Merged)
        {
            foreach (var (mesh, colour) in _merged) Raylib.DrawMesh(mesh, _materials[colour], Matrix4x4.Identity);
        }
        else if (_way == Way.Instanced)
        {
            for (var c = 0; c < _groups.Length; c++)
                if (_groups[c].Length > 0)
                    Raylib.DrawMeshInstanced(_meshes[_groupKinds[c]], _materials[c], _groups[c], _groups[c].Length);
        }
        else
        {
            for (var i = 0; i < _parts.Length; i++)
                Raylib.DrawMesh(_meshes[_parts[i].Kind], _materials[_parts[i].Colour], _transforms[i]);
        }
        Raylib.EndMode3D();
        overlay?.Invoke();
        Raylib.EndDrawing();
    }

    // The parts' vertices placed by their matrices into meshes of at most 65,536 vertices (16-bit indices).
    private void Merge(Mesh unit, Matrix4x4[] placements, int colour)
    {
        var perMesh = Math.Max(1, 65536 / unit.VertexCount);
        var unitIndices = unit.TriangleCount * 3;
        var positions = unit.VerticesAs<Vector3>();
        var normals = unit.NormalsAs<Vector3>();
        var indices = unit.Indices == null ? null : unit.IndicesAs<ushort>().ToArray();
        for (var first = 0; first < placements.Length; first += perMesh)
        {
            var n = Math.Min(perMesh, placements.Length - first);
            var mesh = new Mesh(unit.VertexCount * n, unit.TriangleCount * n);
            mesh.AllocVertices();
            mesh.AllocNormals();
            mesh.AllocIndices();
            var v = mesh.VerticesAs<Vector3>();
            var vn = mesh.NormalsAs<Vector3>();
            var ix = mesh.IndicesAs<ushort>();
            for (var k = 0; k < n; k++)
            {
                // The matrices are kept transposed for raylib's column vectors.
                var m = Matrix4x4.Transpose(placements[first + k]);
                var baseVertex = k * unit.VertexCount;
                for (var i = 0; i < unit.VertexCount; i++)
                {
                    v[baseVertex + i] = Vector3.Transform(positions[i], m);
                    vn[baseVertex + i] = Vector3.Normalize(Vector3.TransformNormal(normals[i], m));
                }
                for (var i = 0; i < unitIndices; i++)
                    ix[k * unitIndices + i] = (ushort)(baseVertex + (indices == null ? i : indices[i]));
            }
            Raylib.UploadMesh(ref mesh, false);
            _merged.Add((mesh, colour));
        }
    }

    private static Material MaterialOf(Shader shader, Vector4 colour)
    {
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color((byte)(colour.X * 255), (byte)(colour.Y * 255), (byte)(colour.Z * 255), (byte)(colour.W * 255));
        return material;
    }

    private static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    public void Dispose()
    {
        foreach (var m in _meshes) Raylib.UnloadMesh(m);
        foreach (var (m, _) in _merged) Raylib.UnloadMesh(m);
        Raylib.UnloadMesh(_floor);
    }
}
