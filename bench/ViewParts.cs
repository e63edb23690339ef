// The parts a game window's view draws, written for the bare program of a drawing comparison (see
// bench/bare's LevelParts, which reads them): the camera, then one line a part with its mesh kind, colour
// and world matrix (a capsule's also its shape), taken the way the drawer takes them (the same frustum test, the same part matrix).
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
    /// <summary>"camera px py pz fx fy fz ux uy uz fov", then "kind r g b a m11 … m44" for every part the view can see.</summary>
    public static string Of(World world, bool outlines)
    {
        var camera = world.Render.DrawingCamera!;
        var frustum = ViewFrustum.Of(camera);
        var text = new StringBuilder();
        var c = CultureInfo.InvariantCulture;
        text.AppendLine(string.Create(c, $"camera {camera.Position.X} {camera.Position.Y} {camera.Position.Z} {camera.Forward.X} {camera.Forward.Y} {camera.Forward.Z} {camera.Up.X} {camera.Up.Y} {camera.Up.Z} {camera.FieldOfView}"));
        foreach (var renderer in world.Render.Renderers)
        {
            if (!renderer.IsVisible) continue;
            var toWorld = renderer.Node.LocalToWorld;
            if (!frustum.CanSee(renderer.Mesh.LocalBounds.Transformed(toWorld))) continue;
            for (var p = 0; p < renderer.Mesh.PartCount; p++)
            {
                var part = renderer.Mesh.GetPart(p);
                var colour = renderer.MaterialForPart(part)?.Color ?? Vector4.One;
                // As the drawer does: a plane keeps a height of 1, so its matrix turns normals.
                var size = part.Kind == MeshKind.Plane ? part.Size with { Y = 1 } : part.Size;
                Line(text, ((int)part.Kind).ToString(c), colour, Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(part.Rotation) * Matrix4x4.CreateTranslation(part.Offset) * toWorld, part);
            }
        }
        if (outlines) Outlines(world, text);
        return text.ToString();
    }

    /// <summary>As the outline pass draws them: each part (planes aside) of an outlined figure, grown by the width on each side.</summary>
    private static void Outlines(World world, StringBuilder text)
    {
        var c = CultureInfo.InvariantCulture;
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
                    Line(text, "outline " + ((int)part.Kind).ToString(c), effect.Color, Matrix4x4.CreateScale(grow) * Matrix4x4.CreateFromQuaternion(part.Rotation) * Matrix4x4.CreateTranslation(part.Offset) * toWorld, part);
                }
            }
        }
    }

    // A capsule's line ends in the diameter-to-height ratio of its part in hundredths, which picks its
    // mesh (the caps are flattened in unit space so the part's scale makes them round), as the drawer does.
    private static void Line(StringBuilder text, string kind, Vector4 colour, in Matrix4x4 m, in MeshPart part)
    {
        text.Append(string.Create(CultureInfo.InvariantCulture, $"{kind} {colour.X} {colour.Y} {colour.Z} {colour.W} {m.M11} {m.M12} {m.M13} {m.M14} {m.M21} {m.M22} {m.M23} {m.M24} {m.M31} {m.M32} {m.M33} {m.M34} {m.M41} {m.M42} {m.M43} {m.M44}"));
        if (part.Kind == MeshKind.Capsule)
            text.Append(CultureInfo.InvariantCulture, $" {(part.Size.Y <= 0 ? 100 : Math.Clamp((int)MathF.Round(part.Size.X / part.Size.Y * 100f), 1, 100))}");
        text.AppendLine();
    }
}
