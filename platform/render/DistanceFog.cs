// Distance fog: lit surfaces fade into Color from Start to End world units away from the camera, so the far
// end of a level melts into the horizon. Put it on a scene node; the scene's first active one is used
// (RenderScene.Fog). Unlit surfaces (a sky, glowing signs) and particles are left clear.
using System.Numerics;
using Gobblox.Platform.Core;

namespace Gobblox.Platform.Render;

public sealed class DistanceFog : NodeComponent
{
    public Vector4 Color { get; set; } = new(0.8f, 0.8f, 0.85f, 1f);
    /// <summary>Distance at which the fog begins.</summary>
    public float Start { get; set; } = 40f;
    /// <summary>Distance at which a surface is all fog.</summary>
    public float End { get; set; } = 200f;

    protected internal override void OnEnterWorld() => World!.Render.Add(this);
    protected internal override void OnLeaveWorld() => World!.Render.Remove(this);
}
