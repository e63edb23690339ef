// The parsed command line of one run of the game.
using Gobblox.Platform.Services;
using Gobblox.Platform.Services.Ads;
using Gobblox.Platform.Services.Analytics;

namespace Gobblox.Game;

public sealed record GameOptions
{
    /// <summary>The data folder given with --data-dir, or null to use GOBBLOX_DATA_DIR or the user's folder.</summary>
    public string? DataDir { get; init; }
    /// <summary>The scene to start at instead of the first scene of the build.</summary>
    public string? Scene { get; init; }
    /// <summary>No window: frames run with the fixed frame time.</summary>
    public bool Headless { get; init; }
    /// <summary>Run this many frames, then exit; null runs until the game quits.</summary>
    public int? Frames { get; init; }
    /// <summary>With Frames: write a PNG of the last frame here.</summary>
    public string? Screenshot { get; init; }
    /// <summary>A font file with Chinese glyphs, instead of the one fontconfig finds.</summary>
    public string? Font { get; init; }
    /// <summary>The platform reported to the game.</summary>
    public DevicePlatform Platform { get; init; } = DevicePlatform.Android;
    /// <summary>The seed of the world's random source.</summary>
    public int Seed { get; init; }
    /// <summary>Whether --seed was given (a replay takes the recorded seed otherwise).</summary>
    public bool SeedGiven { get; init; }
    /// <summary>Write every input event of the run, with its frame, to this file.</summary>
    public string? Record { get; init; }
    /// <summary>Play the input of this recording back instead of the devices'.</summary>
    public string? Replay { get; init; }
    /// <summary>The local ad network's settings (fill delay, failure rates).</summary>
    public AdNetworkSettings Ads { get; init; } = AdNetworkSettings.Default;
    /// <summary>The local analytics service's settings; the program puts its folder at the data folder.</summary>
    public AnalyticsSettings Analytics { get; init; } = AnalyticsSettings.Default;
}
