// Draws the render model of the attached world through its drawing camera: every visible mesh renderer
// (frustum-culled by its bounds) part by part with its material, opaque parts first, then the
// translucent ones from the farthest in; then the particles as camera-facing quads.
//
// The world is left-handed (+X right, +Y up, +Z forward) and raylib is right-handed: positions and
// directions are handed over with Z mirrored, and each part's world matrix is followed by the mirror, so
// the picture is the one the left-handed camera sees, textures included (see PrimitiveMeshes for the
// winding). Meshes, the shader and textures are uploaded once and reused; one shader program serves
// every material, so drawing a part is setting a few uniforms and one draw call.
using System.Numerics;
using Gobblox.Platform.Core;
using Gobblox.Platform.Render;
using Raylib_cs;

namespace Gobblox.Desktop;

internal sealed unsafe class SceneDrawer
{
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1, 1, -1);
    private static readonly Color DefaultSky = new(115, 158, 209, 255);

    private readonly PrimitiveMeshes _meshes = new();
    private readonly SceneTextures _textures = new();
    private readonly ParticleDrawer _particles = new();
    private SceneShader? _shader;
    private Material _material;
    private Translucent[] _translucent = new Translucent[64];
    private int _translucentCount;

    private struct Translucent
    {
        public ModelRenderer Renderer;
        public int Part;
        public Matrix4x4 Matrix;
        public float Distance;
    }

    private readonly struct FarthestFirst : IComparer<Translucent>
    {
        public int Compare(Translucent a, Translucent b) => b.Distance.CompareTo(a.Distance);
    }

    public static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    public Color ClearColor(World world) =>
        world.Render.DrawingCamera is { } camera ? Colors.ToRaylib(camera.BackgroundColor with { W = 1f }) : DefaultSky;

    /// <summary>Parts drawn in the last frame (after culling).</summary>
    public int DrawnParts { get; private set; }

    public void Draw(World world)
    {
        var scene = world.Render;
        var camera = scene.DrawingCamera;
        DrawnParts = 0;
        if (camera == null) return;
        EnsureResources();

        var eye = camera.Position;
        var view = new Camera3D(Mirror(eye), Mirror(eye + camera.Forward), Mirror(camera.Up), camera.FieldOfView, CameraProjection.Perspective);
        Rlgl.SetClipPlanes(camera.NearPlane, camera.FarPlane);
        Raylib.BeginMode3D(view);

        var light = scene.MainLight;
        var direction = light == null ? -Vector3.UnitY : Mirror(Vector3.Normalize(light.Direction));
        var lightColor = light == null ? Vector3.Zero : new Vector3(light.Color.X, light.Color.Y, light.Color.Z) * light.Intensity;
        var ambient = scene.AmbientColor;
        _shader!.SetLight(direction, lightColor, new Vector3(ambient.X, ambient.Y, ambient.Z));
        var time = (float)world.Clock.Time;

        _translucentCount = 0;
        var renderers = scene.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!renderer.IsVisible || !camera.CanSee(renderer.Bounds)) continue;
            var toWorld = renderer.Node.LocalToWorld;
            var parts = renderer.Mesh.Parts;
            for (var p = 0; p < parts.Length; p++)
            {
                ref readonly var part = ref parts[p];
                var matrix = Matrix4x4.CreateScale(DrawSize(part)) * Matrix4x4.CreateFromQuaternion(part.Rotation) * Matrix4x4.CreateTranslation(part.Offset) * toWorld;
                var material = renderer.MaterialForPart(part);
                if (material != null && material.Color.W < 0.999f)
                {
                    AddTranslucent(renderer, p, matrix, Vector3.DistanceSquared(matrix.Translation, eye));
                    continue;
                }
                DrawPart(part, material, matrix, time);
            }
        }

        if (_translucentCount > 0)
        {
            _translucent.AsSpan(0, _translucentCount).Sort(new FarthestFirst());
            for (var i = 0; i < _translucentCount; i++)
            {
                ref var t = ref _translucent[i];
                var part = t.Renderer.Mesh.GetPart(t.Part);
                DrawPart(part, t.Renderer.MaterialForPart(part), t.Matrix, time);
                t.Renderer = null!;
            }
        }

        _particles.Draw(scene, camera);
        Raylib.EndMode3D();
    }

    private void DrawPart(in MeshPart part, RenderMaterial? material, in Matrix4x4 matrix, float time)
    {
        var mode = SceneShader.Lit;
        ImageTexture? texture = null;
        var uv = new Vector4(1, 1, 0, 0);
        var pattern = Vector4.Zero;
        var color = Vector4.One;
        if (material != null)
        {
            color = material.Color;
            switch (material.ShaderName)
            {
                case ShaderNames.Unlit:
                case ShaderNames.Particles:
                    mode = SceneShader.Unlit;
                    break;
                case ShaderNames.ScrollingPattern:
                    mode = SceneShader.Scrolling;
                    break;
            }
            if (mode == SceneShader.Scrolling)
            {
                texture = material.GetTexture("_texture") ?? material.MainTexture;
                var scale = material.TryGetVector("_scale_2d", out var s) && (s.X != 0 || s.Y != 0) ? new Vector2(s.X, s.Y) : Vector2.One;
                var along = material.GetVector("_direction");
                uv = new Vector4(scale, 0, 0);
                pattern = new Vector4(along.X, along.Y, material.GetFloat("_rotation") * Rotations.Deg2Rad, time);
            }
            else
            {
                texture = material.MainTexture;
                uv = new Vector4(material.MainTextureScale, material.MainTextureOffset.X, material.MainTextureOffset.Y);
            }
        }
        var map = &_material.Maps[(int)MaterialMapIndex.Albedo];
        map->Color = Colors.ToRaylib(color);
        map->Texture = _textures.Get(texture);
        _shader!.SetSurface(mode, uv, pattern);
        Raylib.DrawMesh(_meshes.For(part), _material, Matrix4x4.Transpose(matrix * MirrorZ));
        DrawnParts++;
    }

    // A plane has no thickness: its height stays 1 so its matrix keeps an inverse (the normals need one).
    private static Vector3 DrawSize(in MeshPart part) => part.Kind == MeshKind.Plane ? part.Size with { Y = 1 } : part.Size;

    private void AddTranslucent(ModelRenderer renderer, int part, in Matrix4x4 matrix, float distance)
    {
        if (_translucentCount == _translucent.Length) Array.Resize(ref _translucent, _translucent.Length * 2);
        _translucent[_translucentCount++] = new Translucent { Renderer = renderer, Part = part, Matrix = matrix, Distance = distance };
    }

    private void EnsureResources()
    {
        if (_shader != null) return;
        _shader = new SceneShader();
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
    }

    public void Unload()
    {
        _meshes.Unload();
        _textures.Unload();
        _particles.Unload();
        if (_shader != null)
        {
            // The material's maps belong to raylib; its shader is unloaded here, its textures by the cache.
            Raylib.MemFree(_material.Maps);
            _shader.Unload();
            _shader = null;
        }
    }
}
