// What the local ad network adds to a frame. One benchmark operation is one frame of a world with a
// menu-like canvas (a panel, 40 buttons with captions) and the event system:
//   Quiet      the baseline: the same world, the ad network never asked for anything
//   Banners    both banners loaded and drawn (the top banner and the medium rectangle)
//   Rewarded   a rewarded ad on screen counting down (its label changes every second), banners under it
// Target: 0 bytes allocated per frame in every case. Banners and Rewarded take longer than Quiet by the
// layout of the widgets they add (a banner is a dozen widgets, the full-screen ad two dozen); the
// network's own end-of-frame pass takes two uncontended locks when it has nothing to do.
// Measured (short job): Quiet 4.9 µs, Banners 6.5 µs, Rewarded 7.8 µs, 0 B allocated in all three.
using BenchmarkDotNet.Attributes;
using Gobblox.Platform.Core;
using Gobblox.Platform.Services.Ads;
using Gobblox.Platform.Ui;

namespace Gobblox.Bench;

[MemoryDiagnoser]
public class AdNetworkFrameBench
{
    private const string BannerId = "ca-app-pub-3940256099942544/6300978111";
    private const string RewardedId = "ca-app-pub-3940256099942544/5224354917";

    private World _quiet = null!;
    private World _banners = null!;
    private World _rewarded = null!;

    [GlobalSetup]
    public void Setup()
    {
        var settings = new AdNetworkSettings { FillDelay = 0f, RewardSeconds = FullScreenCountdown };
        _quiet = Menu(settings);
        _banners = Menu(settings);
        ShowBanners(_banners);
        _rewarded = Menu(settings);
        ShowBanners(_rewarded);
        RewardedAdvert? ad = null;
        _rewarded.Ads.LoadRewarded(RewardedId, _rewarded.Ads.NewRequest(), (a, _) => ad = a);
        _rewarded.Step(3);
        ad!.Show(_ => { });
        _rewarded.Step(3);
        if (_rewarded.Ads.ShowingAd == null) throw new InvalidOperationException("The rewarded ad did not show.");
    }

    /// <summary>Long enough that the countdown runs through every measured frame.</summary>
    private const float FullScreenCountdown = 600f;

    private static World Menu(AdNetworkSettings settings)
    {
        var world = new World(new WorldSetup { Ads = settings });
        world.Add(Widgets.EventSystem());
        var canvas = world.Add(Widgets.Canvas("menu"));
        var panel = canvas.Add(Widgets.Panel("panel"));
        for (var i = 0; i < 40; i++)
            panel.Add(Widgets.Button($"button {i}", "Play", Placement.At(Anchors.BottomLeft, new(20 + i % 8 * 150, 20 + i / 8 * 120), new(140, 100))));
        world.Step(3);
        return world;
    }

    private static void ShowBanners(World world)
    {
        world.Ads.CreateBanner(BannerId, BannerSize.Standard, BannerPosition.Top).Load(world.Ads.NewRequest());
        world.Ads.CreateBanner(BannerId, BannerSize.MediumRectangle, BannerPosition.BottomLeft).Load(world.Ads.NewRequest());
        world.Step(3);
        if (world.Ads.BannerNode is not { ChildCount: 2 }) throw new InvalidOperationException("The banners are not drawn.");
    }

    [Benchmark(Baseline = true)]
    public int Quiet() => Frame(_quiet);

    [Benchmark]
    public int Banners() => Frame(_banners);

    [Benchmark]
    public int Rewarded() => Frame(_rewarded);

    private static int Frame(World world)
    {
        world.Step();
        return world.Ui.GetDrawList().Count;
    }

    [GlobalCleanup]
    public void Check()
    {
        if (_rewarded.Ads.ShowingAd == null) throw new InvalidOperationException("The rewarded ad ended during the run: the countdown is too short.");
    }
}
