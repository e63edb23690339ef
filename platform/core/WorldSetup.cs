// What a world is made from: its scenes, its settings store, its random seed, the facts and seams of its
// application services, and the backend that shows it (a window; none for headless runs and tests).
// Everything left unset takes the value a test wants: an empty build list, settings in memory, seed 0,
// the shipped product facts reported as Android, a URL opener that only records, a network that is never
// up, analytics kept in memory and no backend.
using Gobblox.Platform.Services;
using Gobblox.Platform.Services.Ads;
using Gobblox.Platform.Services.Analytics;

namespace Gobblox.Platform.Core;

public sealed record WorldSetup
{
    public SceneBuildList? BuildList { get; init; }
    public SettingsStore? Settings { get; init; }
    public int Seed { get; init; }

    public ProductFacts? Facts { get; init; }
    public DevicePlatform Platform { get; init; } = DevicePlatform.Android;
    public IUrlOpener? UrlOpener { get; init; }
    /// <summary>The device's network; the world's services own it and stop it at shutdown.</summary>
    public NetworkMonitor? Network { get; init; }

    /// <summary>The local ad network's settings (fill delay, failure rates, display times); the defaults when unset.</summary>
    public AdNetworkSettings? Ads { get; init; }

    /// <summary>The local analytics service's settings (its folder, the dependency check's outcome); in memory and available when unset.</summary>
    public AnalyticsSettings? Analytics { get; init; }

    /// <summary>The window (or a test's stand-in) that feeds the world's input and draws its frames.</summary>
    public IWorldBackend? Backend { get; init; }
}
