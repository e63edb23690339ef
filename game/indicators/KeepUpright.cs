// Keeps a widget steady on screen while its parent turns and scales: upright, at its own size, and just
// outside the parent along one of the parent's own axes, a fixed gap in pixels beyond the parent's edge
// however large the parent is drawn. A distance label riding on an arrow so stays readable whichever way
// the arrow points and however small it gets, and sits behind the arrow's tail (towards the screen
// centre). Runs in the late frame, after the indicators have turned and scaled.
using System.Numerics;
using Gobblox.Platform.Core;

namespace DIndicator;

public sealed class KeepUpright : GameBehaviour
{
    /// <summary>The parent's axis the widget sits along, as a unit vector in the parent's frame.</summary>
    public Vector2 Direction = -Vector2.UnitY;

    /// <summary>The parent's half-size along that axis, in pixels at scale 1.</summary>
    public float ParentRadius;

    /// <summary>Pixels between the parent's edge and the widget's centre.</summary>
    public float Gap;

    protected override void LateFrame()
    {
        var parentScale = Node.Parent?.LossyScale ?? Vector3.One;
        if (MathF.Abs(parentScale.X) < 1e-4f || MathF.Abs(parentScale.Y) < 1e-4f) return;
        var local = Direction * ParentRadius + new Vector2(Direction.X * Gap / parentScale.X, Direction.Y * Gap / parentScale.Y);
        Node.LocalScale = new Vector3(1f / parentScale.X, 1f / parentScale.Y, 1f);
        Node.LocalPosition = new Vector3(local, Node.LocalPosition.Z);
        Node.Rotation = Quaternion.Identity;
    }
}
