// Light that reaches every surface equally; the scene's first active one sets RenderScene.AmbientColor.
using System.Numerics;
using Gobblox.Platform.Core;

namespace Gobblox.Platform.Render;

public sealed class AmbientLight : NodeComponent
{
    public Vector4 Color { get; set; } = new(0.4f, 0.4f, 0.45f, 1f);
    public float Intensity { get; set; } = 1f;

    protected internal override void OnEnterWorld() => World!.Render.Add(this);
    protected internal override void OnLeaveWorld() => World!.Render.Remove(this);
}
