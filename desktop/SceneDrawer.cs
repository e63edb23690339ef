// Draws the render model of the attached world through its drawing camera: every visible mesh renderer
// whose box the view can see, gathered into instanced draws (parts that share a mesh and a surface go in
// one call, opaque ones by shader mode, translucent ones after them from the farthest in; see
// PartBatches; an opaque untextured box is drawn with only the faces it turns to the eye, see BoxFaces, and
// an opaque sphere or cylinder with only the triangles that can face it, see FacingSets),
// then the particles as camera-facing quads.
//
// The world is left-handed (+X right, +Y up, +Z forward) and raylib is right-handed: positions and
// directions are handed over with Z mirrored, and each part's world matrix is followed by the mirror, so
// the picture is the one the left-handed camera sees, textures included (see PrimitiveMeshes for the
// winding). Meshes, the shader and textures are uploaded once and reused; the frame's instances go to
// the GPU in one upload, and each draw is a surface's few uniforms and one instanced call, or a few
// calls over ranges of its instances, with the commands flushed between them (see FlushBudget).
using System.Numerics;
using System.Runtime.InteropServices;
using Gobblox.Platform.Core;
using Gobblox.Platform.Render;
using Raylib_cs;

namespace Gobblox.Desktop;

internal sealed class SceneDrawer
{
    private static readonly Color DefaultSky = new(115, 158, 209, 255);

    private readonly PrimitiveMeshes _meshes = new();
    private readonly SceneTextures _textures = new();
    private readonly ParticleDrawer _particles = new();
    private readonly PartBatches _batches = new();
    private readonly InstanceBuffer _buffer = new();
    private readonly BoxStream _stream = new();
    // Where each opaque flat-box draw's indices begin in the frame's stream of boxes; -1 for a draw not streamed.
    private int[] _streamed = new int[16];
    private readonly FlushBudget _flushes = new(pieces: 4, fewest: 20000, afterFirst: 2000, most: 200_000);
    private readonly Dictionary<(RenderMaterial, MeshKind), Drawn> _drawn = [];
    private readonly List<int> _faceBatches = [];
    // Each program in its forms without fog (0) and with it (1).
    private readonly SceneShader?[] _shader = new SceneShader?[2], _smoothShader = new SceneShader?[2], _flatShader = new SceneShader?[2], _streamedShader = new SceneShader?[2];

    public static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>raylib's 3-D mode through the camera, with its clip planes (EndMode3D ends it).</summary>
    public static void BeginView(SceneCamera camera)
    {
        var eye = camera.Position;
        var view = new Camera3D(Mirror(eye), Mirror(eye + camera.Forward), Mirror(camera.Up), camera.FieldOfView, CameraProjection.Perspective);
        Rlgl.SetClipPlanes(camera.NearPlane, camera.FarPlane);
        Raylib.BeginMode3D(view);
    }

    public Color ClearColor(World world) =>
        world.Render.DrawingCamera is { } camera ? Colors.ToRaylib(camera.BackgroundColor with { W = 1f }) : DefaultSky;

    /// <summary>Whether opaque flat boxes go in the frame's stream of boxes (where the driver can draw it) or are drawn instanced.</summary>
    internal bool StreamBoxes { get; set; } = BoxStream.Available;

    /// <summary>Whether opaque spheres and cylinders are drawn with only the triangles that can face the eye (FacingSets) or whole.</summary>
    internal bool FacingTrianglesOnly { get; set; } = true;

    /// <summary>Parts drawn in the last frame (after culling).</summary>
    public int DrawnParts { get; private set; }

    /// <summary>Draws of the last frame: instanced draws, and runs of streamed boxes (a large draw goes to the GPU in ranges: see FlushBudget).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Native uploads made so far (meshes, textures, instance buffers): after warm-up a steady frame makes none.</summary>
    public int Uploads => _meshes.Uploads + _textures.Uploads + _buffer.Allocations + _stream.Allocations;

    public void Draw(World world)
    {
        var scene = world.Render;
        var camera = scene.DrawingCamera;
        DrawnParts = DrawCalls = 0;
        if (camera == null) return;

        var eye = camera.Position;
        BeginView(camera);
        Gather(scene, camera, (float)world.Clock.Time);
        if (_batches.DrawCount > 0)
        {
            DrawCalls = DrawBatches(_batches, _buffer, scene, eye, streamBoxes: StreamBoxes);
            DrawnParts = _batches.InstanceCount;
        }
        _particles.Draw(scene, camera);
        Raylib.EndMode3D();
    }

