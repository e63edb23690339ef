// A sample waypoint: marks its own node with a border arrow that hides while the waypoint is in view.
using Gobblox.Platform.Core;

namespace DIndicator;

public sealed class Waypoint : GameBehaviour
{
    protected override void BeforeFirstFrame()
    {
        DirectionRegister.Instance!.CreateDirectionIndicator(Node, DirectionIndicatorType.HideWaypoint);
    }
}
