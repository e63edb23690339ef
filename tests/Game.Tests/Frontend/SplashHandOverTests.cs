/*
 * Follows the splash scene from logo to main menu with a local ad network, on Android and on a
 * desktop platform. Options picks the platform and whether ads load; Accepted skips the consent
 * panel. The normal path is logo, consent on a first start, a short dummy loading, a counted ad
 * break with the game's time stopped, then the menu. The other tests remove the ad at different
 * points and check that the menu is still reached. State is read from static managers, some of
 * which outlive the splash scene.
 */
using Gobblox.Game;
using Gobblox.Game.Ads;
using Gobblox.Game.Frontend;
using Gobblox.Game.Scenes;
using Gobblox.Platform.Core;
using Gobblox.Platform.Services;
using Gobblox.Platform.Services.Ads;

namespace Gobblox.Tests.Frontend;

// The splash's hand-over to the main menu through the real scenes and the local ad network, as a headless
// run has it (ads close by themselves).
public class SplashHandOverTests
{
    /// <summary>
    /// A failure rate of 0 lets a test count on a loaded ad; 1 makes the loads fail, which takes
    /// the path without an ad break.
    /// </summary>
    private static GameOptions Options(float loadFailureRate = 0f, DevicePlatform platform = DevicePlatform.Android) => new()
    {
        Headless = true,
        Platform = platform,
        Ads = AdNetworkSettings.Default with { AutoClose = true, LoadFailureRate = loadFailureRate },
    };

    private static void Accepted(SettingsStore s) => s.SetInt("privacyAccepted", 1);

    /// <summary>
    /// Text of the ad break's countdown; usable once the splash scene has created its AdsManager.
    /// </summary>
    private static string? Counter => AdsManager.instance!.showing_ad_in_counter!.Text;
    private static bool AdBreakShown => AdsManager.instance!.adBreak__interstitialpanel!.ActiveSelf;

    [Fact]
    public void First_start_logo_consent_accept_then_the_dummy_loading_the_3_2_1_ad_break_the_app_open_ad_and_the_menu()
    {
        using var stage = FrontendStage.Start(GameScenes.Splash, options: Options());
        stage.StepUntil(() => SplashManager.instance!.privacy_Panel.ActiveSelf);
        Assert.True(AdmobAppOpen.instance!.is_admobAppopenLoaded, "the app-open ad has loaded during the logo");
        var splash = SplashManager.instance!;

        stage.Click("accept");
        Assert.True(splash.dumyLoading_Panel.ActiveSelf);
        Assert.False(splash.companyLogo_Panel.ActiveSelf);
        // The wait ends on the first frame that shows the break, so the range allows for frame
        // rounding on both sides of AppOpenDelay.
        var dummy = stage.StepUntil(() => AdBreakShown);
        Assert.InRange(dummy, SplashManager.AppOpenDelay - 0.02, SplashManager.AppOpenDelay + 0.04);
        Assert.True(splash.can_loadMainMenu);
        Assert.Equal("3", Counter);
        // Game time stands still during the break, so the countdown below has to run on real time,
        // which is also what StepUntil measures.
        Assert.Equal(0f, stage.World.Clock.TimeScale);

        // Each number stays up for about a second, so 3, 2 and 1 together hold the splash for
        // three.
        Assert.InRange(stage.StepUntil(() => Counter == "2"), 0.98, 1.04);
        Assert.InRange(stage.StepUntil(() => Counter == "1"), 0.98, 1.04);
        Assert.Equal(GameScenes.Splash, stage.Scene);
        Assert.InRange(stage.StepUntil(() => !AdBreakShown), 0.98, 1.04);
        stage.World.Step(); // the opened handler, brought to the main thread, runs in the next frame
        Assert.True(stage.Log.Has(LogLevel.Info, "App open ad full screen content opened."));
        // Showing the ad uses it up, so the loaded flag drops and time runs again.
        Assert.False(AdmobAppOpen.instance.is_admobAppopenLoaded);
        Assert.Equal(1f, stage.World.Clock.TimeScale);

        stage.StepUntil(() => stage.Scene == GameScenes.MainMenu, 2f);
        stage.StepUntil(() => stage.Log.Has(LogLevel.Info, "App open ad full screen content closed."), 10f);
        Assert.DoesNotContain(stage.Log.Lines, l => l.Level == LogLevel.Error);
        // The ad unit must be the same object after the scene switch, not a second copy made by
        // the menu.
        Assert.Same(AdmobAppOpen.instance, stage.World.FindComponent<AdmobAppOpen>());
        Assert.NotNull(AdsManager.instance);
    }