    // What the frame has learnt of one material drawn with one kind of mesh: its colour, and the batch its
    // opaque parts join, or for opaque flat boxes the batches of their sets of faces, or that they are
    // translucent (with the surface and mesh a translucent part needs).
    private struct Drawn
    {
        public Vector4 Color;
        public int Batch;
        public Surface Surface;
        public bool Faceted;
        public Mesh Mesh;
        /// <summary>
        /// Opaque boxes of the flat program and opaque round parts: where the batches of their sets of faces
        /// (BoxFaces) or of facing triangles (FacingSets) begin in the frame's list; else -1.
        /// </summary>
        public int FaceSets;
        /// <summary>For round parts, where each of their sets lies in the mesh's indices; null for boxes.</summary>
        public (int First, int Count)[]? Facing;
    }

    private void Gather(RenderScene scene, SceneCamera camera, float time)
    {
        _batches.Clear();
        _drawn.Clear();
        _faceBatches.Clear();
        var frustum = ViewFrustum.Of(camera);
        var eye = camera.Position;
        var renderers = scene.Renderers;
        // Neighbouring parts mostly share a material and a mesh: the last pair's memo is kept at hand.
        RenderMaterial? lastMaterial = null;
        MeshKind lastKind = MeshKind.Box;
        var lastKnown = false;
        Drawn last = default;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!renderer.IsVisible) continue;
            var toWorld = renderer.Node.LocalToWorld;
            var shape = renderer.Mesh;
            if (!frustum.CanSee(shape.LocalBounds.Transformed(toWorld))) continue;
            var parts = shape.Parts;
            for (var p = 0; p < parts.Length; p++)
            {
                ref readonly var part = ref parts[p];
                var material = renderer.MaterialForPart(part);
                // A capsule's mesh follows its proportions, so only the other kinds reuse the last memo by kind.
                if (!lastKnown || material != lastMaterial || part.Kind != lastKind || part.Kind == MeshKind.Capsule)
                {
                    last = DrawnOf(material, part, time);
                    lastMaterial = material;
                    lastKind = part.Kind;
                    lastKnown = true;
                }
                var matrix = Placed(part, toWorld);
                var instance = PartInstance.From(matrix, last.Color);
                if (last.FaceSets >= 0)
                {
                    // Only the faces (the triangles) that can be turned to the eye: the others would be culled as back faces.
                    var set = last.Facing != null ? FacingSets.Toward(matrix, eye) : BoxFaces.Toward(matrix, eye);
                    if (set == 0 && last.Facing == null) continue;
                    ref var batch = ref CollectionsMarshal.AsSpan(_faceBatches)[last.FaceSets + set];
                    if (batch < 0) batch = _batches.BatchOf(last.Mesh, last.Faceted, last.Surface, (last.Facing ?? PrimitiveMeshes.FlatBoxSets)[set]);
                    _batches.AddTo(batch, instance);
                }
                else if (last.Batch < 0) _batches.AddTranslucent(last.Mesh, last.Faceted, last.Surface, instance, Vector3.DistanceSquared(matrix.Translation, eye));
                else _batches.AddTo(last.Batch, instance);
            }
        }
        _batches.Finish();
    }

    // A capsule's mesh follows its proportions; every other kind's mesh follows from the kind and the surface.
    private Drawn DrawnOf(RenderMaterial? material, in MeshPart part, float time)
    {
        var remembered = material != null && part.Kind != MeshKind.Capsule;
        if (remembered && _drawn.TryGetValue((material!, part.Kind), out var known)) return known;
        var (surface, color) = Surface.Of(material, time);
        var faceted = part.Kind is MeshKind.Box or MeshKind.Plane;
        var mesh = faceted && surface.Texture == null ? _meshes.ForFlat(part) : _meshes.For(part);
        var opaque = color.W >= 0.999f;
        var drawn = new Drawn { Color = color, Batch = -1, Surface = surface, Faceted = faceted, Mesh = mesh, FaceSets = -1 };
        var facing = FacingTrianglesOnly ? PrimitiveMeshes.FacingSetsOf(part.Kind) : null;
        if (opaque && (facing != null || part.Kind == MeshKind.Box && surface.Texture == null))
        {
            // Batches of its sets of faces or of facing triangles, begun as the frame meets them.
            drawn.FaceSets = _faceBatches.Count;
            drawn.Facing = facing;
            var sets = facing != null ? FacingSets.Cells : BoxFaces.Sets;
            for (var i = 0; i <= sets; i++) _faceBatches.Add(-1);
        }
        else if (opaque) drawn.Batch = _batches.BatchOf(mesh, faceted, surface);
        if (remembered) _drawn.Add((material!, part.Kind), drawn);
        return drawn;
    }

    /// <summary>The unit meshes the scene's parts are drawn with (uploaded once, shared with the outline pass).</summary>
    public PrimitiveMeshes Meshes => _meshes;

    /// <summary>
    /// Draws gathered batches with the scene's programs in the current 3-D mode: their instances uploaded
    /// to <paramref name="buffer"/> at once, then each draw its surface's uniforms and one instanced call;
    /// with <paramref name="streamBoxes"/>, the opaque flat boxes go in the frame's stream of boxes
    /// instead, each run of their draws one call (see BoxStream). Returns the calls made.
    /// </summary>
    public int DrawBatches(PartBatches batches, InstanceBuffer buffer, RenderScene scene, Vector3 eye, bool streamBoxes = false)
    {
        Rlgl.DrawRenderBatchActive();
        buffer.Upload(batches.Instances);
        var draws = batches.Draws;
        if (streamBoxes) Stream(batches);

        var light = scene.MainLight;
        var direction = light == null ? -Vector3.UnitY : Mirror(Vector3.Normalize(light.Direction));
        var lightColor = light == null ? Vector3.Zero : new Vector3(light.Color.X, light.Color.Y, light.Color.Z) * light.Intensity;
        var ambient = scene.AmbientColor;
        var viewProjection = Rlgl.GetMatrixProjection() * Rlgl.GetMatrixModelview();
        var ambientLight = new Vector3(ambient.X, ambient.Y, ambient.Z);
        var fog = scene.Fog;
        var fogColor = fog == null ? Vector4.Zero : new Vector4(fog.Color.X, fog.Color.Y, fog.Color.Z, fog.Start);
        var fogEnd = fog?.End ?? 0f;
        var fogged = fog != null && fog.End > fog.Start;
        Rlgl.ActiveTextureSlot(0);

        long triangles = 0;
        for (var i = 0; i < draws.Length; i++) triangles += (long)draws[i].IndexCount / 3 * draws[i].Count;
        _flushes.Start(triangles, draws.Length == 0 ? 0 : (long)draws[0].IndexCount / 3 * draws[0].Count);
        SceneShader? current = null;
        var calls = 0;
        for (var i = 0; i < draws.Length; i++)
        {
            var start = i;
            ref readonly var draw = ref draws[i];
            var streamed = streamBoxes && i < batches.OpaqueCount && _streamed[i] >= 0;
            // Each program is compiled when a frame first needs it: a scene without parts compiles none.
            var textured = draw.Surface.Texture != null;
            var f = fogged ? 1 : 0;
            var shader = streamed ? _streamedShader[f] ??= new SceneShader(flat: true, textured: false, fogged, streamed: true)
                : draw.Flat ? _flatShader[f] ??= new SceneShader(flat: true, textured: false, fogged)
                : textured ? _shader[f] ??= new SceneShader(flat: false, textured: true, fogged)
                : _smoothShader[f] ??= new SceneShader(flat: false, textured: false, fogged);
            var changed = shader != current;
            if (changed)
            {
                shader.Use(viewProjection, direction, lightColor, ambientLight, Mirror(eye), fogColor, fogEnd);
                current = shader;
            }
            if (changed || draw.Surface != draws[i - 1].Surface)
            {
                if (!draw.Flat && textured) Rlgl.EnableTexture(_textures.Get(draw.Surface.Texture).Id);
                shader.SetSurface(draw.Surface.Mode, draw.Surface.UvTransform, draw.Surface.Pattern);
            }
            if (streamed)
            {
                // The run of streamed draws of this surface that follow one another: their boxes lie one
                // after the other in the stream, and go in one call.
                var end = i;
                while (end + 1 < batches.OpaqueCount && _streamed[end + 1] >= 0 && draws[end + 1].Surface == draw.Surface) end++;
                var first = _streamed[i];
                var count = _streamed[end] + draws[end].IndexCount * draws[end].Count - first;
                while (count > 0)
                {
                    var n = 3 * _flushes.Take(1, count / 3);
                    _stream.Draw(first, n);
                    first += n;
                    count -= n;
                    if (_flushes.Spent()) GlCommands.Flush();
                }
                i = end;
            }
            else
                for (int first = draw.First, left = draw.Count; left > 0;)
                {
                    var n = _flushes.Take(draw.IndexCount / 3, left);
                    buffer.Draw(draw.Mesh, draw.IndexFirst, draw.IndexCount, first, n);
                    first += n;
                    left -= n;
                    if (_flushes.Spent()) GlCommands.Flush();
                }
            calls++;
            if (start == 0 && _flushes.FirstDrawn()) GlCommands.Flush();
        }
        InstanceBuffer.End();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        return calls;
    }

    // The opaque flat boxes' draws laid out in the stream, in their order, and the stream uploaded.
    private void Stream(PartBatches batches)
    {
        var draws = batches.Draws;
        if (_streamed.Length < draws.Length) Array.Resize(ref _streamed, Math.Max(draws.Length, _streamed.Length * 2));
        _stream.Clear();
        var instances = batches.Instances;
        var indices = PrimitiveMeshes.FlatBoxIndices;
        for (var i = 0; i < draws.Length; i++)
        {
            ref readonly var draw = ref draws[i];
            _streamed[i] = i < batches.OpaqueCount && draw.Flat && _meshes.IsFlatBox(draw.Mesh)
                ? _stream.Add(instances.Slice(draw.First, draw.Count), indices.AsSpan(draw.IndexFirst, draw.IndexCount))
                : -1;
        }
        _stream.Upload();
    }

    // The part's world matrix. Most parts are one unturned, centred part of their shape, whose matrix is the
    // node's with its first three rows scaled by the size: that saves the full product.
    private static Matrix4x4 Placed(in MeshPart part, in Matrix4x4 toWorld)
    {
        if (!part.Rotation.IsIdentity || part.Offset != Vector3.Zero) return PartMatrix(part) * toWorld;
        var size = part.Kind == MeshKind.Plane ? part.Size with { Y = 1 } : part.Size;
        var m = toWorld;
        m.M11 *= size.X; m.M12 *= size.X; m.M13 *= size.X; m.M14 *= size.X;
        m.M21 *= size.Y; m.M22 *= size.Y; m.M23 *= size.Y; m.M24 *= size.Y;
        m.M31 *= size.Z; m.M32 *= size.Z; m.M33 *= size.Z; m.M34 *= size.Z;
        return m;
    }

    // Size, then the part's turn and offset in the shape: the scale multiplies the rotation's rows.
    // A plane has no thickness: its height stays 1 so its matrix keeps an inverse (the normals need one).
    private static Matrix4x4 PartMatrix(in MeshPart part)
    {
        var size = part.Kind == MeshKind.Plane ? part.Size with { Y = 1 } : part.Size;
        var m = part.Rotation.IsIdentity ? Matrix4x4.Identity : Matrix4x4.CreateFromQuaternion(part.Rotation);
        m.M11 *= size.X; m.M12 *= size.X; m.M13 *= size.X;
        m.M21 *= size.Y; m.M22 *= size.Y; m.M23 *= size.Y;
        m.M31 *= size.Z; m.M32 *= size.Z; m.M33 *= size.Z;
        m.M41 = part.Offset.X; m.M42 = part.Offset.Y; m.M43 = part.Offset.Z;
        return m;
    }

    public void Unload()
    {
        _meshes.Unload();
        _textures.Unload();
        _particles.Unload();
        _buffer.Unload();
        _stream.Unload();
        foreach (var programs in new[] { _shader, _smoothShader, _flatShader, _streamedShader })
            for (var i = 0; i < programs.Length; i++)
            {
                programs[i]?.Unload();
                programs[i] = null;
            }
    }
}
