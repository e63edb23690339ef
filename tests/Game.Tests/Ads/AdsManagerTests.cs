/*
 * Drives the ad scheduler and the ad units through frames of a test world and checks the outcome
 * in log lines, panel state, time scale and scene build counts. The usual path is a request on the
 * scheduler, a 3 s countdown with time stopped, then the ad, with time running again. Each test
 * makes and disposes its own AdsStage, because the scheduler, the units and the splash are reached
 * through static slots that the stage clears at both ends. Ads need their fill time first, which
 * Loaded runs off; tests that build the stage directly act before that or need no ad.
 */
using Gobblox.Game.Ads;
using Gobblox.Game.Frontend;
using Gobblox.Platform.Core;
using Gobblox.Platform.Services;
using Gobblox.Platform.Services.Ads;

namespace Gobblox.Tests.Ads;

public class AdsManagerTests
{
    private static AdsStage Loaded(AdNetworkSettings? settings = null, DevicePlatform platform = DevicePlatform.Android)
    {
        var stage = new AdsStage(settings, platform);
        // The headless settings fill an ad in 1 s, so 1.1 s leaves a small margin. Clearing the
        // log afterwards keeps the loading lines out of the counts a test makes.
        stage.Run(1.1f);
        stage.Log.Clear();
        return stage;
    }

    [Fact]
    public void The_countdown_reads_3_2_1_in_real_seconds_with_time_stopped_and_then_shows_the_ad_and_restarts_time()
    {
        using var stage = Loaded();
        var scheduler = AdsStage.Scheduler;
        var panel = scheduler.adBreak__interstitialpanel!;
        var counter = scheduler.showing_ad_in_counter!;
        var gameTime = stage.World.Clock.Time;

        scheduler.showInterstitial();
        Assert.True(panel.ActiveSelf);
        Assert.Equal("3", counter.Text);
        Assert.Equal(0f, stage.World.Clock.TimeScale);
        stage.Run(1f);
        Assert.Equal("2", counter.Text);
        stage.Run(1f);
        Assert.Equal("1", counter.Text);
        Assert.Equal(0f, stage.World.Clock.TimeScale);
        Assert.Equal(0, stage.Count("Admob_adShowing: interstitial"));
        // Two real seconds have passed, yet the game clock has not moved because its scale is 0.
        // The countdown therefore cannot depend on scaled time.
        Assert.Equal(gameTime, stage.World.Clock.Time, 6);
        stage.Run(1f);
        Assert.Equal(1, stage.Count("Admob_adShowing: interstitial"));
        Assert.False(panel.ActiveSelf);
        Assert.Equal(1f, stage.World.Clock.TimeScale);
    }

    [Fact]
    public void The_ad_break_leaves_time_running_even_when_the_game_was_paused_and_works_without_its_panel()
    {
        using var stage = Loaded();
        var scheduler = AdsStage.Scheduler;
        // Only the panel is taken away; the counter stays, so the countdown can still be read.
        scheduler.adBreak__interstitialpanel = null;
        stage.World.Clock.TimeScale = 0f;
        scheduler.showRewardedvideo();
        Assert.Equal("3", scheduler.showing_ad_in_counter!.Text);
        stage.Run(3.05f);
        Assert.Equal(1, stage.Count("Admob_adShowing: rewarded"));
        // The scale was 0 before the request and is 1 now: the break sets time running and does
        // not restore the earlier value.
        Assert.Equal(1f, stage.World.Clock.TimeScale);
    }

    [Fact]
    public void A_second_request_during_an_ad_break_starts_a_second_one_and_both_show_the_latest_format()
    {
        using var stage = Loaded();
        var scheduler = AdsStage.Scheduler;
        scheduler.showInterstitial();
        stage.Run(1f);
        scheduler.showRewardedvideo();
        Assert.Equal("3", scheduler.showing_ad_in_counter!.Text);
        // The first break began at 0 s and the second at 1 s. This run reaches 3.05 s, where only
        // the first has ended, and it shows the rewarded ad because the second request replaced
        // the type. The next run reaches 4.05 s, past the second break's end at 4 s.
        stage.Run(2.05f);
        Assert.Equal(1, stage.Count("Admob_adShowing: rewarded"));
        Assert.Equal(0, stage.Count("Admob_adShowing: interstitial"));
        stage.Run(1f);
        Assert.Equal(1, stage.Count("Admob_adNotReadyYet: Rewarded")); // the second break finds the ad already shown
        Assert.Equal("rewarded", scheduler.LastRequestedType);
    }

    [Fact]
    public void Off_android_no_banner_is_shown_and_no_ad_break_starts_but_hidebanner_still_hides()
    {
        using var stage = Loaded(platform: DevicePlatform.Linux);
        var scheduler = AdsStage.Scheduler;
        Assert.False(scheduler.can_showAds_TimeConsumption);
        AdsStage.Banner.LoadAd();
        AdsStage.Mrec.LoadAd();
        // Clears what the two direct loads wrote, so the empty check below covers the show
        // requests alone.
        stage.Log.Clear();
        scheduler.showbanner();
        scheduler.showMrecbanner();
        scheduler.ShowAppopen();
        scheduler.showInterstitial();
        scheduler.showRewardedvideo();
        Assert.False(scheduler.adBreak__interstitialpanel!.ActiveSelf);
        Assert.Equal(1f, stage.World.Clock.TimeScale);
        Assert.Empty(stage.TakeLines());
        // The requested type is recorded even though the platform kept the break from starting.
        Assert.Equal("rewarded", scheduler.LastRequestedType);
        scheduler.hidebanner();
        Assert.Equal(["Admob_adHiding banner"], stage.TakeLines());
    }