    // Only the presence of "privacyAccepted" is tested, whatever it holds.
    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void A_second_start_without_an_app_open_ad_reaches_the_menu_2_5_seconds_after_the_logo_with_no_ad_break(int accepted)
    {
        using var stage = FrontendStage.Start(GameScenes.Splash, s => s.SetInt("privacyAccepted", accepted), Options(loadFailureRate: 1f));
        stage.World.Step();
        var loading = UiManager.instance!.loadingPanel!;
        var waited = stage.StepUntil(() => loading.ActiveSelf);
        // With no ad ready the dummy loading is left out, so the whole wait is the logo time plus
        // MenuDelay.
        Assert.InRange(waited, SplashScene.LogoSeconds + SplashManager.MenuDelay - 0.02, SplashScene.LogoSeconds + SplashManager.MenuDelay + 0.04);
        Assert.False(SplashManager.instance!.privacy_Panel.ActiveSelf);
        stage.StepUntil(() => stage.Scene == GameScenes.MainMenu, 1f);
        // The failed load is logged as an error, yet it must not hold up the way to the menu.
        Assert.Contains(stage.Log.Lines, l => l.Level == LogLevel.Error && l.Text.StartsWith("App open ad failed to load an ad with error : "));
        Assert.DoesNotContain(stage.Log.Lines, l => l.Text == "App open ad full screen content opened.");
    }

    [Fact]
    public void On_the_desktop_platform_the_splash_reaches_the_menu_with_no_ad_break_at_all()
    {
        using var stage = FrontendStage.Start(GameScenes.Splash, Accepted, Options(platform: DevicePlatform.Linux));
        // Gathered on every frame, because a break that opened and closed before the menu came
        // would be missed by a check at the end.
        var breakSeen = false;
        stage.StepUntil(() =>
        {
            // The pattern covers frames in which no AdsManager exists; the stopped clock is tested
            // separately as a second sign of a break.
            breakSeen |= AdsManager.instance is { } ads && ads.adBreak__interstitialpanel!.ActiveSelf;
            breakSeen |= stage.World.Clock.TimeScale == 0f;
            return stage.Scene == GameScenes.MainMenu;
        }, 10f);
        Assert.False(breakSeen);
        Assert.Equal("appopen", AdsManager.instance!.LastRequestedType); // asked for, and kept shut by the gate
        Assert.True(stage.Log.Has(LogLevel.Info, "Splash: no ad break started for the app-open ad; loading the main menu."));
        Assert.DoesNotContain(stage.Log.Lines, l => l.Text == "App open ad full screen content opened.");
    }

    [Fact]
    public void When_the_app_open_ad_goes_during_the_dummy_loading_the_splash_still_loads_the_menu()
    {
        using var stage = FrontendStage.Start(GameScenes.Splash, Accepted, Options());
        var splash = SplashManager.instance!;
        // Consent is already stored, so the dummy loading opens after the logo without a click.
        stage.StepUntil(() => splash.dumyLoading_Panel.ActiveSelf);
        AdmobAppOpen.instance!.is_admobAppopenLoaded = false; // taken away during the 0.7 s
        stage.StepUntil(() => stage.Scene == GameScenes.MainMenu, 3f);
        Assert.False(AdBreakShown);
        // This flag is set when the break starts, as the first test shows, so it stays false when
        // the menu is loaded the other way.
        Assert.False(splash.can_loadMainMenu);
        Assert.True(stage.Log.Has(LogLevel.Info, "Splash: no ad break started for the app-open ad; loading the main menu."));
    }

    [Fact]
    public void An_expired_app_open_ad_still_runs_the_ad_break_and_the_menu_loads_at_its_end()
    {
        using var stage = FrontendStage.Start(GameScenes.Splash, Accepted, Options());
        var splash = SplashManager.instance!;
        stage.StepUntil(() => splash.dumyLoading_Panel.ActiveSelf);
        var unit = AdmobAppOpen.instance!;
        // One minute past the expiry. The loaded flag stays true, so the break still starts, and
        // the ad is found stale only when it is to be shown.
        unit.clock = new SettableWallClock(unit.ExpireTime + TimeSpan.FromMinutes(1));
        stage.StepUntil(() => AdBreakShown, 2f);
        // The menu must not wait for an ad to close, since none was opened.
        stage.StepUntil(() => stage.Scene == GameScenes.MainMenu, 5f);
        Assert.True(stage.Log.Has(LogLevel.Info, "App open ad is not ready yet."));
    }

    [Fact]
    public void The_menu_after_the_splash_loads_both_banners()
    {
        // Failing loads keep the ad break out of the way; the banner views must exist even so.
        using var stage = FrontendStage.Start(GameScenes.Splash, Accepted, Options(loadFailureRate: 1f));
        stage.StepUntil(() => stage.Scene == GameScenes.MainMenu, 10f);
        stage.World.Step();
        Assert.NotNull(AdmobBanner.instance!._bannerView);
        Assert.NotNull(AdmobMrecBanner.instance!._bannerView);
        // A menu started by itself logs this message; after the splash the ad units are there, so
        // it must be absent.
        Assert.DoesNotContain(stage.Log.Lines, l => l.Text.Contains("no ad units"));
    }
}
