using Gobblox.Game.Ads;
using Gobblox.Game.Frontend;
using Gobblox.Platform.Core;
using Gobblox.Platform.Services;
using Gobblox.Platform.Services.Ads;

namespace Gobblox.Tests.Ads;

/// <summary>
/// A world with three small scenes: "splash" (the ad units and the scheduler from AdsSetup, a splash, a
/// loader), "mainMenu" and "gameplay" (a loader each, counting their builds), the ad network and the
/// application services. Ads load in 1 s, full-screen ads close by themselves (a headless run), the
/// display time is 3 s and a rewarded ad counts down 5 s.
/// </summary>
internal sealed class AdsStage : IDisposable
{
    public static readonly AdNetworkSettings Headless = new()
    {
        FillDelay = 1f, DisplaySeconds = 3f, RewardSeconds = 5f, AutoClose = true, AutoCloseDelay = 1f,
    };

    public AdsStage(AdNetworkSettings? settings = null, DevicePlatform platform = DevicePlatform.Android,
        NetworkReach reach = NetworkReach.LocalNetwork, string firstScene = "splash", bool useTestIds = true)
    {
        ClearSlots();
        Log = Platform.Core.Log.Capture();
        var list = new SceneBuildList()
            .Add("splash", scene =>
            {
                AdsSetup.Build(scene, useTestIds);
                // The splash's own hand-over is kept out of these tests: its logo never ends.
                var splash = new SplashManager
                {
                    companyLogo_Panel = new SceneNode("logo"), privacy_Panel = new SceneNode("privacy"), dumyLoading_Panel = new SceneNode("dummy"),
                    companyLogo_Durations = float.PositiveInfinity,
                };
                scene.Add(new SceneNode("splash").With(new UiManager(), new LoadingManager(), splash));
            })
            .Add("mainMenu", scene =>
            {
                MainMenuBuilds++;
                scene.Add(new SceneNode("menu").With(new UiManager(), new LoadingManager()));
            })
            .Add("gameplay", scene =>
            {
                GameplayBuilds++;
                GameplayBuildThread = Environment.CurrentManagedThreadId;
                scene.Add(new SceneNode("level").With(new UiManager(), new LoadingManager()));
            });
        World = new World(new WorldSetup
        {
            BuildList = list,
            Platform = platform,
            UrlOpener = Opener,
            Network = new NetworkMonitor(() => reach, watch: false),
            Ads = settings ?? Headless,
        }) { RethrowBehaviourExceptions = true };
        World.LoadScene(firstScene);
    }

    public World World { get; }
    public LocalAdNetwork Network => World.Ads;
    public LogCapture Log { get; }
    public RecordingUrlOpener Opener { get; } = new();
    public int MainMenuBuilds { get; private set; }
    public int GameplayBuilds { get; private set; }
    public int GameplayBuildThread { get; private set; }

    public static AdsManager Scheduler => AdsManager.instance!;
    public static AdmobAppOpen AppOpen => AdmobAppOpen.instance!;
    public static AdmobBanner Banner => AdmobBanner.instance!;
    public static AdmobMrecBanner Mrec => AdmobMrecBanner.instance!;
    public static AdmobInterstitial Interstitial => AdmobInterstitial.instance!;
    public static AdmobRewarded Rewarded => AdmobRewarded.instance!;

    /// <summary>Runs real seconds of frames (the fixed frame time of 1/60 s).</summary>
    public void Run(float seconds) => World.RunFor(seconds);

    /// <summary>Lines written since the last call (all levels), in order.</summary>
    public string[] TakeLines()
    {
        var lines = Log.Lines.Select(l => l.Text).ToArray();
        Log.Clear();
        return lines;
    }

    public int Count(string text) => Log.Lines.Count(l => l.Text == text);

    /// <summary>The instance slots are static: a test starts with none of them set.</summary>
    public static void ClearSlots()
    {
        AdsManager.instance = null;
        AdmobAppOpen.instance = null;
        AdmobBanner.instance = null;
        AdmobMrecBanner.instance = null;
        AdmobInterstitial.instance = null;
        AdmobRewarded.instance = null;
        SplashManager.instance = null;
        LoadingManager.instance = null;
        UiManager.instance = null;
    }

    public void Dispose()
    {
        World.Shutdown();
        Log.Dispose();
        ClearSlots();
    }
}
