// The local analytics service's settings.
//
//   Folder              where analytics.jsonl is kept (the data folder); null keeps the events in memory
//                       only (tests, and a run without a data folder)
//   DependencyOutcome   what the dependency check reports: Available on a normal run; tests choose an
//                       unavailable state to see the game carry on without the service
//   CheckDelay          real seconds the check takes on its worker thread (a phone's check takes a moment)
namespace Gobblox.Platform.Services.Analytics;

public sealed record AnalyticsSettings
{
    public string? Folder { get; init; }
    public DependencyStatus DependencyOutcome { get; init; } = DependencyStatus.Available;
    public float CheckDelay { get; init; }

    public static AnalyticsSettings Default { get; } = new();
}
