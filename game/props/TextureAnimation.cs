// Scrolls the main texture of the node's renderer: every frame, after all others, the offset grows by
// `Animationspeed` texture sizes per game second and is written to the "_MainTex" offset of the renderer's
// first material (the renderer's own copy, so nodes that share the material scroll on their own). The
// offset keeps growing while the renderer is disabled, but is only written while it is enabled; it is
// never wrapped (the texture repeats). A node without a renderer only counts.
using System.Numerics;
using Gobblox.Platform.Core;
using Gobblox.Platform.Render;

namespace Gobblox.Game.Props;

public sealed class TextureAnimation : GameBehaviour
{
    public const string MainTextureProperty = "_MainTex";

    public Vector2 Animationspeed = new(-0.5f, 0f);
    private Vector2 uvOffset = Vector2.Zero;

    protected override void LateFrame()
    {
        uvOffset += Animationspeed * Clock.DeltaTime;
        if (Node.GetComponent<ModelRenderer>() is { Enabled: true } renderer)
            renderer.GetOwnMaterial(0).SetTextureOffset(MainTextureProperty, uvOffset);
    }
}
