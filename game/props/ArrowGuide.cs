// Turns an arrow image along a path: every frame the arrow's world rotation becomes the rotation that looks
// from the current path point towards the next one (the first point after the last), with world up as up.
// Nothing advances the current point, so the arrow points along the first leg of the path. An empty path
// leaves the arrow as it is.
using System.Numerics;
using Gobblox.Platform.Core;
using Gobblox.Platform.Ui;

namespace Gobblox.Game.Props;

public sealed class ArrowGuide : GameBehaviour
{
    public UiImage arrow = null!;
    public SceneNode[] path = [];
    private int currentPathIndex = 0;

    protected override void EveryFrame()
    {
        if (path == null || path.Length == 0) return;
        var current = path[currentPathIndex];
        var next = currentPathIndex == path.Length - 1 ? path[0] : path[currentPathIndex + 1];
        arrow.Node.Rotation = Rotations.LookRotation(next.Position - current.Position, Vector3.UnitY);
    }
}
