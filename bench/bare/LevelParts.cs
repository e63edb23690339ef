// The parts of a level's view as the game's window saw them (written by the game's side of a comparison,
// see the bench's ViewParts): the camera, and one line a visible part with its mesh kind, colour and world
// matrix (a capsule's line also holds its diameter-to-height ratio, which gives it a capsule mesh of that
// shape, as the game's drawer has).
// Drawn the fastest plain way raylib offers: the meshes uploaded once (indexed, of the game's tessellation: see BareMeshes), one
// DrawMeshInstanced call for all the parts that share a mesh and a colour, the matrices gathered once
// outside the frame, the lit instanced shader. Outline hulls ("outline" lines: a figure's parts grown by
// the outline's width) follow the parts, the same way, unlit and with their front faces culled, so only
// the rim past the figure shows. Z is mirrored into raylib's right-handed space on both
// sides of each matrix (S·M·S), which keeps its handedness, so no face turns inside out.
using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Gobblox.BareRaylib;

public sealed unsafe class LevelParts : IDisposable
{
    private const int Box = 0, Sphere = 1, Cylinder = 2, Capsule = 3, Plane = 4;
    private const int CullFront = 0, CullBack = 1;
    private static readonly Color Sky = new(250, 158, 107, 255);
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1, 1, -1);

    private readonly Mesh[] _meshes = new Mesh[5];
    private readonly Material[] _materials;
    private readonly Matrix4x4[][] _groups;
    private readonly Mesh[] _groupMeshes;
    private readonly Dictionary<int, Mesh> _capsules = [];
    private readonly int _outlineGroups;
    private readonly Camera3D _camera;

    public LevelParts(string file)
    {
        var lines = File.ReadAllLines(file);
        var cam = Numbers(lines[0], 1);
        var eye = new Vector3(cam[0], cam[1], cam[2]);
        var forward = new Vector3(cam[3], cam[4], cam[5]);
        var up = new Vector3(cam[6], cam[7], cam[8]);
        _camera = new Camera3D(Mirror(eye), Mirror(eye + forward), Mirror(up), cam[9], CameraProjection.Perspective);

        _meshes[Box] = Raylib.GenMeshCube(1, 1, 1);
        _meshes[Sphere] = BareMeshes.Sphere();
        _meshes[Cylinder] = BareMeshes.Cylinder();
        _meshes[Plane] = Raylib.GenMeshPlane(1, 1, 1, 1);
        var shader = LitShaders.Instanced();
        var unlit = LitShaders.InstancedUnlit();

        var groups = new Dictionary<(bool Outline, int Kind, int Ratio, Vector4 Colour), List<Matrix4x4>>();
        for (var i = 1; i < lines.Length; i++)
        {
            if (lines[i].Length == 0) continue;
            var outline = lines[i].StartsWith("outline ", StringComparison.Ordinal);
            var n = Numbers(lines[i], outline ? 1 : 0);
            var kind = (int)n[0];
            var colour = new Vector4(n[1], n[2], n[3], n[4]);
            var m = new Matrix4x4(n[5], n[6], n[7], n[8], n[9], n[10], n[11], n[12], n[13], n[14], n[15], n[16], n[17], n[18], n[19], n[20]);
            // A capsule's line ends in its shape.
            var key = (outline, kind, kind == Capsule ? (int)n[21] : 0, colour);
            if (!groups.TryGetValue(key, out var list)) groups[key] = list = [];
            list.Add(Matrix4x4.Transpose(MirrorZ * m * MirrorZ));
        }
        _groups = new Matrix4x4[groups.Count][];
        _groupMeshes = new Mesh[groups.Count];
        _materials = new Material[groups.Count];
        var g = 0;
        // The parts first, then the hulls.
        foreach (var (key, list) in groups.OrderBy(e => e.Key.Outline))
        {
            _groups[g] = [.. list];
            if (key.Kind == Capsule && !_capsules.ContainsKey(key.Ratio)) _capsules[key.Ratio] = BareMeshes.Capsule(key.Ratio);
            _groupMeshes[g] = key.Kind == Capsule ? _capsules[key.Ratio] : _meshes[key.Kind];
            _materials[g] = Raylib.LoadMaterialDefault();
            _materials[g].Shader = key.Outline ? unlit : shader;
            var c = key.Colour;
            _materials[g].Maps[(int)MaterialMapIndex.Albedo].Color = new Color((byte)(c.X * 255), (byte)(c.Y * 255), (byte)(c.Z * 255), (byte)(c.W * 255));
            g++;
        }
        Parts = groups.Where(e => !e.Key.Outline).Sum(e => e.Value.Count);
        OutlineParts = groups.Where(e => e.Key.Outline).Sum(e => e.Value.Count);
        _outlineGroups = groups.Keys.Count(k => k.Outline);
    }

    public int Parts { get; }
    public int OutlineParts { get; }
    public int Draws => _groups.Length;

    /// <summary>One presented frame; <paramref name="beforeShown"/> runs when it is drawn, before it is shown.</summary>
    public void Frame(Action? beforeShown)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Sky);
        Raylib.BeginMode3D(_camera);
        var firstOutline = _groups.Length - _outlineGroups;
        for (var i = 0; i < firstOutline; i++)
            Raylib.DrawMeshInstanced(_groupMeshes[i], _materials[i], _groups[i], _groups[i].Length);
        if (_outlineGroups > 0)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetCullFace(CullFront);
            for (var i = firstOutline; i < _groups.Length; i++)
                Raylib.DrawMeshInstanced(_groupMeshes[i], _materials[i], _groups[i], _groups[i].Length);
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetCullFace(CullBack);
        }
        Raylib.EndMode3D();
        if (beforeShown != null)
        {
            Rlgl.DrawRenderBatchActive();
            beforeShown();
        }
        Raylib.EndDrawing();
    }

    private static float[] Numbers(string line, int skip) =>
        [.. line.Split(' ', StringSplitOptions.RemoveEmptyEntries).Skip(skip).Select(t => float.Parse(t, CultureInfo.InvariantCulture))];

    private static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    public void Dispose()
    {
        foreach (var m in _meshes) if (m.VaoId != 0) Raylib.UnloadMesh(m);
        foreach (var m in _capsules.Values) Raylib.UnloadMesh(m);
    }
}
