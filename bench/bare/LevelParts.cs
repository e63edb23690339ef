// The parts of a game view as the game's window saw them (written by the game's side of a comparison,
// see the bench's ViewParts): the camera, the light and the fog, the textures, and one line a visible part
// with its mesh kind, colour, world matrix, and its capsule shape, unlit surface or texture. Drawn the
// fastest plain way raylib offers: the meshes and textures uploaded once (the meshes indexed, of the
// game's tessellation: see BareMeshes), one DrawMeshInstanced call for all the parts that share a mesh, a
// surface and a colour, the matrices gathered once outside the frame, instanced shaders with the scene's
// light and fog (untextured boxes and planes lit once a vertex). The opaque parts first (the lit ones,
// then the unlit), then the translucent ones (in the file's order: blended, not sorted), then the outline
// hulls ("outline" lines: a figure's parts grown by the outline's width), unlit and with their front faces
// culled, so only the rim past the figure shows. Z is mirrored into raylib's right-handed space on both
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

    private readonly record struct Key(int Layer, int Kind, int Ratio, bool Lit, int Texture, Vector4 Uv, Vector4 Colour);

    private sealed class Group
    {
        public required Mesh Mesh;
        public required Material Material;
        public required Matrix4x4[] Transforms;
        public required Vector4 Uv;
        public required int UvLocation;
    }

    // Layers: the opaque parts, the translucent ones, the outline hulls.
    private const int Opaque = 0, Translucent = 1, Hull = 2;

    private readonly Mesh[] _meshes = new Mesh[5];
    private readonly Dictionary<int, Mesh> _capsules = [];
    private readonly Dictionary<int, Texture2D> _textures = [];
    private readonly Dictionary<(bool Lit, bool Textured, bool Flat), Shader> _shaders = [];
    private readonly Group[] _groups;
    private readonly int _firstHull;
    private readonly Camera3D _camera;

    public LevelParts(string file)
    {
        var lines = File.ReadAllLines(file);
        var cam = Numbers(lines[0], 1);
        var eye = new Vector3(cam[0], cam[1], cam[2]);
        var forward = new Vector3(cam[3], cam[4], cam[5]);
        var up = new Vector3(cam[6], cam[7], cam[8]);
        _camera = new Camera3D(Mirror(eye), Mirror(eye + forward), Mirror(up), cam[9], CameraProjection.Perspective);
        var light = Numbers(lines[1], 1);
        float[] fog = [0, 0, 0, 0, 0];
        var next = 2;
        if (lines[next].StartsWith("fog ", StringComparison.Ordinal)) fog = Numbers(lines[next++], 1);
        for (; lines[next].StartsWith("texture ", StringComparison.Ordinal); next++)
        {
            var t = lines[next].Split(' ');
            LoadTexture(int.Parse(t[1], CultureInfo.InvariantCulture), file, int.Parse(t[2], CultureInfo.InvariantCulture), int.Parse(t[3], CultureInfo.InvariantCulture), t[4] == "smooth");
        }

        _meshes[Box] = BareMeshes.Box();
        _meshes[Sphere] = BareMeshes.Sphere();
        _meshes[Cylinder] = BareMeshes.Cylinder();
        _meshes[Plane] = BareMeshes.Plane();
        foreach (var (lit, textured, flat) in new[] { (true, true, false), (true, false, false), (false, true, false), (false, false, false), (true, false, true) })
                _shaders[(lit, textured, flat)] = LitShaders.View(lit, textured, flat, Mirror(eye), Mirror(new Vector3(light[0], light[1], light[2])), new Vector3(light[3], light[4], light[5]),
                    new Vector3(light[6], light[7], light[8]), new Vector3(fog[0], fog[1], fog[2]), new Vector2(fog[3], fog[4]));

        var groups = new Dictionary<Key, List<Matrix4x4>>();
        for (var i = next; i < lines.Length; i++)
        {
            if (lines[i].Length == 0) continue;
            var fields = lines[i].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            var hull = fields[0] == "outline";
            var at = hull ? 1 : 0;
            var n = fields.Skip(at).Take(21).Select(f => float.Parse(f, CultureInfo.InvariantCulture)).ToArray();
            var (ratio, lit, texture, uv) = (0, true, -1, new Vector4(1, 1, 0, 0));
            foreach (var tail in fields.Skip(at + 21))
            {
                if (tail == "unlit") lit = false;
                else if (tail.StartsWith("capsule=", StringComparison.Ordinal)) ratio = int.Parse(tail[8..], CultureInfo.InvariantCulture);
                else if (tail.StartsWith("texture=", StringComparison.Ordinal))
                {
                    var t = tail[8..].Split(',').Select(f => float.Parse(f, CultureInfo.InvariantCulture)).ToArray();
                    (texture, uv) = ((int)t[0], new Vector4(t[1], t[2], t[3], t[4]));
                }
            }
            var colour = new Vector4(n[1], n[2], n[3], n[4]);
            var m = new Matrix4x4(n[5], n[6], n[7], n[8], n[9], n[10], n[11], n[12], n[13], n[14], n[15], n[16], n[17], n[18], n[19], n[20]);
            var key = new Key(hull ? Hull : colour.W < 0.999f ? Translucent : Opaque, (int)n[0], ratio, lit, texture, uv, colour);
            if (!groups.TryGetValue(key, out var list)) groups[key] = list = [];
            list.Add(Matrix4x4.Transpose(MirrorZ * m * MirrorZ));
        }

        // The lit parts before the unlit ones, as the game's window draws them: the sky, unlit, comes after
        // what stands in front of it, so the depth test spares its hidden pixels.
        var ordered = groups.OrderBy(e => e.Key.Layer).ThenBy(e => !e.Key.Lit).ToArray();
        _groups = new Group[ordered.Length];
        for (var g = 0; g < ordered.Length; g++)
        {
            var (key, list) = ordered[g];
            if (key.Kind == Capsule && !_capsules.ContainsKey(key.Ratio)) _capsules[key.Ratio] = BareMeshes.Capsule(key.Ratio);
            // Untextured lit boxes and planes are lit a vertex, as the game's window lights them.
            var shader = _shaders[(key.Lit, key.Texture >= 0, key.Lit && key.Texture < 0 && key.Kind is Box or Plane)];
            var material = Raylib.LoadMaterialDefault();
            material.Shader = shader;
            var c = key.Colour;
            material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color((byte)(c.X * 255 + 0.5f), (byte)(c.Y * 255 + 0.5f), (byte)(c.Z * 255 + 0.5f), (byte)(c.W * 255 + 0.5f));
            if (key.Texture >= 0) material.Maps[(int)MaterialMapIndex.Albedo].Texture = _textures[key.Texture];
            _groups[g] = new Group
            {
                Mesh = key.Kind == Capsule ? _capsules[key.Ratio] : _meshes[key.Kind],
                Material = material,
                Transforms = [.. list],
                Uv = key.Uv,
                UvLocation = key.Texture >= 0 ? Raylib.GetShaderLocation(shader, "uvTransform") : -1,
            };
        }
        _firstHull = ordered.Count(e => e.Key.Layer != Hull);
        Parts = ordered.Where(e => e.Key.Layer != Hull).Sum(e => e.Value.Count);
        OutlineParts = ordered.Where(e => e.Key.Layer == Hull).Sum(e => e.Value.Count);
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
        for (var i = 0; i < _firstHull; i++) Draw(_groups[i]);
        if (_firstHull < _groups.Length)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetCullFace(CullFront);
            for (var i = _firstHull; i < _groups.Length; i++) Draw(_groups[i]);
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

    private static void Draw(Group g)
    {
        if (g.UvLocation >= 0) Raylib.SetShaderValue(g.Material.Shader, g.UvLocation, g.Uv, ShaderUniformDataType.Vec4);
        Raylib.DrawMeshInstanced(g.Mesh, g.Material, g.Transforms, g.Transforms.Length);
    }

    /// <summary>A texture's pixels (RGBA, from the top row) from FILE.ID.rgba, repeating, smooth or crisp.</summary>
    private void LoadTexture(int id, string file, int width, int height, bool smooth)
    {
        var pixels = File.ReadAllBytes($"{file}.{id}.rgba");
        fixed (byte* data = pixels)
        {
            var texture = Raylib.LoadTextureFromImage(new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
            Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
            Raylib.SetTextureFilter(texture, smooth ? TextureFilter.Bilinear : TextureFilter.Point);
            _textures[id] = texture;
        }
    }

    private static float[] Numbers(string line, int skip) =>
        [.. line.Split(' ', StringSplitOptions.RemoveEmptyEntries).Skip(skip).Select(t => float.Parse(t, CultureInfo.InvariantCulture))];

    private static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    public void Dispose()
    {
        foreach (var m in _meshes) if (m.VaoId != 0) Raylib.UnloadMesh(m);
        foreach (var m in _capsules.Values) Raylib.UnloadMesh(m);
        foreach (var t in _textures.Values) Raylib.UnloadTexture(t);
        foreach (var s in _shaders.Values) Raylib.UnloadShader(s);
    }
}
