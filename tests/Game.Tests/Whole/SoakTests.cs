using System.Diagnostics;
using Gobblox.Game;
using Gobblox.Game.Level;
using Gobblox.Game.Scenes;
using Gobblox.Platform.Core;
using Gobblox.Platform.Services;
using Gobblox.Platform.Services.Ads;
using Xunit.Abstractions;

namespace Gobblox.Tests.Whole;

/// <summary>
/// Game time of random but plausible play over every scene (the splash and its consent, the menu, the shop
/// and the settings, the level, its pause and end panels, the ads): no error line, a node count that stays
/// bounded and a managed heap that stays flat. CI plays three minutes of game time; GOBBLOX_SOAK_MINUTES=60
/// is the hour of the README's long run. The heap and the resident size at the start (once every scene has
/// been met) and at the end are written to the test's output.
/// </summary>
public class SoakTests(ITestOutputHelper output)
{
    private static double Minutes => double.TryParse(Environment.GetEnvironmentVariable("GOBBLOX_SOAK_MINUTES"), System.Globalization.CultureInfo.InvariantCulture, out var m) && m > 0 ? m : 3;

    /// <summary>Counts the error lines and keeps the first few, without holding every line of an hour.</summary>
    private sealed class ErrorCounter : ILogSink
    {
        public readonly List<string> First = [];
        public int Errors;

        public void Write(in LogLine line)
        {
            if (line.Level != LogLevel.Error) return;
            lock (First)
            {
                Errors++;
                if (First.Count < 5) First.Add(line.Text);
            }
        }
    }

    [Fact]
    public void Random_plausible_play_over_every_scene_logs_no_error_and_keeps_nodes_and_memory_bounded()
    {
        var frames = (long)(Minutes * 60 / World.DefaultFrameTime);
        var errors = new ErrorCounter();
        Log.AddSink(errors);
        var world = GameWorld.Create(new GameOptions { Headless = true, Ads = AdNetworkSettings.Default with { AutoClose = true } },
            SettingsStore.InMemory(), new RecordingUrlOpener(), network: new NetworkMonitor(() => NetworkReach.LocalNetwork, watch: false));
        world.RethrowBehaviourExceptions = true;
        try
        {
            Assert.True(world.LoadScene(GameScenes.Splash));
            var hands = new Hands(world);
            var random = new Random(17);
            var framesIn = new Dictionary<string, long>();
            var warm = frames / 4;
            long heapAtStart = 0, rssAtStart = 0;
            var nodesWarm = 0;
            var nodesMax = 0;
            var nextFight = frames / 10;
            var fights = 0;
            while (world.Clock.FrameCount < frames)
            {
                var before = world.Clock.FrameCount;
                hands.Act(random);
                var scene = world.CurrentScene?.Name ?? "";
                framesIn[scene] = framesIn.GetValueOrDefault(scene) + world.Clock.FrameCount - before;
                if (world.Clock.FrameCount < warm) nodesWarm = Math.Max(nodesWarm, world.NodeCount);
                else if (heapAtStart == 0) (heapAtStart, rssAtStart) = Memory();
                nodesMax = Math.Max(nodesMax, world.NodeCount);
                // A player who has sat in the menu a long while plays.
                if (scene == GameScenes.MainMenu && random.Next(200) == 0) hands.TapWhenShownIfAny("play");
                // Now and then a fight on the plaza: the level from a checkpoint at its edge, the pickup
                // taken, a minute of fighting by the fight's hand, then the random hand again.
                if (scene == GameScenes.Gameplay && world.Clock.FrameCount >= nextFight && world.Clock.TimeScale > 0)
                {
                    nextFight += 2 * 60 * 60; // every two minutes of game time
                    Fight(world, random);
                    fights++;
                }
            }
            var (heapAtEnd, rssAtEnd) = Memory();
            output.WriteLine($"{Minutes} min of game time, {frames} frames; nodes: {nodesWarm} most in the first quarter, {nodesMax} most overall");
            output.WriteLine($"managed heap {heapAtStart / 1024} KiB after the first quarter, {heapAtEnd / 1024} KiB at the end; resident {rssAtStart / 1024 / 1024} MiB, {rssAtEnd / 1024 / 1024} MiB");
            output.WriteLine($"{fights} fights; frames per scene: " + string.Join(", ", framesIn.Select(p => $"{p.Key} {p.Value}")));

            Assert.True(errors.Errors == 0, $"{errors.Errors} error lines, the first: {string.Join(" | ", errors.First)}");
            Assert.Contains(GameScenes.MainMenu, framesIn.Keys);
            Assert.Contains(GameScenes.Gameplay, framesIn.Keys);
            Assert.True(fights > 0, "no fight was played");
            Assert.True(nodesMax <= nodesWarm * 3 / 2, $"the node count grew from {nodesWarm} to {nodesMax}");
            Assert.True(heapAtEnd - heapAtStart < 16 * 1024 * 1024, $"the managed heap grew from {heapAtStart / 1024} KiB to {heapAtEnd / 1024} KiB");
        }
        finally
        {
            world.Shutdown();
            Log.RemoveSink(errors);
        }
    }

    private static void Fight(World world, Random random)
    {
        world.Settings.SetInt(StoredKeys.TutorialPassed, 1);
        GameManager.StoreStart(world.Settings, Enemies.FightHand.Start, Rotations.FromEuler(0, 86, 0));
        world.LoadScene(GameScenes.Gameplay);
        world.Step(75); // the start's put-away of the weapon
        var fight = new Enemies.FightHand(Level.LevelFixture.On(world, new RecordingUrlOpener()));
        fight.TakePickup();
        for (var i = 0; i < 60 * 60 && GameManager.instance?.enemyQuantity > 0 && !fight.Level.Health.is_Dead; i++)
            fight.FightFrame();
        fight.ReleaseAll();
        world.Step(random.Next(60, 300));
    }

    private static (long Heap, long Resident) Memory()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        using var self = Process.GetCurrentProcess();
        return (GC.GetTotalMemory(forceFullCollection: true), self.WorkingSet64);
    }
}
