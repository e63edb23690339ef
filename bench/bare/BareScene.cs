// The grid of parts drawn by raylib alone, the fastest plain ways it offers: meshes uploaded once, a lit
// shader, and either one DrawMesh call per part or one DrawMeshInstanced call per colour (the matrices
// gathered once, outside the frame). The floor is one more mesh. Mirroring Z puts the left-handed
// world's picture in raylib's right-handed space.
using System.Numerics;
using Raylib_cs;

namespace Gobblox.BareRaylib;

public sealed unsafe class BareScene : IDisposable
{
    private static readonly Color Sky = new(115, 158, 209, 255);

    private readonly bool _instanced;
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
    public BareScene(int count, bool instanced, bool mixed, bool gameMeshes = false)
    {
        _instanced = instanced;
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
        _camera = new Camera3D(Mirror(PartGrid.CameraPosition), Mirror(PartGrid.CameraTarget), Vector3.UnitY, PartGrid.FieldOfView, CameraProjection.Perspective);
    }

    /// <summary>One presented frame; <paramref name="overlay"/> draws over the 3-D scene.</summary>
    public void Frame(Action? overlay)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Sky);
        Raylib.BeginMode3D(_camera);
        Raylib.DrawMesh(_floor, _floorMaterial, Matrix4x4.Transpose(Matrix4x4.CreateTranslation(Mirror(PartGrid.FloorCentre))));
        if (_instanced)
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
        Raylib.UnloadMesh(_floor);
    }
}