    [Fact]
    public void A_request_with_no_loaded_ad_starts_nothing_and_writes_nothing_but_the_reward_name_line()
    {
        using var stage = new AdsStage();
        // One frame is far short of the 1 s fill delay, so no ad is loaded when the request comes.
        stage.World.Step();
        stage.Log.Clear();
        AdsStage.Scheduler.ShowRewardedVideo_RewardType("revive");
        Assert.Equal(["Reward name set to: revive"], stage.TakeLines());
        Assert.Equal("revive", AdsStage.Rewarded.RewardName);
        Assert.False(AdsStage.Scheduler.adBreak__interstitialpanel!.ActiveSelf);
        Assert.Equal(1f, stage.World.Clock.TimeScale);
    }

    [Theory]
    [InlineData("revive", 1, 1f)]
    [InlineData("revive", 1, 0f)]
    [InlineData("coins", 0, 1f)]
    [InlineData("", 0, 0f)]
    public void A_granted_reward_reloads_the_level_only_for_revive_and_is_always_cleared_also_with_time_stopped(string name, int gameplayLoads, float timeScale)
    {
        using var stage = Loaded();
        stage.World.Clock.TimeScale = timeScale;
        // The grant is set by hand, without showing an ad, so the next step has to pick it up
        // whatever the time scale is.
        AdsStage.Rewarded.RewardName = name;
        AdsStage.Rewarded.is_rewardGrantedByAdmobRewarded = true;
        stage.World.Step();
        Assert.False(AdsStage.Rewarded.is_rewardGrantedByAdmobRewarded);
        Assert.Equal("", AdsStage.Rewarded.RewardName);
        // The flag and the name are gone after one step; the extra steps give a requested scene
        // load time to build the level.
        stage.World.Step(5);
        Assert.Equal(gameplayLoads, stage.GameplayBuilds);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void The_app_open_break_loads_the_menu_only_when_the_splash_asked_for_it(bool handOff, int menuLoads)
    {
        using var stage = Loaded();
        AdsStage.Scheduler.ShowAppopen();
        // Set after the request and still honoured, so the flag is read later than the moment the
        // break starts.
        SplashManager.instance!.can_loadMainMenu = handOff;
        stage.Run(3.1f);
        Assert.Equal(menuLoads, stage.MainMenuBuilds);
        // Loading the menu removes the splash and empties its slot; without the hand-over the
        // splash stays.
        Assert.Equal(handOff, SplashManager.instance == null);
    }

    [Fact]
    public void An_expired_app_open_ad_still_starts_the_break_which_says_it_is_not_ready_and_still_loads_the_menu()
    {
        using var stage = new AdsStage();
        var clock = new SettableWallClock(new DateTime(2026, 12, 24, 12, 0, 0, DateTimeKind.Local));
        // The clock must be replaced before the run that loads the ad, so that loading and expiry
        // are judged by the same clock. Advancing it by 5 hours runs no frames.
        AdsStage.AppOpen.clock = clock;
        stage.Run(1.1f);
        clock.Advance(TimeSpan.FromHours(5));
        AdsStage.Scheduler.ShowAppopen();
        SplashManager.instance!.can_loadMainMenu = true;
        stage.Run(3.1f);
        Assert.Equal(1, stage.Count("App open ad is not ready yet."));
        Assert.Equal(1, stage.MainMenuBuilds);
        Assert.Equal(1f, stage.World.Clock.TimeScale);
    }

    [Theory]
    [InlineData(NetworkReach.LocalNetwork, true)]
    [InlineData(NetworkReach.MobileData, true)]
    [InlineData(NetworkReach.None, false)]
    public void The_ad_sign_shows_when_the_device_reaches_the_internet(NetworkReach reach, bool shown)
    {
        using var stage = new AdsStage(reach: reach);
        stage.World.Step();
        Assert.Equal(shown, AdsStage.Scheduler.adBreak_banner_img!.ActiveSelf);
    }

    [Fact]
    public void The_units_and_the_scheduler_survive_scene_loads()
    {
        using var stage = Loaded();
        // The references are taken before the loads so the same objects can be checked afterwards.
        // The order matters: index 0 is the scheduler and index 5 the rewarded unit.
        var units = new GameBehaviour[] { AdsStage.Scheduler, AdsStage.AppOpen, AdsStage.Banner, AdsStage.Interstitial, AdsStage.Mrec, AdsStage.Rewarded };
        stage.World.LoadScene("mainMenu");
        stage.World.LoadScene("gameplay");
        stage.World.Step();
        Assert.All(units, u => Assert.False(u.Node.IsDestroyed));
        Assert.Same(units[0], AdsManager.instance);
        Assert.Same(units[5], AdmobRewarded.instance);
        // The splash node is gone, which shows the loads did clear the old scene and the units
        // outlived it.
        Assert.Null(stage.World.Find("splash"));
    }
}
