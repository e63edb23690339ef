/*
 * Plays whole runs of the game's ads, frame by frame, against a local ad network and checks what
 * state the game is left in. Each test builds an AdsStage, which holds the world, the network and
 * the log, then makes requests through the units or the scheduler, steps frames, and reads log
 * lines, flags and the number of gameplay loads. The network calls back on its own thread while
 * the game must act on the main one, so ThreadSink notes which thread wrote a line. Frames have to
 * run between a request and its check, because the handlers' work is done in the frame's queue.
 */
using System.Collections.Concurrent;
using Gobblox.Game.Ads;
using Gobblox.Game.Frontend;
using Gobblox.Platform.Audio;
using Gobblox.Platform.Core;
using Gobblox.Platform.Services.Ads;

namespace Gobblox.Tests.Ads;

public class AdFlowTests
{
    /// <summary>Every line with the thread that wrote it.</summary>
    private sealed class ThreadSink : ILogSink, IDisposable
    {
        /// <summary>
        /// Lines can arrive from the network's thread while the test thread reads, so the store
        /// must allow both at once.
        /// </summary>
        public readonly ConcurrentQueue<(int Thread, string Text)> Lines = new();
        public ThreadSink() => Log.AddSink(this);
        /// <summary>
        /// A sink is called on the thread that logs, so the current thread's id here is the
        /// writer's.
        /// </summary>
        public void Write(in LogLine line) => Lines.Enqueue((Environment.CurrentManagedThreadId, line.Text));
        public void Dispose() => Log.RemoveSink(this);
        /// <summary>
        /// Gives the thread of the first line with exactly this text. The cast to int? makes a
        /// missing line come out as null instead of 0, so it can be waited for and can never equal
        /// a real thread id by accident.
        /// </summary>
        public int? ThreadOf(string text) => Lines.Where(l => l.Text == text).Select(l => (int?)l.Thread).FirstOrDefault();
    }

    [Fact]
    public void Revive_goes_through_the_ad_break_and_the_rewarded_ad_and_the_reward_brought_to_the_main_thread_loads_the_level_once()
    {
        using var stage = new AdsStage();
        using var threads = new ThreadSink();
        var main = Environment.CurrentManagedThreadId;
        // Long enough for the loads begun at the start to land; a request made earlier would find
        // no rewarded ad ready.
        stage.Run(1.1f);

        AdsStage.Scheduler.ShowRewardedVideo_RewardType("revive");
        Assert.Equal(main, threads.ThreadOf("Reward name set to: revive"));
        Assert.Equal("3", AdsStage.Scheduler.showing_ad_in_counter!.Text);
        // The counter starts at 3, so 3.05 seconds carries the run just past the end of the
        // countdown, when the rewarded ad must be up.
        stage.Run(3.05f);
        Assert.Equal(main, threads.ThreadOf("Admob_adShowing: rewarded"));
        Assert.IsType<RewardedAdvert>(stage.Network.ShowingAd);

        // Steps until the reward line appears, for at most 600 frames. If it never comes, ThreadOf
        // stays null and the next assertion fails instead of the test hanging.
        var frames = 0;
        while (threads.ThreadOf("Rewarded ad granted a reward: 1 Reward") == null && frames++ < 600) stage.World.Step();
        // The SDK called the reward handler on its thread; the game's handler ran on the main thread, in the
        // frame's queue, and the scheduler took the reward in the same frame's update and started the load.
        Assert.Equal(main, threads.ThreadOf("Rewarded ad granted a reward: 1 Reward"));
        Assert.Equal(main, threads.ThreadOf("is_rewardGrantedByAdmobRewarded: True"));
        // Flag and name must both be cleared once the reward is taken, otherwise a later update
        // could take the same reward again.
        Assert.False(AdsStage.Rewarded.is_rewardGrantedByAdmobRewarded);
        Assert.Equal("", AdsStage.Rewarded.RewardName);
        Assert.Equal(1, stage.GameplayBuilds);
        Assert.Equal(main, stage.GameplayBuildThread);

        // Five more seconds give a second load the chance to happen, the ad the time to close and
        // its replacement the time to arrive.
        stage.Run(5f);
        Assert.Equal(1, stage.GameplayBuilds);
        Assert.Equal("gameplay", stage.World.CurrentScene!.Name);
        Assert.Null(stage.Network.ShowingAd);
        Assert.True(AdsStage.Rewarded.is_admobRewardedLoaded); // the next rewarded ad, for the next fail panel
    }

