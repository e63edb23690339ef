// The shaders the desktop backend knows, by name, and what each does with a material's properties.
//
//   Lit               "_Color" × "_MainTex" (with its offset and scale), lit by the directional and ambient light.
//   Unlit             "_Color" × "_MainTex", no lighting (effects, sky, glowing signs).
//   ScrollingPattern  the props' pattern shader: "_texture" tinted by "_Color"; texture coordinates scaled by
//                     "_scale_2d".xy, turned by "_rotation" degrees about the texture centre, and scrolled by
//                     "_direction".xy texture widths per game second. Unlit.
//   Particles         for particle effects: each particle a camera-facing quad in its own colour.
// An unknown name draws as Lit.
namespace Gobblox.Platform.Render;

public static class ShaderNames
{
    public const string Lit = "Lit";
    public const string Unlit = "Unlit";
    public const string ScrollingPattern = "ScrollingPattern";
    public const string Particles = "Particles";
}
