/*
 * Drives ads through a real desktop window and checks them by pixel colour and by where clicks
 * land. Each test builds its own world on the window's backend, attaches it, advances it in fixed
 * steps and, even on failure, detaches it and shuts it down. A flat backdrop stands in for the
 * game, so a pixel that still has its colour is not covered by an ad. Waits are counted in
 * simulated seconds and tied to the delays in each test's ad settings, so changing one means
 * changing the other.
 */
using System.Numerics;
using Gobblox.Desktop;
using Gobblox.Game;
using Gobblox.Game.Ads;
using Gobblox.Platform.Core;
using Gobblox.Platform.Services.Ads;
using Gobblox.Platform.Ui;
using static Gobblox.Tests.Desktop.WindowSteps;

namespace Gobblox.Tests.Desktop;

// The ads as the player sees them in the window: the ad break's countdown, a rewarded ad counting down,
// and both banners over a menu. The pictures go to GOBBLOX_SHOTS when it is set (to look at them).
[Collection(WindowCollection.Name)]
public class AdWindowTests(WindowFixture window)
{
    private const float Frame = 0.05f;
    private static readonly Vector4 Backdrop = new(0.2f, 0.24f, 0.3f, 1f);

    /// <summary>
    /// Backdrop in bytes is 0.2 * 255 = 51, 0.24 * 255 = 61 and 0.3 * 255 = 77; each channel may be
    /// off by up to 7 to allow for rounding in drawing.
    /// </summary>
    private static bool IsBackdrop((byte R, byte G, byte B) c) => Math.Abs(c.R - 51) < 8 && Math.Abs(c.G - 61) < 8 && Math.Abs(c.B - 77) < 8;

    [WindowFact]
    public void The_ad_break_a_rewarded_ad_and_both_banners_are_drawn_at_their_places()
    {
        using var folder = new TempFolder();
        window.Run(b =>
        {
            var scenes = new SceneBuildList().Add("splash", scene =>
            {
                AdsSetup.Build(scene);
                var canvas = scene.Add(Widgets.Canvas("Game"));
                canvas.Add(Widgets.Panel("Backdrop", Backdrop));
                canvas.Add(Widgets.Label("Title", "The game under the ads", Placement.Centered(new Vector2(0, 0), new Vector2(900, 80)), 48f));
            });
            // The waits below rest on these times: 0.5 s outlasts the 0.1 s fill delay, and the
            // rewarded ad has to run for 5 s before it may be closed.
            var world = new World(new WorldSetup
            {
                Backend = b,
                BuildList = scenes,
                Facts = GameFacts.Shipped,
                Network = new Platform.Services.NetworkMonitor(static () => Platform.Services.NetworkReach.LocalNetwork, watch: false),
                Ads = new AdNetworkSettings { FillDelay = 0.1f, RewardSeconds = 5f, DisplaySeconds = 3f },
            });
            b.Attach(world);
            try
            {
                world.LoadScene("splash");
                Run(b, 0.5f);

                // This starts the ad break's countdown first; the rewarded ad itself is showing
                // only after the 3.2 s run below.
                AdsManager.instance!.showRewardedvideo();
                var adBreak = Capture(b, Shots.PathFor("ad-break", folder));
                // The gold ring of the countdown in the middle, the game dimmed around the card.
                var ring = adBreak.AtScreen(640 + 72, 320);
                Assert.True(ring.R > 200 && ring.G > 150 && ring.B < 110, $"ring {ring}");
                Assert.False(IsBackdrop(adBreak.AtScreen(100, 360)));

                Run(b, 3.2f);
                Assert.IsType<RewardedAdvert>(world.Ads.ShowingAd);
                Run(b, 1f);
                var rewarded = Capture(b, Shots.PathFor("rewarded-countdown", folder));
                // AtScreen counts y up from the bottom of a 720-pixel-high picture, so 720 - 40 is
                // 40 pixels below the top edge.
                var badge = rewarded.AtScreen(40, 720 - 40);
                Assert.True(badge.R > 220 && badge.G > 170 && badge.B < 90, $"Ad badge {badge}");
                var countdown = rewarded.AtScreen(1280 - 40, 720 - 60);
                Assert.True(countdown.R + countdown.G + countdown.B < 400, $"countdown {countdown}");
                Assert.False(IsBackdrop(rewarded.AtScreen(640, 100)));

                // With the 1 s already run this makes 5.2 s, just past RewardSeconds, so the ad
                // can now be closed.
                Run(b, 4.2f);
                Assert.True(world.Ads.CanCloseShowingAd);
                var granted = Capture(b, Shots.PathFor("rewarded-granted", folder));
                var cross = granted.AtScreen(904, 720 - 60); // the close button, left of "Reward granted"
                Assert.True(cross.R > 200 && cross.G > 200 && cross.B > 200, $"close cross {cross}");
                Assert.True(world.Ads.CloseShowingAd());

                AdmobBanner.instance!.LoadAd();
                AdmobMrecBanner.instance!.LoadAd();
                Run(b, 0.5f);
                var banners = Capture(b, Shots.PathFor("banners", folder));
                // The paired samples bound each banner's width as well as its place: the top one
                // must end less than 340 pixels left of the centre, and the rectangle must cover x
                // = 300 but not x = 640.
                Assert.False(IsBackdrop(banners.AtScreen(640, 720 - 50)), "the banner at the top centre");
                Assert.True(IsBackdrop(banners.AtScreen(640 - 340, 720 - 50)), "beside the banner");
                Assert.False(IsBackdrop(banners.AtScreen(300, 250)), "the medium rectangle in the bottom-left corner");
                Assert.True(IsBackdrop(banners.AtScreen(640, 250)), "beside the medium rectangle");
            }
            finally
            {
                b.Detach();
                world.Shutdown();
            }
        });
    }

