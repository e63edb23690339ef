// The product's facts, as settings with the shipped defaults. Tests and tools may start a world with
// other values (a version "2.0" to check a label, say); the game reads them only through AppServices.
namespace Gobblox.Platform.Services;

public sealed record ProductFacts
{
    public string ProductName { get; init; } = "Gobblox Rush";
    public string Version { get; init; } = "1.0";
    /// <summary>The application identifier (the phone's package name).</summary>
    public string Identifier { get; init; } = "com.lanternfox.gobbloxrush";
    /// <summary>The studio shown by the splash logo.</summary>
    public string Studio { get; init; } = "Lantern Fox";
    public string FeedbackRecipient { get; init; } = "feedback@lanternfox.example";
    /// <summary>Host of the studio's web site (privacy policy, terms of use).</summary>
    public string SiteHost { get; init; } = "lanternfox.example";
    /// <summary>Host of the app store whose page the rate button opens.</summary>
    public string StoreHost { get; init; } = "store.example";

    public static ProductFacts Default { get; } = new();
}
