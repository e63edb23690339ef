// Draws the outline highlight effects (platform/character OutlineEffect) after the scene's meshes: every
// mesh part under an outlined node once more, grown by the outline's width, in its flat colour, with its
// front faces culled, so only the rim that stands out past the figure (and past what is in front of it)
// shows. Raylib's default material draws it unlit.
using System.Numerics;
using Gobblox.Platform.Character;
using Gobblox.Platform.Core;
using Gobblox.Platform.Render;
using Raylib_cs;

namespace Gobblox.Desktop;

internal sealed unsafe class OutlineDrawer
{
    private const int CullFront = 0;
    private const int CullBack = 1;
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1, 1, -1);

    private readonly PrimitiveMeshes _meshes = new();
    private readonly List<ModelRenderer> _renderers = new(32);
    private Material _material;
    private bool _loaded;

    public void Draw(World world)
    {
        var effects = OutlineEffects.Of(world).Effects;
        if (effects.Count == 0 || world.Render.DrawingCamera is not { } camera) return;
        var any = false;
        for (var i = 0; i < effects.Count; i++) any |= effects[i].IsDrawn;
        if (!any) return;
        if (!_loaded)
        {
            _material = Raylib.LoadMaterialDefault();
            _loaded = true;
        }

        SceneDrawer.BeginView(camera);
        Rlgl.DrawRenderBatchActive();
        // The faces turned away from the camera are the ones drawn: the grown hull shows only around the figure.
        Rlgl.SetCullFace(CullFront);
        for (var i = 0; i < effects.Count; i++)
        {
            var effect = effects[i];
            if (!effect.IsDrawn) continue;
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = Colors.ToRaylib(effect.Color);
            _renderers.Clear();
            effect.Node.GetComponentsInChildren(_renderers);
            foreach (var renderer in _renderers)
            {
                if (!renderer.IsVisible) continue;
                var toWorld = renderer.Node.LocalToWorld;
                var parts = renderer.Mesh.Parts;
                for (var p = 0; p < parts.Length; p++)
                {
                    ref readonly var part = ref parts[p];
                    if (part.Kind == MeshKind.Plane) continue;
                    var scale = Vector3.Abs(renderer.Node.LossyScale);
                    var grow = new Vector3(Grown(part.Size.X, scale.X, effect.Width), Grown(part.Size.Y, scale.Y, effect.Width), Grown(part.Size.Z, scale.Z, effect.Width));
                    var matrix = Matrix4x4.CreateScale(grow) * Matrix4x4.CreateFromQuaternion(part.Rotation) * Matrix4x4.CreateTranslation(part.Offset) * toWorld;
                    Raylib.DrawMesh(_meshes.For(part), _material, Matrix4x4.Transpose(matrix * MirrorZ));
                }
            }
        }
        _renderers.Clear();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
        Raylib.EndMode3D();
    }

    /// <summary>A part's size grown by the width on each side, in the part's own units (before the node's scale).</summary>
    private static float Grown(float size, float scale, float width) => size + 2f * width / MathF.Max(scale, 1e-4f);

    public void Unload()
    {
        _meshes.Unload();
        if (_loaded) Raylib.UnloadMaterial(_material);
        _loaded = false;
    }
}