    [WindowFact]
    public void Real_clicks_go_to_the_ad_open_its_store_page_and_close_it_and_then_reach_the_game_again()
    {
        Assert.True(XTest.Available, "xdotool is needed to send real pointer input (Debian: xdotool).");
        window.Run(b =>
        {
            var opener = new Platform.Services.RecordingUrlOpener();
            var clicks = 0;
            var world = new World(new WorldSetup
            {
                Backend = b,
                Facts = GameFacts.Shipped,
                UrlOpener = opener,
                Ads = new AdNetworkSettings { FillDelay = 0f, DisplaySeconds = 0.5f },
            });
            world.Add(Widgets.EventSystem());
            var canvas = world.Add(Widgets.Canvas("Game"));
            canvas.Add(Widgets.Panel("Backdrop", Backdrop));
            // Offsets run from the screen centre with y up, so the button's centre is at (640 +
            // 20, 360 - 102) = (660, 258), the very point clicked below.
            canvas.Add(Widgets.Button("Play", "Play", Placement.Centered(new Vector2(20, -102), new Vector2(300, 90)), () => clicks++));
            b.Attach(world);
            try
            {
                InterstitialAdvert? ad = null;
                world.Ads.LoadInterstitial(AdUnitIds.TestInterstitial, world.Ads.NewRequest(), (a, _) => ad = a);
                // The load callback has to run within these frames, or ad is still null when Show
                // is called.
                Frames(b, 3, frame: Frame);
                ad!.Show();
                Frames(b, 3, frame: Frame);
                var h = world.Screen.Height;
                Click(b, new Vector2(660, 258), h, frame: Frame); // the ad's install button, over the game's Play button
                // The ad must take the click although the Play button lies at the same point.
                Assert.Equal(0, clicks);
                Assert.StartsWith("https://store.example/store/apps/details?id=com.lanternfox.", opener.Last);

                // 12 frames of 0.05 s are 0.6 s, longer than the 0.5 s DisplaySeconds that holds
                // back closing.
                Frames(b, 12, frame: Frame);
                Assert.True(world.Ads.CanCloseShowingAd);
                Click(b, new Vector2(1220, 660), h, frame: Frame); // the close button
                Assert.Null(world.Ads.ShowingAd);
                // The same point again: with the ad gone, the click now reaches Play and counts
                // once.
                Click(b, new Vector2(660, 258), h, frame: Frame);
                Assert.Equal(1, clicks);
            }
            finally
            {
                b.Detach();
                world.Shutdown();
            }
        });
    }

    private static void Run(DesktopBackend b, float seconds)
    {
        // The small margin keeps rounding in the summed steps from adding a frame: 0.5 s gives 10
        // frames, not 11.
        for (var t = 0f; t < seconds - 1e-4f; t += Frame) b.RunFrame(Frame);
    }

    private static FrameCapture Capture(DesktopBackend b, string path) => Shots.Capture(b, path, frame: Frame);
}
