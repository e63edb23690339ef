// Particles as camera-facing quads, each in its own colour, with a soft round dot as the picture. They
// are drawn after the meshes with depth testing on and depth writes off, so they hide behind walls but
// not behind each other.
using System.Numerics;
using Gobblox.Platform.Render;
using Raylib_cs;

namespace Gobblox.Desktop;

/// <summary>
/// Draw expands each visible particle's centre into four vertices along the camera's mirrored right
/// and up axes and queues them in rlgl's batch. It sets no view of its own, so the caller must have
/// begun the 3D view. The dot texture is made by MakeDot on the first frame that has particles,
/// shared by all quads through _dot, and kept until Unload.
/// </summary>
internal sealed unsafe class ParticleDrawer
{
    private const int DotSize = 32;
    private Texture2D? _dot;

    public void Draw(RenderScene scene, SceneCamera camera)
    {
        var effects = scene.ParticleEffects;
        var any = false;
        for (var i = 0; i < effects.Count && !any; i++) any = effects[i].IsActiveAndEnabled && effects[i].ParticleCount > 0;
        if (!any) return;

        var dot = _dot ??= MakeDot();
        var right = SceneDrawer.Mirror(camera.Node.Right);
        var up = SceneDrawer.Mirror(camera.Up);
        // Depth writes are immediate GL state while vertices wait in the batch, so what was queued
        // earlier is flushed first, or it would be drawn without writing depth.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        for (var e = 0; e < effects.Count; e++)
        {
            var effect = effects[e];
            if (!effect.IsActiveAndEnabled) continue;
            foreach (ref readonly var p in effect.Particles)
            {
                var c = Colors.ToRaylib(p.Color);
                if (c.A == 0 || p.Size <= 0) continue;
                var centre = SceneDrawer.Mirror(p.Position);
                var r = right * (p.Size * 0.5f);
                var u = up * (p.Size * 0.5f);
                // Makes room for all four vertices before the quad is begun, flushing a batch that
                // is too full.
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.SetTexture(dot.Id);
                Rlgl.Begin(DrawMode.Quads);
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Corner(centre - r + u, 0, 0);
                Corner(centre - r - u, 0, 1);
                Corner(centre + r - u, 1, 1);
                Corner(centre + r + u, 1, 0);
                Rlgl.End();
                Rlgl.SetTexture(0);
            }
        }
        // The queued quads must be drawn before depth writes return.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static Texture2D MakeDot()
    {
        var pixels = new byte[DotSize * DotSize * 4];
        for (var y = 0; y < DotSize; y++)
            for (var x = 0; x < DotSize; x++)
            {
                var dx = (x + 0.5f) / DotSize * 2 - 1;
                var dy = (y + 0.5f) / DotSize * 2 - 1;
                var a = Math.Clamp(1f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                var i = (y * DotSize + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                // Opaque while a is at least 1/2.2, about 0.45, so out to 0.55 of the radius, then
                // falling linearly to zero at the rim.
                pixels[i + 3] = (byte)(255 * MathF.Min(1f, a * 2.2f));
            }
        fixed (byte* data = pixels)
        {
            var texture = Raylib.LoadTextureFromImage(new Image { Data = data, Width = DotSize, Height = DotSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            return texture;
        }
    }

    public void Unload()
    {
        if (_dot is { } d) Raylib.UnloadTexture(d);
        // Cleared so that a second Unload frees nothing and a later Draw makes the dot anew.
        _dot = null;
    }
}
