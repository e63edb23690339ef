// The handle of the analytics service's default application, handed out once the dependency check has
// found the service available. It names the application whose events the service records.
namespace Gobblox.Platform.Services.Analytics;

public sealed class AnalyticsApp
{
    public const string DefaultName = "[DEFAULT]";

    internal AnalyticsApp(string name, string identifier)
    {
        Name = name;
        Identifier = identifier;
    }

    public string Name { get; }

    /// <summary>The application identifier the events are recorded for.</summary>
    public string Identifier { get; }

    public override string ToString() => $"{Name} ({Identifier})";
}
