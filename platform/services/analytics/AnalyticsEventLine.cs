// One event as analytics.jsonl keeps it: when (UTC, ISO 8601), the run's session, the event's name, the
// platform reported to the game and the game's version.
namespace Gobblox.Platform.Services.Analytics;

public readonly record struct AnalyticsEventLine(string Time, string Session, string Event, string Platform, string Version);
