// Gives one node its own settings of the props' pattern shader: before its first frame it takes the
// renderer's material into `mat`, gives the renderer a copy of it (so the material shared with other
// nodes stays as it was) and writes "_texture", "_Color", "_direction", "_scale_2d" and "_rotation" on
// the copy. Later changes of the fields have no effect. The node's renderer is required; a renderer
// without a material gets a new pattern-shader material.
using System.Numerics;
using Gobblox.Platform.Core;
using Gobblox.Platform.Render;

namespace Gobblox.Game.Props;

public sealed class ShaderSettings : GameBehaviour
{
    public RenderMaterial? mat;
    public ImageTexture? texture;
    /// <summary>Red 255, green 235, blue 4 out of 255, opaque.</summary>
    public Vector4 color = new(1f, 0.92156863f, 0.015686275f, 1f);
    public Vector2 direction = new(-0.5f, 0f);
    public Vector2 scale = new(1f, 1f);
    public float rotation = 0f;

    protected override void BeforeFirstFrame()
    {
        var renderer = Node.GetComponent<ModelRenderer>()
            ?? throw new InvalidOperationException($"ShaderSettings on '{Node.Name}' needs a renderer on its node.");
        mat = renderer.AssignedMaterial;
        var copy = mat == null ? new RenderMaterial("ShaderSettings", ShaderNames.ScrollingPattern) : new RenderMaterial(mat);
        renderer.AssignedMaterial = copy;

        copy.SetTexture("_texture", texture);
        copy.SetColor("_Color", color);
        copy.SetVector("_direction", new Vector4(direction.X, direction.Y, 0f, 0f));
        copy.SetVector("_scale_2d", new Vector4(scale.X, scale.Y, 0f, 0f));
        copy.SetFloat("_rotation", rotation);
    }
}
