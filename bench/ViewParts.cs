// The parts a game window's view draws, written for the bare program of a drawing comparison (see
// bench/bare's LevelParts, which reads them): the camera, the light and the fog, the textures, then one
// line a part with its mesh kind, colour and world matrix and what else picks its drawing, taken the way
// the drawer takes them (the same frustum test, the same part matrix, the same surface of its material).
// With outlines, every outline hull the outline pass draws follows, as "outline" lines of the same form.
using System.Globalization;
using System.Numerics;
using System.Text;
using Gobblox.Desktop;
using Gobblox.Platform.Character;
using Gobblox.Platform.Core;
using Gobblox.Platform.Render;

namespace Gobblox.Bench;

public static class ViewParts
{
    private static readonly CultureInfo C = CultureInfo.InvariantCulture;

    /// <summary>
    /// Writes <paramref name="file"/>: "camera px py pz fx fy fz ux uy uz fov", "light dx dy dz r g b
    /// ambient-r g b", "fog r g b start end" (when the scene has fog), "texture ID WIDTH HEIGHT smooth|crisp"
    /// for each texture the parts use (its pixels, RGBA from the top row, in FILE.ID.rgba), then
    /// "kind r g b a m11 … m44 [tail]" for every part the view can see.
    /// </summary>
    public static void Write(World world, string file, bool outlines)
    {
        var camera = world.Render.DrawingCamera!;
        var frustum = ViewFrustum.Of(camera);
        var head = new StringBuilder();
        var parts = new StringBuilder();
        var textures = new Dictionary<ImageTexture, int>(ReferenceEqualityComparer.Instance);
        head.AppendLine(string.Create(C, $"camera {camera.Position.X} {camera.Position.Y} {camera.Position.Z} {camera.Forward.X} {camera.Forward.Y} {camera.Forward.Z} {camera.Up.X} {camera.Up.Y} {camera.Up.Z} {camera.FieldOfView}"));
        // The light and the fog as the drawer hands them to its programs.
        var scene = world.Render;
        var direction = scene.MainLight == null ? -Vector3.UnitY : Vector3.Normalize(scene.MainLight.Direction);
        var light = scene.MainLight == null ? Vector3.Zero : new Vector3(scene.MainLight.Color.X, scene.MainLight.Color.Y, scene.MainLight.Color.Z) * scene.MainLight.Intensity;
        var ambient = scene.AmbientColor;
        head.AppendLine(string.Create(C, $"light {direction.X} {direction.Y} {direction.Z} {light.X} {light.Y} {light.Z} {ambient.X} {ambient.Y} {ambient.Z}"));
        if (scene.Fog is { } fog) head.AppendLine(string.Create(C, $"fog {fog.Color.X} {fog.Color.Y} {fog.Color.Z} {fog.Start} {fog.End}"));
        var time = (float)world.Clock.Time;
        foreach (var renderer in scene.Renderers)
        {
            if (!renderer.IsVisible) continue;
            var toWorld = renderer.Node.LocalToWorld;
            if (!frustum.CanSee(renderer.Mesh.LocalBounds.Transformed(toWorld))) continue;
            for (var p = 0; p < renderer.Mesh.PartCount; p++)
            {
                var part = renderer.Mesh.GetPart(p);
                var surface = Surface.Of(renderer.MaterialForPart(part), time, out var colour);
                var texture = "";
                if (surface.Texture is { } t)
                {
                    if (!textures.TryGetValue(t, out var id)) textures[t] = id = textures.Count;
                    var uv = surface.UvTransform;
                    texture = string.Create(C, $" texture={id},{uv.X},{uv.Y},{uv.Z},{uv.W}");
                }
                // As the drawer does: a plane keeps a height of 1, so its matrix turns normals.
                var size = part.Kind == MeshKind.Plane ? part.Size with { Y = 1 } : part.Size;
                Line(parts, ((int)part.Kind).ToString(C), colour, Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(part.Rotation) * Matrix4x4.CreateTranslation(part.Offset) * toWorld, part,
                    (surface.Mode == SceneShader.Lit ? "" : " unlit") + texture);
            }
        }
        if (outlines) Outlines(world, parts);
        foreach (var (texture, id) in textures)
        {
            var pixels = new byte[texture.Width * texture.Height * 4];
            texture.CopyPixels(pixels);
            File.WriteAllBytes(string.Create(C, $"{file}.{id}.rgba"), pixels);
            head.AppendLine(string.Create(C, $"texture {id} {texture.Width} {texture.Height} {(texture.Smooth ? "smooth" : "crisp")}"));
        }
        File.WriteAllText(file, head.Append(parts).ToString());
    }

    /// <summary>As the outline pass draws them: each part (planes aside) of an outlined figure, grown by the width on each side.</summary>
    private static void Outlines(World world, StringBuilder text)
    {
        foreach (var effect in OutlineEffects.Of(world).Effects)
        {
            if (!effect.IsDrawn) continue;
            foreach (var renderer in effect.Node.GetComponentsInChildren<ModelRenderer>())
            {
                if (!renderer.IsVisible) continue;
                var toWorld = renderer.Node.LocalToWorld;
                var scale = Vector3.Abs(renderer.Node.LossyScale);
                for (var p = 0; p < renderer.Mesh.PartCount; p++)
                {
                    var part = renderer.Mesh.GetPart(p);
                    if (part.Kind == MeshKind.Plane) continue;
                    var grow = part.Size + 2f * effect.Width * new Vector3(1 / MathF.Max(scale.X, 1e-4f), 1 / MathF.Max(scale.Y, 1e-4f), 1 / MathF.Max(scale.Z, 1e-4f));
                    Line(text, "outline " + ((int)part.Kind).ToString(C), effect.Color, Matrix4x4.CreateScale(grow) * Matrix4x4.CreateFromQuaternion(part.Rotation) * Matrix4x4.CreateTranslation(part.Offset) * toWorld, part, " unlit");
                }
            }
        }
    }

    // The tail after the matrix: "capsule=N", a capsule's diameter-to-height ratio in hundredths (the
    // drawer flattens its caps in unit space so the part's scale makes them round); "unlit" for a surface
    // that takes no light or fog (unlit, particle and scrolling pattern materials, the outline hulls); and
    // "texture=ID,SU,SV,OU,OV", its texture with the scale and offset of its coordinates (a scrolling
    // pattern's turn and scroll are left out: its coordinates are scaled only).
    private static void Line(StringBuilder text, string kind, Vector4 colour, in Matrix4x4 m, in MeshPart part, string tail)
    {
        text.Append(string.Create(C, $"{kind} {colour.X} {colour.Y} {colour.Z} {colour.W} {m.M11} {m.M12} {m.M13} {m.M14} {m.M21} {m.M22} {m.M23} {m.M24} {m.M31} {m.M32} {m.M33} {m.M34} {m.M41} {m.M42} {m.M43} {m.M44}"));
        if (part.Kind == MeshKind.Capsule)
            text.Append(C, $" capsule={(part.Size.Y <= 0 ? 100 : Math.Clamp((int)MathF.Round(part.Size.X / part.Size.Y * 100f), 1, 100))}");
        text.AppendLine(tail);
    }
}
