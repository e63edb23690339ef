/*
 * Checks the five ad units one by one: app open, top banner, interstitial, medium rectangle banner
 * and rewarded. Each test builds an AdsStage with network settings that make loads or shows
 * succeed or fail for certain, calls a unit's load, show or destroy, runs frames so the network's
 * callbacks reach the main thread, and compares log lines and flags. The log is cleared, or its
 * lines taken, after the setup, so that later counts cover only the step under test. Load and show
 * results need frames to arrive, while a unit's own request lines are there as soon as the call
 * returns.
 */
using Gobblox.Game.Ads;
using Gobblox.Platform.Core;
using Gobblox.Platform.Services.Ads;

namespace Gobblox.Tests.Ads;

public class AdUnitTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Each_unit_uses_its_test_id_or_its_production_id_and_initialises_the_network_once(bool useTestIds)
    {
        using var stage = new AdsStage(useTestIds: useTestIds);
        // The units pick their ids and start their loads when they start up, so one frame must run
        // before anything is read.
        stage.World.Step();
        // Same order as the array of actual ids below: app open, banner, interstitial, mrec,
        // rewarded. Both banners share one test id.
        string[] expected = useTestIds
            ? [AdUnitIds.TestAppOpen, AdUnitIds.TestBanner, AdUnitIds.TestInterstitial, AdUnitIds.TestBanner, AdUnitIds.TestRewarded]
            : [AdUnitIds.ProductionAppOpen, AdUnitIds.ProductionBanner, AdUnitIds.ProductionInterstitial, AdUnitIds.ProductionMrecBanner, AdUnitIds.ProductionRewarded];
        Assert.Equal(expected, new[] { AdsStage.AppOpen.appopen_id, AdsStage.Banner.banner_id, AdsStage.Interstitial.interstitial_id, AdsStage.Mrec.banner_id, AdsStage.Rewarded.rewarded_id });
        Assert.All(expected, id => Assert.True(LocalAdNetwork.IsValidUnitId(id)));
        // Only production ids must all differ; the test list has four distinct values, as
        // TestBanner stands in it twice.
        if (!useTestIds) Assert.Equal(5, expected.Distinct().Count());
        // One call from each of the five units.
        Assert.Equal(5, stage.Network.InitializeCalls);
    }

    [Fact]
    public void The_full_screen_units_load_before_their_first_frame_and_the_banners_wait_to_be_asked()
    {
        using var stage = new AdsStage();
        stage.World.Step();
        // An exact list, so a banner that loaded without being asked would break it.
        Assert.Equal(["Loading app open ad.", "Admob_adLoading: interstitial", "Admob_adLoading: rewarded"], stage.TakeLines());
        stage.Run(1.05f);
        var lines = stage.TakeLines();
        Assert.Contains(lines, l => l.StartsWith("App open ad loaded with response : { ResponseId: local-", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("Admob_adLoaded: Interstitial: { ResponseId: local-", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("Admob_adLoaded: Rewarded: { ResponseId: local-", StringComparison.Ordinal));
        Assert.True(AdsStage.AppOpen.is_admobAppopenLoaded);
        Assert.True(AdsStage.Interstitial.is_admobInterstitialLoaded);
        Assert.True(AdsStage.Rewarded.is_admobRewardedLoaded);
        // A banner's view is made by its first load, so null shows that none was requested.
        Assert.Null(AdsStage.Banner._bannerView);
        Assert.Null(AdsStage.Mrec._bannerView);
    }

    [Fact]
    public void Load_errors_and_loads_with_neither_ad_nor_error_are_logged_as_errors_and_set_no_flag()
    {
        // The two stages have their own blocks so that the first is disposed before the second is
        // built; the units are reached through static members of AdsStage.
        using (var stage = new AdsStage(AdsStage.Headless with { LoadFailureRate = 1f }))
        {
            stage.Run(1.1f);
            // Copied into an array because several assertions go through it.
            var errors = stage.Log.Texts(LogLevel.Error).ToArray();
            Assert.Contains("App open ad failed to load an ad with error : Code: 2, Message: Network error: the ad request timed out., Domain: local.ads", errors);
            Assert.Contains(errors, e => e.StartsWith("Admob_adLoadingFailed: Interstitial: Code: 2", StringComparison.Ordinal));
            Assert.Contains(errors, e => e.StartsWith("Admob_adLoadingFailed: Rewarded: Code: 2", StringComparison.Ordinal));
            Assert.False(AdsStage.AppOpen.is_admobAppopenLoaded || AdsStage.Interstitial.is_admobInterstitialLoaded || AdsStage.Rewarded.is_admobRewardedLoaded);
        }
        using (var stage = new AdsStage(AdsStage.Headless with { NoFillRate = 1f }))
        {
            stage.Run(1.1f);
            // With no fill, the callback brings null for both the ad and the error, which the
            // units must report themselves. The exact list also rules out any other error line.
            Assert.Equal(
            [
                "Unexpected error: App open ad load event fired with  null ad and null error.",
                "Unexpected error: Interstitial load event fired with null ad and null error.",
                "Unexpected error: Rewarded load event fired with null ad and null error.",
            ], stage.Log.Texts(LogLevel.Error));
            Assert.False(AdsStage.AppOpen.is_admobAppopenLoaded || AdsStage.Interstitial.is_admobInterstitialLoaded || AdsStage.Rewarded.is_admobRewardedLoaded);
            Assert.Null(AdsStage.Rewarded.rewarded_ad);
            // One second past the 120-second retry wait, so a retry would have been counted.
            stage.Run(121f); // only a load error is retried
            Assert.Equal(1, stage.Count("Admob_adLoading: interstitial"));
        }
    }

    [Fact]
    public void A_second_load_while_an_ad_is_held_destroys_that_ad_first()
    {
        using var stage = new AdsStage();
        stage.Run(1.1f);
        // The units drop these references when they load again, so they are kept here to ask
        // afterwards whether the ads were destroyed.
        var held = AdsStage.AppOpen.HeldAd!;
        var interstitial = AdsStage.Interstitial._interstitialAd!;
        var rewarded = AdsStage.Rewarded.rewarded_ad!;
        stage.Log.Clear();
        AdsStage.AppOpen.LoadAd();
        AdsStage.Interstitial.LoadAd();
        AdsStage.Rewarded.LoadAd();
        // No frame runs between the calls, so these lines are written by LoadAd itself: each unit
        // destroys its old ad before it asks for the new one.
        Assert.Equal(
        [
            "Destroying app open ad.", "Loading app open ad.", "Destroying interstitial ad.", "Admob_adLoading: interstitial",
            "Admob_adDestroying: rewarded", "Admob_adLoading: rewarded",
        ], stage.TakeLines());
        Assert.True(held.IsDestroyed && interstitial.IsDestroyed && rewarded.IsDestroyed);
        // The app open unit differs from the other two: its destroy clears the flag, and only the
        // new load sets it again.
        Assert.False(AdsStage.AppOpen.is_admobAppopenLoaded);
        // The interstitial's and the rewarded unit's destroy leave their flags.
        Assert.True(AdsStage.Interstitial.is_admobInterstitialLoaded);
        // So for these two units the flag can be true while no ad is held, here until the new load
        // lands.
        Assert.True(AdsStage.Rewarded.is_admobRewardedLoaded);
        stage.Run(1.1f);
        // The flag alone could be a leftover, so the ad held must also be a different object.
        Assert.NotSame(held, AdsStage.AppOpen.HeldAd);
        Assert.True(AdsStage.AppOpen.is_admobAppopenLoaded);
    }

    /// <summary>
    /// The minutes are 239, 240 and 540. At exactly 240 the ad is already refused, so the end of
    /// the 4 hours does not count as valid.
    /// </summary>
    [Theory]
    [InlineData(3 * 60 + 59, true)]
    [InlineData(4 * 60, false)]
    [InlineData(9 * 60, false)]
    public void An_app_open_ad_is_shown_only_before_its_4_hours_on_the_wall_clock_are_over(int minutesLater, bool shown)
    {
        using var stage = new AdsStage();
        var clock = new SettableWallClock(new DateTime(2026, 12, 24, 1, 0, 0, DateTimeKind.Local));
        // Must be in place before the load lands, since the expiry is worked out from this clock
        // at that moment.
        AdsStage.AppOpen.clock = clock;
        stage.Run(1.1f);
        // The clock moves only when told to, so running frames leaves it at 01:00 and the ad
        // expires at 05:00. A show 239 minutes later happens at 04:59 and passes; one at 05:00
        // does not.
        Assert.Equal(clock.LocalNow + TimeSpan.FromHours(4), AdsStage.AppOpen.ExpireTime);
        clock.Advance(TimeSpan.FromMinutes(minutesLater));
        stage.Log.Clear();

        AdsStage.AppOpen.ShowAd();
        stage.World.Step();
        Assert.Equal(shown, stage.Network.ShowingAd is AppOpenAdvert);
        // A show uses the ad up and clears the flag, while an expired ad is refused with its flag
        // still true. The flag therefore says that an ad was loaded, not that it can still be
        // shown.
        Assert.Equal(!shown, AdsStage.AppOpen.is_admobAppopenLoaded);
        Assert.Equal(shown ? "Showing app open ad." : "App open ad is not ready yet.", stage.TakeLines()[0]);
    }

    [Fact]
    public void Showing_the_app_open_ad_hides_the_top_banner_first_and_no_second_app_open_ad_is_loaded_after_it_closes()
    {
        using var stage = new AdsStage();
        stage.World.Step();
        // Banners load only on request, and the test needs a visible one to hide.
        AdsStage.Banner.LoadAd();
        stage.Run(1.1f);
        Assert.True(AdsStage.Banner._bannerView!.IsVisible);
        stage.Log.Clear();

        AdsStage.AppOpen.ShowAd();
        // Read before any frame runs, so the banner is hidden within ShowAd itself and not later,
        // when the ad opens.
        Assert.Equal(["Showing app open ad.", "Admob_adHiding banner"], stage.TakeLines());
        Assert.False(AdsStage.Banner._bannerView.IsVisible);
        stage.Run(5f); // shown, closed by itself
        Assert.Null(stage.Network.ShowingAd);
        Assert.Contains("App open ad full screen content closed.", stage.Log.Texts(LogLevel.Info));
        // Longer than a load takes, so a reload begun by the closing would have shown by now.
        stage.Run(2f);
        // The log was cleared after the first load, so this count covers only what followed the
        // show.
        Assert.Equal(0, stage.Count("Loading app open ad."));
        Assert.False(AdsStage.AppOpen.is_admobAppopenLoaded);
        AdsStage.AppOpen.ShowAd();
        Assert.Equal("App open ad is not ready yet.", stage.TakeLines()[^1]);
    }

    [Theory]
    [InlineData("interstitial", 1)]
    [InlineData("rewarded", 1)]
    [InlineData("appopen", 0)]
    public void Closing_an_interstitial_or_rewarded_ad_starts_a_new_load_at_once_and_closing_an_app_open_ad_does_not(string unit, int reloads)
    {
        // The same steps run for each unit; only the expected load line and the ShowAd method
        // differ.
        using var stage = new AdsStage();
        stage.Run(1.1f);
        stage.Log.Clear();
        var loadLine = unit switch { "interstitial" => "Admob_adLoading: interstitial", "rewarded" => "Admob_adLoading: rewarded", _ => "Loading app open ad." };
        // Each method group is bound to its unit here, once the stage has run and the units exist.
        Action show = unit switch { "interstitial" => AdsStage.Interstitial.ShowAd, "rewarded" => AdsStage.Rewarded.ShowAd, _ => AdsStage.AppOpen.ShowAd };
        show();
        while (stage.Network.ShowingAd == null) stage.World.Step();
        while (stage.Network.ShowingAd != null) stage.World.Step();
        stage.World.Step(); // the closed handler, brought to the main thread, runs in the next frame
        var lines = stage.TakeLines();
        var closed = Array.FindIndex(lines, l => l.EndsWith("full screen content closed.", StringComparison.Ordinal));
        // The first load's line was cleared away above, so 1 means exactly one reload and 0 means
        // none.
        Assert.Equal(reloads, lines.Count(l => l == loadLine));
        // The closed handler destroys the shown ad, then starts the new load, in the same frame.
        if (reloads > 0) Assert.Equal(loadLine, lines[closed + 2]);
    }

    [Fact]
    public void A_rewarded_ad_that_fails_to_show_is_replaced_and_an_interstitial_that_fails_is_not()
    {
        // Loads succeed and every show fails, so the units reach ShowAd with an ad in hand and the
        // failure comes from the network.
        using var stage = new AdsStage(AdsStage.Headless with { ShowFailureRate = 1f });
        stage.Run(1.1f);
        stage.Log.Clear();
        AdsStage.Rewarded.ShowAd();
        AdsStage.Interstitial.ShowAd();
        // Time for both the failures and the rewarded unit's new load to land, as its flag is
        // checked below.
        stage.Run(2f);
        var errors = stage.Log.Texts(LogLevel.Error).ToArray();
        Assert.Contains("Rewarded ad failed to open full screen content with error : Code: 1, Message: Internal error: the full-screen content could not be presented., Domain: local.ads", errors);
        Assert.Contains(errors, e => e.StartsWith("Interstitial ad failed to open full screen content with error : Code: 1", StringComparison.Ordinal));
        Assert.Equal(1, stage.Count("Admob_adLoading: rewarded"));
        Assert.Equal(0, stage.Count("Admob_adLoading: interstitial"));
        Assert.True(AdsStage.Rewarded.is_admobRewardedLoaded); // the new one has loaded
        // The interstitial's flag is cleared by the failed show and stays so, because nothing
        // loads a new one.
        Assert.False(AdsStage.Interstitial.is_admobInterstitialLoaded);
        Assert.False(stage.World.Clock.IsHeld);
    }

    [Fact]
    public void An_interstitial_load_error_is_retried_once_120_game_seconds_later_and_the_wait_stands_still_at_time_scale_0()
    {
        using var stage = new AdsStage(AdsStage.Headless with { LoadFailureRate = 1f });
        // The load error lands within this time and starts the retry wait.
        stage.Run(1.1f);
        Assert.Equal(1, stage.Count("Admob_adLoading: interstitial"));
        stage.World.Clock.TimeScale = 0f;
        // Run's seconds pass even at time scale 0, but game time does not, so 300 of them bring
        // the retry no nearer.
        stage.Run(300f);
        Assert.Equal(1, stage.Count("Admob_adLoading: interstitial"));
        stage.World.Clock.TimeScale = 1f;
        // Game time is now 1.1 + 119.5 = 120.6 seconds. The wait is counted from the error, not
        // from the start of the load, so it is not over yet.
        stage.Run(119.5f);
        Assert.Equal(1, stage.Count("Admob_adLoading: interstitial"));
        // At 121.6 seconds of game time the wait has ended, even for an error that landed at 1.1.
        stage.Run(1f);
        Assert.Equal(2, stage.Count("Admob_adLoading: interstitial"));
        // The app open and rewarded loads failed as well, yet neither is tried again.
        Assert.Equal(1, stage.Count("Loading app open ad."));
        Assert.Equal(1, stage.Count("Admob_adLoading: rewarded"));
    }

    [Fact]
    public void Show_requests_while_not_ready_are_logged_and_change_no_flag()
    {
        using var stage = new AdsStage();
        // One frame starts the loads but is too short for them to land, so the units have nothing
        // to show.
        stage.World.Step();
        stage.Log.Clear();
        AdsStage.AppOpen.ShowAd();
        AdsStage.Interstitial.ShowAd();
        AdsStage.Rewarded.ShowAd();
        // In the order of the calls: the app open unit treats not being ready as normal, the other
        // two report an error.
        Assert.Equal([LogLevel.Info, LogLevel.Error, LogLevel.Error], stage.Log.Lines.Select(l => l.Level));
        Assert.Equal(["App open ad is not ready yet.", "Admob_adNotReadyYet: Interstitial", "Admob_adNotReadyYet: Rewarded"], stage.TakeLines());
        // A frame is run in case a refused request had left something queued.
        stage.World.Step();
        Assert.False(AdsStage.AppOpen.is_admobAppopenLoaded || AdsStage.Interstitial.is_admobInterstitialLoaded || AdsStage.Rewarded.is_admobRewardedLoaded);
        Assert.Null(stage.Network.ShowingAd);
    }

    [Fact]
    public void A_banners_first_load_creates_its_view_and_later_loads_reuse_it_and_destroying_nothing_writes_nothing()
    {
        using var stage = new AdsStage();
        stage.World.Step();
        stage.Log.Clear();
        // No unit holds an ad or a view yet: the full-screen loads are still pending and the
        // banners have not been asked. Destroying must then do nothing, not even log.
        foreach (var destroy in new Action[] { AdsStage.AppOpen.DestroyAd, AdsStage.Banner.DestroyAd, AdsStage.Interstitial.DestroyAd, AdsStage.Mrec.DestroyAd, AdsStage.Rewarded.DestroyAd })
            destroy();
        Assert.Empty(stage.TakeLines());

        AdsStage.Mrec.LoadAd();
        var view = AdsStage.Mrec._bannerView;
        AdsStage.Mrec.LoadAd();
        // Two requests but only one creation, with the view made before the first load line.
        Assert.Equal(["Creating mrec banner view.", "mrec Banner view created.", "Admob_adLoading: mrec banner", "Admob_adLoading: mrec banner"], stage.TakeLines());
        Assert.Same(view, AdsStage.Mrec._bannerView);
        // Checks that the mrec unit asks for its own size and corner.
        Assert.Equal((BannerSize.MediumRectangle, BannerPosition.BottomLeft), (view!.Size, view.Position));
        stage.Run(1.1f);
        Assert.True(AdsStage.Mrec.is_admobBannerLoaded);
        Assert.Contains(stage.Log.Texts(LogLevel.Info), l => l.StartsWith("Admob_adLoaded: mrec Banner: { ResponseId: local-", StringComparison.Ordinal));
        Assert.Contains("mrec Banner view recorded an impression.", stage.Log.Texts(LogLevel.Info));

        // The view taken above is still referenced, so its destroyed state can be read after the
        // unit lets go of it.
        AdsStage.Mrec.DestroyAd();
        Assert.Equal("Admob_adDestroying: mrec banner", stage.TakeLines()[^1]);
        Assert.True(view.IsDestroyed);
        // Destroying leaves the flag as it was, so true here does not mean that a view exists.
        Assert.True(AdsStage.Mrec.is_admobBannerLoaded);
    }

    [Fact]
    public void A_failed_banner_load_is_logged_keeps_the_view_and_the_flag_and_the_next_load_tries_again()
    {
        using var stage = new AdsStage(AdsStage.Headless with { LoadFailureRate = 1f });
        stage.World.Step();
        AdsStage.Banner.LoadAd();
        stage.Run(1.1f);
        Assert.Contains(stage.Log.Texts(LogLevel.Error), l => l.StartsWith("Admob_adLoadingFailed: Banner : Code: 2", StringComparison.Ordinal));
        // A failed load must not cost the view, since the next load reuses it.
        Assert.NotNull(AdsStage.Banner._bannerView);
        // The flag was false before the load, and an error leaves it there.
        Assert.False(AdsStage.Banner.is_admobBannerLoaded);
        AdsStage.Banner.LoadAd();
        // The request goes out at once, without a retry wait, and the load line is the last one
        // written.
        Assert.Equal("Admob_adLoading: banner", stage.TakeLines()[^1]);
    }
}
