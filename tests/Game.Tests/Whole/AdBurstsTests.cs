using System.Numerics;
using Gobblox.Game;
using Gobblox.Game.Ads;
using Gobblox.Game.Frontend;
using Gobblox.Game.Level;
using Gobblox.Game.Scenes;
using Gobblox.Platform.Core;
using Gobblox.Platform.Services;
using Gobblox.Platform.Services.Ads;

namespace Gobblox.Tests.Whole;

/// <summary>
/// The ad network as a misbehaving SDK: every handler held back and delivered from its thread in bursts,
/// shuffled (closed before opened, a reward after the close, a load's answer after its ad's events) and
/// each of them three times, through a whole play: the first start with its consent and app-open ad, the
/// menu with its banners, the level, a death and the revive through a rewarded ad, the finish and the
/// feedback. The game stays usable, grants one revive for one show, leaves no panel up, throws nothing,
/// and sees every handler on the main thread.
/// </summary>
public class AdBurstsTests
{
    public static TheoryData<bool> FrameWaits => new() { true, false };

    [Theory]
    [MemberData(nameof(FrameWaits))]
    public void A_whole_play_through_bursts_of_repeated_shuffled_handlers_stays_usable_and_grants_one_revive(bool frameWaits)
    {
        Gobblox.Tests.Ads.AdsStage.ClearSlots();
        var ads = AdNetworkSettings.Default with { AutoClose = true, BurstSeconds = 0.5f, BurstRepeats = 3, WaitForHandlers = frameWaits };
        var urls = new RecordingUrlOpener();
        var world = GameWorld.Create(new GameOptions { Headless = true, Ads = ads }, SettingsStore.InMemory(), urls,
            network: new NetworkMonitor(() => NetworkReach.LocalNetwork, watch: false));
        world.RethrowBehaviourExceptions = true;
        using var lines = new ThreadedLines();
        try
        {
            Assert.True(world.LoadScene(GameScenes.Splash));
            var hands = new Hands(world);
            hands.TapWhenShown("accept");
            hands.StepUntil(() => world.CurrentScene?.Name == GameScenes.MainMenu, 30f, "the main menu");
            world.RunFor(5f);
            hands.TapWhenShown("play");
            hands.StepUntil(() => world.CurrentScene?.Name == GameScenes.Gameplay && GameManager.instance != null, 30f, "the level");
            world.Step(30);

            // The tutorial's goal and its pass, then the level area.
            var tutorial = GameManager.instance!;
            tutorial.player.Position = world.FindWithTag(PlayerManager.TutorialCompleteTag)!.Position + new Vector3(0, 0.05f, 0);
            hands.TapWhenShown("levelComplete_ContinueBtn", 30f);
            hands.StepUntil(() => GameManager.instance != tutorial && GameManager.instance?.LevelEnv.ActiveSelf == true, 10f, "the level area");
            world.Step(30);
            hands.StepUntil(() => AdmobRewarded.instance?.is_admobRewardedLoaded == true, 30f, "a rewarded ad loaded");

            // A death, and the revive through the rewarded ad.
            var died = GameManager.instance!;
            died.ShowFailPanel();
            var revive = hands.StepUntil(() => hands.ButtonOnScreen("levelFail_reviveBtn") is { Interactable: true } b ? b : null, 10f, "the revive button");
            hands.Tap(revive.Node);
            var games = new HashSet<GameManager>();
            for (var frame = 0; frame < 60 * 40; frame++)
            {
                world.Step();
                if (GameManager.instance is { } g && g != died) games.Add(g);
            }
            Assert.True(games.Count == 1, $"the revive loaded the level {games.Count} times for one show");
            Assert.Equal(1, lines.Count(LogLevel.Info, "Rewarded ad full screen content opened."));
            Assert.Equal(1, lines.Count(LogLevel.Info, "Rewarded ad granted a reward: 1 Reward"));
            Assert.Null(world.Ads.ShowingAd);
            Assert.Equal(1f, world.Clock.TimeScale);
            Assert.False(UiManager.instance!.failPanel!.ActiveSelf);
            Assert.NotNull(hands.ButtonOnScreen("pauseBtn"));

            // The finish and the feedback, sent, and back to the menu.
            var level = GameManager.instance!;
            level.player.Position = world.FindWithTag(PlayerManager.FinishTag)!.Position + new Vector3(0, 0.05f, 0);
            hands.StepUntil(() => UiManager.instance!.feedbackPanel!.ActiveSelf ? UiManager.instance : null, 5f, "the feedback panel");
            hands.Tap(UiManager.instance!.feedbackText!.Node);
            world.Input.Feed.Type("bursts");
            world.Step(2);
            hands.TapWhenShown("feedbackPanelSubmitBtn");
            hands.StepUntil(() => world.CurrentScene?.Name == GameScenes.MainMenu, 20f, "the menu after the feedback");
            world.RunFor(3f);
            Assert.NotNull(hands.ButtonOnScreen("play"));
            Assert.EndsWith("&body=bursts", urls.Last);
        }
        finally
        {
            world.Shutdown();
        }
        // The handlers came in bursts from the network's thread, yet not one of the game's ran there.
        Assert.Empty(lines.OnThread("ad network handlers"));
        Assert.DoesNotContain(lines.All, l => l.Line.Level == LogLevel.Error && !l.Line.Text.StartsWith("Admob_", StringComparison.Ordinal));
    }

    /// <summary>The log lines with the name of the thread each was written on.</summary>
    private sealed class ThreadedLines : ILogSink, IDisposable
    {
        private readonly List<(string Thread, LogLine Line)> _lines = [];

        public ThreadedLines() => Log.AddSink(this);

        public IReadOnlyList<(string Thread, LogLine Line)> All
        {
            get { lock (_lines) return _lines.ToArray(); }
        }

        public void Write(in LogLine line)
        {
            lock (_lines) _lines.Add((Thread.CurrentThread.Name ?? "", line));
        }

        public int Count(LogLevel level, string text) => All.Count(l => l.Line.Level == level && l.Line.Text == text);

        public IEnumerable<string> OnThread(string name) => All.Where(l => l.Thread == name).Select(l => l.Line.Text);

        public void Dispose() => Log.RemoveSink(this);
    }
}
