// A health bar that hangs over a node on screen: every late frame it takes the screen point of the node's
// position raised by Height and puts the bar (a widget of a screen canvas, whose world coordinates are
// screen pixels) just above it, shown while that point is in front of the camera and on screen. It reads
// the same from any side and at any distance, which a bar in the world would not on a phone's screen.
// The bar goes with its node.
using System.Numerics;
using Gobblox.Platform.Core;
using Gobblox.Platform.Render;

namespace Gobblox.Game.Enemies;

public sealed class ScreenHealthBar : GameBehaviour
{
    public SceneNode? Target { get; set; }
    public SceneNode? Bar { get; set; }
    /// <summary>World units above the target's position.</summary>
    public float Height { get; set; } = 2.4f;
    /// <summary>Pixels above the point.</summary>
    public float Lift { get; set; } = 12f;

    protected override void LateFrame()
    {
        if (Bar == null || Bar.IsDestroyed) return;
        var camera = World!.MainCamera;
        if (Target == null || Target.IsDestroyed || !Target.ActiveInHierarchy || camera == null)
        {
            Bar.SetActive(false);
            return;
        }
        var s = camera.WorldToScreenPoint(Target.Position + new Vector3(0, Height, 0));
        var screen = World!.Screen;
        var visible = s.Z > 0.1f && s.X > -80 && s.X < screen.Width + 80 && s.Y > -40 && s.Y < screen.Height + 40;
        if (visible) Bar.Position = new Vector3(s.X, s.Y + Lift, 0);
        if (Bar.ActiveSelf != visible) Bar.SetActive(visible);
    }

    protected override void OnEnabledChanged()
    {
        base.OnEnabledChanged();
        if (!Enabled && Bar is { IsDestroyed: false }) Bar.SetActive(false);
    }

    protected override void Destroyed()
    {
        if (Bar is { IsDestroyed: false }) Bar.Destroy();
    }
}
