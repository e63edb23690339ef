// What a material asks of the scene shader for one frame, apart from its colour: the mode, the texture,
// the texture-coordinate transform and the scrolling pattern. Parts whose mesh and surface are equal are
// drawn in one instanced call; their colours travel with the instances. Textures compare by reference.
using System.Numerics;
using Gobblox.Platform.Render;

namespace Gobblox.Desktop;

internal readonly record struct Surface(int Mode, ImageTexture? Texture, Vector4 UvTransform, Vector4 Pattern)
{
    public static readonly Surface Plain = new(SceneShader.Lit, null, new Vector4(1, 1, 0, 0), Vector4.Zero);

    /// <summary>The material's surface and colour at game time <paramref name="time"/> (no material: plain white Lit).</summary>
    public static (Surface Surface, Vector4 Color) Of(RenderMaterial? material, float time) => (Of(material, time, out var color), color);

    public static Surface Of(RenderMaterial? material, float time, out Vector4 color)
    {
        if (material == null)
        {
            color = Vector4.One;
            return Plain;
        }
        color = material.Color;
        switch (material.ShaderName)
        {
            case ShaderNames.Unlit:
            case ShaderNames.Particles:
                return new Surface(SceneShader.Unlit, material.MainTexture, MainUv(material), Vector4.Zero);
            case ShaderNames.ScrollingPattern:
                var scale = material.TryGetVector("_scale_2d", out var s) && (s.X != 0 || s.Y != 0) ? new Vector2(s.X, s.Y) : Vector2.One;
                var along = material.GetVector("_direction");
                return new Surface(SceneShader.Scrolling, material.GetTexture("_texture") ?? material.MainTexture,
                    new Vector4(scale, 0, 0), new Vector4(along.X, along.Y, material.GetFloat("_rotation") * Gobblox.Platform.Core.Rotations.Deg2Rad, time));
            default:
                return new Surface(SceneShader.Lit, material.MainTexture, MainUv(material), Vector4.Zero);
        }
    }

    private static Vector4 MainUv(RenderMaterial material) =>
        new(material.MainTextureScale, material.MainTextureOffset.X, material.MainTextureOffset.Y);
}
