// A light from far away (the sun): it shines along its node's forward axis.
using System.Numerics;
using Gobblox.Platform.Core;

namespace Gobblox.Platform.Render;

public sealed class DirectionalLight : NodeComponent
{
    public Vector4 Color { get; set; } = Rgba.White;
    public float Intensity { get; set; } = 1f;

    /// <summary>The direction the light travels, in world space.</summary>
    public Vector3 Direction => Node.Forward;

    protected internal override void OnEnterWorld() => World!.Render.Add(this);
    protected internal override void OnLeaveWorld() => World!.Render.Remove(this);
}
