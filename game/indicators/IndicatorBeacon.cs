// A scene set-up's own request: asks for an indicator of a chosen kind on its node before the first
// frame and, with a repeat interval, again every interval (a threat that keeps hitting re-shows its
// damage indicator). The kinds that no sample driver requests (Waypoint, Target2D, Damage2D) are put on
// the showcase's nodes this way.
using Gobblox.Platform.Core;

namespace DIndicator;

public sealed class IndicatorBeacon : GameBehaviour
{
    public DirectionIndicatorType Kind;

    /// <summary>Seconds between repeated requests; 0 requests once.</summary>
    public float RepeatSeconds;

    protected override void BeforeFirstFrame()
    {
        Request();
        if (RepeatSeconds > 0) InvokeRepeating(nameof(Request), RepeatSeconds, RepeatSeconds);
    }

    private void Request() => DirectionRegister.Instance!.CreateDirectionIndicator(Node, Kind);
}