    /// <summary>
    /// Each value is set up below either by a network rate of 1, which makes that failure certain,
    /// or by a step before the requests: no waiting for loads, a clock moved on, or a time scale of
    /// 0.
    /// </summary>
    public enum Fault { LoadError, NeitherAdNorError, ShowFailure, ExpiredAppOpen, ShowWhileNotReady, InterstitialRetryAtTimeScale0 }

    [Theory]
    [InlineData(Fault.LoadError)]
    [InlineData(Fault.NeitherAdNorError)]
    [InlineData(Fault.ShowFailure)]
    [InlineData(Fault.ExpiredAppOpen)]
    [InlineData(Fault.ShowWhileNotReady)]
    [InlineData(Fault.InterstitialRetryAtTimeScale0)]
    public void Every_fault_path_leaves_the_game_running_unfrozen_and_able_to_ask_again(Fault fault)
    {
        var settings = fault switch
        {
            Fault.LoadError or Fault.InterstitialRetryAtTimeScale0 => AdsStage.Headless with { LoadFailureRate = 1f },
            Fault.NeitherAdNorError => AdsStage.Headless with { NoFillRate = 1f },
            Fault.ShowFailure => AdsStage.Headless with { ShowFailureRate = 1f },
            _ => AdsStage.Headless,
        };
        using var stage = new AdsStage(settings);
        var mixer = stage.World.Sound;
        var clock = new SettableWallClock(new DateTime(2026, 12, 24, 8, 0, 0, DateTimeKind.Local));
        AdsStage.AppOpen.clock = clock;
        // Without this wait the requests below reach the units while their first loads are still
        // pending, which is the not-ready case.
        if (fault != Fault.ShowWhileNotReady) stage.Run(1.1f);
        // An app open ad lasts 4 hours on the wall clock, so 4.5 hours puts it past its end
        // without running any frames.
        if (fault == Fault.ExpiredAppOpen) clock.Advance(TimeSpan.FromHours(4.5));
        // Set after the load error has landed, so the interstitial's retry wait has begun and now
        // stands still.
        if (fault == Fault.InterstitialRetryAtTimeScale0) stage.World.Clock.TimeScale = 0f;

        // The splash's hand-off, then every request the game can make.
        var scheduler = AdsStage.Scheduler;
        scheduler.ShowAppopen();
        SplashManager.instance!.can_loadMainMenu = true;
        AdsStage.AppOpen.ShowAd();
        AdsStage.Interstitial.ShowAd();
        AdsStage.Rewarded.ShowAd();
        stage.Run(5f);
        scheduler.ShowRewardedVideo_RewardType("revive");
        scheduler.showInterstitial();
        stage.Run(12f);

        // Whatever went wrong, no ad may stay up, hold the clock or keep the sound paused.
        Assert.Null(stage.Network.ShowingAd);
        Assert.False(stage.World.Clock.IsHeld);
        Assert.False(mixer.Paused);
        if (fault == Fault.InterstitialRetryAtTimeScale0)
        {
            Assert.Equal(1, stage.Count("Admob_adLoading: interstitial")); // the retry waits on game time
            stage.World.Clock.TimeScale = 1f;
            // The retry is due 120 game seconds after the error, so 121 seconds at scale 1 bring
            // the second load but leave no time for a third.
            stage.Run(121f);
            Assert.Equal(2, stage.Count("Admob_adLoading: interstitial"));
        }
        Assert.Equal(1f, stage.World.Clock.TimeScale);
        // A time scale of 1 alone does not prove the game moves, so one frame is run and game time
        // must grow.
        var before = stage.World.Clock.Time;
        stage.World.Step();
        Assert.True(stage.World.Clock.Time > before);
        Assert.False(AdsStage.Scheduler.adBreak__interstitialpanel!.ActiveSelf);
    }

