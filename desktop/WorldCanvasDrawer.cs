// Draws the world canvases (platform/ui WorldCanvas) into the 3-D scene through the drawing camera, after
// the scene's meshes: each widget in its node's full world transform, depth-tested against the level,
// both faces, in the same shapes, pictures and text as the screen overlay (the canvas drawer paints them in
// the widget's frame, y down, so the frame is flipped to the canvas's y up first).
using System.Numerics;
using Gobblox.Platform.Core;
using Gobblox.Platform.Render;
using Gobblox.Platform.Ui;
using Raylib_cs;

namespace Gobblox.Desktop;

internal sealed class WorldCanvasDrawer(CanvasDrawer painter)
{
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1, 1, -1);
    private readonly List<UiGraphic> _graphics = new(64);

    public void Draw(World world)
    {
        var canvases = WorldCanvases.Of(world).Canvases;
        if (canvases.Count == 0 || world.Render.DrawingCamera is not { } camera) return;

        SceneDrawer.BeginView(camera);
        Rlgl.DisableBackfaceCulling();
        for (var c = 0; c < canvases.Count; c++)
        {
            _graphics.Clear();
            WorldCanvases.CollectGraphics(canvases[c], _graphics);
            for (var i = 0; i < _graphics.Count; i++) DrawGraphic(_graphics[i]);
        }
        _graphics.Clear();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
    }

    private void DrawGraphic(UiGraphic graphic)
    {
        var color = Colors.ToRaylib(graphic.DrawColor);
        if (color.A == 0) return;
        var r = graphic.Rect.LocalRect;
        if (r.Width <= 0 || r.Height <= 0) return;
        var centre = Matrix4x4.CreateTranslation(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f, 0);
        var toWorld = Matrix4x4.CreateScale(1, -1, 1) * centre * graphic.Node.LocalToWorld * MirrorZ;
        Rlgl.DrawRenderBatchActive();
        Rlgl.PushMatrix();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(toWorld));
        var hw = r.Width * 0.5f;
        var hh = r.Height * 0.5f;
        switch (graphic)
        {
            case UiImage image:
                painter.DrawImage(image, hw, hh, color);
                break;
            case TextLabel label:
                painter.DrawLabel(label, hw, hh, color);
                break;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.PopMatrix();
    }
}
