// Reports the level's progress as named analytics events: each saved checkpoint ("Position_" + the
// checkpoint node's name) and reaching the end point ("Endpoint_" + the caller's text; its log line is
// spelt "EndPoint_"). The info line comes first, then the event. Events go to the analytics service at
// once, whether or not its dependency check has finished. The first reporter keeps the instance slot and
// survives scene loads; the slot is freed when that reporter goes (with the world it lived in).
using Gobblox.Platform.Core;

namespace Gobblox.Game.Ads;

public sealed class AnalyticsReporter : GameBehaviour
{
    public const string PositionPrefix = "Position_";
    public const string EndPointLinePrefix = "EndPoint_";
    public const string EndPointEventPrefix = "Endpoint_";

    public static AnalyticsReporter? instance;

    protected override void BeforeFirstFrame()
    {
        instance ??= this;
        Node.KeepAcrossSceneLoads();
    }

    // A reporter goes only with the world (it survives every scene load); the slot must not outlive it.
    protected override void Destroyed()
    {
        if (instance == this) instance = null;
    }

    public void logPlayerPosition(string level)
    {
        Log.Info(PositionPrefix + level);
        World!.Analytics.LogEvent(PositionPrefix + level);
    }

    public void logEndPoint(string level)
    {
        Log.Info(EndPointLinePrefix + level);
        World!.Analytics.LogEvent(EndPointEventPrefix + level);
    }
}
