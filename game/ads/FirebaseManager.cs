// Prepares the analytics service when the game starts: before its first frame it starts the service's
// dependency check; the check's continuation (on the service's worker thread) keeps the default
// application's handle and writes "FireBase Initialized" when the service is available, or the error line
// with the status's printable name when it is not. Nothing else waits on it: events are handed to the
// service either way.
using Gobblox.Platform.Core;
using Gobblox.Platform.Services.Analytics;

namespace Gobblox.Game.Ads;

public sealed class FirebaseManager : GameBehaviour
{
    public const string InitializedLine = "FireBase Initialized";
    public const string UnresolvedLine = "Could not resolve all Firebase dependencies: {0}";

    public static FirebaseManager? instance;

    // Written by the check's continuation on the worker thread, read by anyone after it.
    private volatile AnalyticsApp? app;

    /// <summary>The default application's handle once the check found the service available.</summary>
    public AnalyticsApp? App => app;

    protected override void Created() => instance = this;

    protected override void BeforeFirstFrame()
    {
        var analytics = World!.Analytics;
        analytics.CheckAndFixDependenciesAsync(status =>
        {
            if (status == DependencyStatus.Available)
            {
                app = analytics.DefaultApp;
                Log.Info(InitializedLine);
            }
            else Log.Error(string.Format(UnresolvedLine, status));
        });
    }
}
