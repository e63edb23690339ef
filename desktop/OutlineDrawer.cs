// Draws the outline highlight effects (platform/character OutlineEffect) after the scene's meshes: every
// mesh part under an outlined node once more, grown by the outline's width, in its flat colour, with its
// front faces culled, so only the rim that stands out past the figure (and past what is in front of it)
// shows. The hulls are gathered as the scene's parts are (PartBatches) and drawn instanced by the scene's
// programs in their unlit mode, one call a mesh, from a buffer of their own; the colour is taken to the
// window's 8 bits a channel first, as a material's colour is.
using System.Numerics;
using Gobblox.Platform.Character;
using Gobblox.Platform.Core;
using Gobblox.Platform.Render;
using Raylib_cs;

namespace Gobblox.Desktop;

internal sealed class OutlineDrawer(SceneDrawer scene)
{
    private const int CullFront = 0;
    private const int CullBack = 1;
    private static readonly Surface Hull = new(SceneShader.Unlit, null, new Vector4(1, 1, 0, 0), Vector4.Zero);

    private readonly PartBatches _batches = new();
    private readonly InstanceBuffer _buffer = new();
    private readonly List<ModelRenderer> _renderers = new(32);

    /// <summary>Hull parts drawn in the last frame.</summary>
    public int DrawnParts { get; private set; }

    /// <summary>Instance buffer (re)allocations so far: after warm-up a steady frame makes none.</summary>
    public int Uploads => _buffer.Allocations;

    public void Draw(World world)
    {
        DrawnParts = 0;
        var effects = OutlineEffects.Of(world).Effects;
        if (effects.Count == 0 || world.Render.DrawingCamera is not { } camera) return;
        _batches.Clear();
        for (var i = 0; i < effects.Count; i++)
        {
            var effect = effects[i];
            if (effect.IsDrawn) Gather(effect);
        }
        _renderers.Clear();
        _batches.Finish();
        if (_batches.DrawCount == 0) return;

        var eye = camera.Position;
        SceneDrawer.BeginView(camera);
        // The faces turned away from the camera are the ones drawn: the grown hull shows only around the figure.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullFront);
        scene.DrawBatches(_batches, _buffer, world.Render, eye);
        Rlgl.SetCullFace(CullBack);
        Raylib.EndMode3D();
        DrawnParts = _batches.InstanceCount;
    }

    private void Gather(OutlineEffect effect)
    {
        var c = Colors.ToRaylib(effect.Color);
        var colour = new Vector4(c.R, c.G, c.B, c.A) / 255f;
        _renderers.Clear();
        effect.Node.GetComponentsInChildren(_renderers);
        foreach (var renderer in _renderers)
        {
            if (!renderer.IsVisible) continue;
            var toWorld = renderer.Node.LocalToWorld;
            var scale = Vector3.Abs(renderer.Node.LossyScale);
            var parts = renderer.Mesh.Parts;
            for (var p = 0; p < parts.Length; p++)
            {
                ref readonly var part = ref parts[p];
                if (part.Kind == MeshKind.Plane) continue;
                var grow = new Vector3(Grown(part.Size.X, scale.X, effect.Width), Grown(part.Size.Y, scale.Y, effect.Width), Grown(part.Size.Z, scale.Z, effect.Width));
                var matrix = Matrix4x4.CreateScale(grow) * Matrix4x4.CreateFromQuaternion(part.Rotation) * Matrix4x4.CreateTranslation(part.Offset) * toWorld;
                // The mesh is the part's own (a capsule's caps follow its shape, not the grown one).
                _batches.AddOpaque(scene.Meshes.ForFlat(part), part.Kind == MeshKind.Box, Hull, PartInstance.From(matrix, colour));
            }
        }
    }

    /// <summary>A part's size grown by the width on each side, in the part's own units (before the node's scale).</summary>
    private static float Grown(float size, float scale, float width) => size + 2f * width / MathF.Max(scale, 1e-4f);

    public void Unload() => _buffer.Unload();
}
