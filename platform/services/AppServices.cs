// The application services under the game: the product's facts, the platform it reports, the internet
// reachability, quitting and URL opening. Each world makes one from its WorldSetup (the program passes
// the real URL opener and network); behaviours reach it with World.Services.
//
// Quitting only raises a flag (from any thread: a signal handler quits too): the end of that frame writes
// the settings without waiting for the store's batch, and the runner that drives the frames sees the flag
// after the frame, shuts the world down (every node's destroyed call, then the settings store's last
// write) and ends the program.
// The internet reachability a frame sees is read from the network monitor once, as the frame's input
// begins (InputState), and holds for the whole frame: every reader in a frame gets the same answer, and a
// recording writes down the frame at which it changed (a replay puts the recorded reach in its place).
// Before the first frame, reads get the monitor's last result.
// URLs are opened only when they are web or mail links; anything else (a file path, an option-like text)
// is refused with an error line, so no text the game builds can make the opener run something else.
using Gobblox.Platform.Core;

namespace Gobblox.Platform.Services;

public sealed class AppServices : EngineSystem
{
    private static readonly string[] OpenableSchemes = ["https://", "http://", "mailto:"];

    private readonly NetworkMonitor _network;
    private volatile bool _quitRequested;
    private NetworkReach? _frameReach;

    public AppServices(ProductFacts? facts = null, DevicePlatform platform = DevicePlatform.Android,
        IUrlOpener? urlOpener = null, NetworkMonitor? network = null)
    {
        Facts = facts ?? ProductFacts.Unnamed;
        Platform = platform;
        UrlOpener = urlOpener ?? new RecordingUrlOpener();
        _network = network ?? new NetworkMonitor();
    }

    public ProductFacts Facts { get; }
    public string ProductName => Facts.ProductName;
    public string Version => Facts.Version;
    public string Identifier => Facts.Identifier;

    /// <summary>The platform reported to the game (Android unless the program was told otherwise).</summary>
    public DevicePlatform Platform { get; }

    public IUrlOpener UrlOpener { get; }

    /// <summary>When set, reported instead of what the device's network says (a setting for tests and demos).</summary>
    public NetworkReach? ReachabilityOverride { get; set; }

    /// <summary>The reachability of this frame (the override, when set); reading it never waits on the network.</summary>
    public NetworkReach InternetReachability => ReachabilityOverride ?? DeviceReach;

    /// <summary>What the device's network says in this frame, whatever the override: what a recording writes down.</summary>
    public NetworkReach DeviceReach => _frameReach ?? _network.Current;

    /// <summary>At the start of a frame's input: the monitor's last result becomes this frame's reachability.</summary>
    internal void BeginFrameReach() => _frameReach = _network.Current;

    /// <summary>A replay's recorded reachability, in the place of the monitor's for this frame.</summary>
    internal void ReplayReach(NetworkReach reach) => _frameReach = reach;

    // ---- quitting --------------------------------------------------------------------------------

    public bool IsQuitRequested => _quitRequested;

    /// <summary>Asks the application to quit once the current frame is over.</summary>
    public void Quit()
    {
        if (_quitRequested) return;
        _quitRequested = true;
        Log.Info("Application quit requested.");
    }

    // ---- URLs ------------------------------------------------------------------------------------

    /// <summary>Hands a web or mail link to the URL opener; any other text is refused with an error line.</summary>
    public void OpenUrl(string url)
    {
        if (!IsOpenable(url))
        {
            Log.Error($"Not opening '{url}': only http, https and mailto links are opened.");
            return;
        }
        UrlOpener.Open(url);
    }

    public static bool IsOpenable(string? url)
    {
        if (string.IsNullOrEmpty(url)) return false;
        foreach (var c in url)
            if (char.IsControl(c) || c == ' ') return false;
        foreach (var scheme in OpenableSchemes)
            if (url.Length > scheme.Length && url.StartsWith(scheme, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    public override void EndOfFrame()
    {
        if (_quitRequested) World.Settings.Flush();
    }

    public override void Shutdown() => _network.Dispose();
}
