// The product's facts: its name, version and identifier, the studio, the feedback address and the hosts
// of the studio's site and of the app store. The game brings its own (they are the game's, not the
// platform's) and hands them to AppServices at start-up; a world built without them (a test of the
// engine) gets these neutral placeholders. Tests and tools may start a world with other values (a
// version "2.0" to check a label, say); the game reads them only through AppServices.
namespace Gobblox.Platform.Services;

public sealed record ProductFacts
{
    public string ProductName { get; init; } = "Untitled";
    public string Version { get; init; } = "0.0";
    /// <summary>The application identifier (the phone's package name).</summary>
    public string Identifier { get; init; } = "";
    /// <summary>The studio shown by the splash logo.</summary>
    public string Studio { get; init; } = "";
    public string FeedbackRecipient { get; init; } = "";
    /// <summary>Host of the studio's web site (privacy policy, terms of use).</summary>
    public string SiteHost { get; init; } = "";
    /// <summary>Host of the app store whose page the rate button opens.</summary>
    public string StoreHost { get; init; } = "";

    /// <summary>The placeholders of a world that was given no facts.</summary>
    public static ProductFacts Unnamed { get; } = new();
}
