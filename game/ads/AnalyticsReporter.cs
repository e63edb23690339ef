// Reports the level's progress as named analytics events: each saved checkpoint ("Position_" + the
// checkpoint node's name) and reaching the end point ("Endpoint_" + the caller's text; its log line is
// spelt "EndPoint_"). The first reporter keeps the instance slot and survives scene loads.
//
// Not finished: the events are written to the log only; sending them to the local analytics service (and
// the service itself, with its dependency check) comes with the analytics work.
using Gobblox.Platform.Core;

namespace Gobblox.Game.Ads;

public sealed class AnalyticsReporter : GameBehaviour
{
    public static AnalyticsReporter? instance;

    protected override void BeforeFirstFrame()
    {
        instance ??= this;
        Node.KeepAcrossSceneLoads();
    }

    public void logPlayerPosition(string level) => Log.Info("Position_" + level);

    public void logEndPoint(string level) => Log.Info("EndPoint_" + level);
}