    [Fact]
    public void Thousands_of_events_from_the_networks_thread_while_frames_run_lose_no_reward_and_leave_the_flags_consistent()
    {
        // Every delay is zero and the network does not wait for its handlers, so callbacks land as
        // densely as possible between and during frames.
        var settings = new AdNetworkSettings
        {
            FillDelay = 0f, DisplaySeconds = 0f, RewardSeconds = 0f, AutoClose = true, AutoCloseDelay = 0f, WaitForHandlers = false,
        };
        using var stage = new AdsStage(settings);
        stage.World.Step();
        AdsStage.Mrec.LoadAd();
        // Taken before the loader starts, so that thread uses only the view and never reads the
        // unit's field. The LoadAd above counts as one load, hence BannerLoads + 1 below.
        var view = AdsStage.Mrec._bannerView!;
        const int BannerLoads = 1500;
        var loader = new Thread(() =>
        {
            for (var i = 0; i < BannerLoads; i++)
            {
                view.Load(new AdLoadRequest());
                // A pause after every 50th load, 30 in all, spreads the loads over many frames.
                if (i % 50 == 0) Thread.Sleep(1);
            }
        });
        loader.Start();

        var shows = 0;
        // Frames run much faster than the handlers land, so the run is bounded by time, not by frames.
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        while ((shows < 400 || loader.IsAlive) && DateTime.UtcNow < deadline)
        {
            var rewarded = AdsStage.Rewarded;
            // The next show waits until the last reward has been taken, its name cleared, its ad
            // closed and its level built. With one reward in flight at a time, a lost or doubled
            // one shows up as a count that differs from shows.
            if (shows < 400 && rewarded.is_admobRewardedLoaded && !rewarded.is_rewardGrantedByAdmobRewarded
                && rewarded.RewardName == "" && stage.Network.ShowingAd == null && stage.GameplayBuilds == shows)
            {
                // Set directly, without the scheduler's countdown, which would add three seconds
                // to each of the 400 shows.
                rewarded.RewardName = "revive";
                rewarded.ShowAd();
                shows++;
            }
            stage.World.Step();
        }
        loader.Join();
        // Let the last handlers and loads land.
        bool Settled() => stage.GameplayBuilds == shows && !AdsStage.Rewarded.is_rewardGrantedByAdmobRewarded
            && AdsStage.Rewarded.is_admobRewardedLoaded && stage.Log.Lines.Count(l => l.Text.StartsWith("Admob_adLoaded: mrec Banner: ", StringComparison.Ordinal)) == BannerLoads + 1;
        for (var i = 0; i < 1000 && !Settled(); i++)
        {
            stage.World.Step();
            Thread.Sleep(1);
        }

        var lines = stage.Log.Lines;
        // Fails when the 30 seconds ran out first, so the equal counts below cannot pass on a
        // shorter run.
        Assert.Equal(400, shows);
        Assert.Equal(shows, lines.Count(l => l.Text == "Rewarded ad granted a reward: 1 Reward"));
        Assert.Equal(shows, stage.GameplayBuilds);
        Assert.Equal(shows, lines.Count(l => l.Text == "Rewarded ad full screen content closed."));
        Assert.Equal(BannerLoads + 1, lines.Count(l => l.Text.StartsWith("Admob_adLoaded: mrec Banner: ", StringComparison.Ordinal)));
        Assert.DoesNotContain(lines, l => l.Level == LogLevel.Error);
        Assert.False(AdsStage.Rewarded.is_rewardGrantedByAdmobRewarded);
        Assert.Equal("", AdsStage.Rewarded.RewardName);
        Assert.True(AdsStage.Rewarded.is_admobRewardedLoaded);
        Assert.True(AdsStage.Rewarded.rewarded_ad!.CanShowAd());
        Assert.True(AdsStage.Mrec.is_admobBannerLoaded);
        Assert.False(stage.World.Clock.IsHeld);
        // The lines counted above make 400 + 400 + 1501 = 2301, so the bound is only reached when
        // the units' other lines are there too.
        Assert.True(lines.Count > 5000, $"only {lines.Count} lines");
    }

    [Fact]
    public void A_run_that_starts_after_the_splash_has_no_ad_units_and_the_scheduler_alone_writes_one_info_line_per_call()
    {
        // The units come with the splash scene, so a run that opens on gameplay has none.
        using var stage = new AdsStage(firstScene: "gameplay");
        stage.Run(1f);
        Assert.Null(AdsManager.instance);
        Assert.Null(AdmobRewarded.instance);

        // A scheduler that finds no units (it was built without them).
        var node = new SceneNode("scheduler");
        var scheduler = node.AddComponent(new AdsManager());
        stage.World.Add(node);
        stage.World.Step();
        // Drops whatever was logged while the scheduler was added, so the exact list below holds
        // only the three calls' lines.
        stage.Log.Clear();
        scheduler.ShowRewardedVideo_RewardType("revive");
        scheduler.ShowAppopen();
        scheduler.hidebanner();
        // Longer than the three-second countdown, so a skipped revive that still went on to show
        // an ad would add a line here.
        stage.Run(4f);
        Assert.Equal(
        [
            "AdsManager.ShowRewardedVideo_RewardType skipped: this run has no ad units (it started without the splash scene).",
            "AdsManager.ShowAppopen skipped: this run has no ad units (it started without the splash scene).",
            "AdmobBanner.HideAd skipped: this run has no ad units (it started without the splash scene).",
        ], stage.TakeLines());
        Assert.Equal(1f, stage.World.Clock.TimeScale);
    }
}
