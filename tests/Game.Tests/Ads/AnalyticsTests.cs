/*
 * Checks the analytics path from the dependency check at start, through the reporter's static
 * slot, to the events kept in memory and written to disk. Tests of the service alone load a small
 * boot scene through BootWorld, while tests of real play use LevelFixture. The check finishes in
 * its own time, so tests wait for it before they read its log line or shut down a world they
 * booted. The log and the reporter's slot are shared by the whole process, so sinks, captures and
 * worlds have to be released at the end of a test.
 */
using System.Numerics;
using System.Text.Json;
using Gobblox.Game.Ads;
using Gobblox.Game.Scenes;
using Gobblox.Platform.Core;
using Gobblox.Platform.Services.Analytics;
using Gobblox.Tests.Level;

namespace Gobblox.Tests.Ads;

/// <summary>The analytics behaviours: the service's check at start, the reporter's slot, and the level's events on the disk.</summary>
public class AnalyticsTests
{
    private const string Boot = "analytics boot";
    private static readonly TimeSpan CheckWait = TimeSpan.FromSeconds(5);

    private static World BootWorld(DependencyStatus outcome = DependencyStatus.Available)
    {
        // The boot scene is added to the game's own build list, so a test can go on from it to the
        // real gameplay scene in the same world.
        var scenes = GameScenes.CreateBuildList().Add(Boot, scene => AnalyticsSetup.Build(scene));
        var world = new World(new WorldSetup { BuildList = scenes, Analytics = new AnalyticsSettings { DependencyOutcome = outcome } });
        world.RethrowBehaviourExceptions = true;
        return world;
    }

    [Theory]
    [InlineData(DependencyStatus.Available, LogLevel.Info, "FireBase Initialized")]
    [InlineData(DependencyStatus.UnavailableMissing, LogLevel.Error, "Could not resolve all Firebase dependencies: UnavailableMissing")]
    [InlineData(DependencyStatus.UnavailableDisabled, LogLevel.Error, "Could not resolve all Firebase dependencies: UnavailableDisabled")]
    public void The_start_checks_the_service_once_and_logs_its_outcome_and_events_go_out_either_way(DependencyStatus outcome, LogLevel level, string line)
    {
        // The capture starts before the world exists, so no line from the start can be missed.
        using var log = Log.Capture();
        var world = BootWorld(outcome);
        Assert.True(world.LoadScene(Boot));
        world.Step(2);
        Assert.True(world.Analytics.WaitForChecks(CheckWait));

        // The filter matches both spellings, "FireBase" and "Firebase". Comparing with a list of
        // one line also proves that the outcome was logged once at that level.
        Assert.Equal([line], log.Texts(level).Where(t => t.Contains("Fire")));
        Assert.Equal(outcome == DependencyStatus.Available, FirebaseManager.instance!.App != null);
        // Sent for the unavailable outcomes too: a failed check leaves App null but does not hold
        // events back.
        AnalyticsReporter.instance!.logPlayerPosition("CP1");
        Assert.Equal(["Position_CP1"], world.Analytics.LoggedEvents);
        world.Shutdown();
        Assert.Null(AnalyticsReporter.instance);
    }

    /// <summary>Notes, with each log line, how many events the service had been handed by then.</summary>
    private sealed class EventsAtEachLine(LocalAnalytics analytics) : ILogSink
    {
        public readonly List<(string Line, int Events)> Seen = [];

        public void Write(in LogLine line)
        {
            // The count is read while the line is being written, which fixes the order of line and
            // event. The lock keeps the list whole if lines arrive from several threads.
            lock (Seen) Seen.Add((line.Text, analytics.LoggedEvents.Count));
        }
    }

    [Fact]
    public void Each_report_writes_its_line_before_it_hands_its_event_over()
    {
        var world = BootWorld();
        Assert.True(world.LoadScene(Boot));
        world.Step(2);
        Assert.True(world.Analytics.WaitForChecks(CheckWait));
        var sink = new EventsAtEachLine(world.Analytics);
        Log.AddSink(sink);
        try
        {
            AnalyticsReporter.instance!.logPlayerPosition("CP2");
            AnalyticsReporter.instance.logEndPoint("reached_at_end_point");
        }
        finally
        {
            // The log is static, so a sink left behind after a failure would go on receiving the
            // lines of later tests.
            Log.RemoveSink(sink);
        }
        // The first line sees 0 events and the second sees 1, the event of the first report. Had
        // each event gone out before its line, the counts would be 1 and 2.
        Assert.Equal([("Position_CP2", 0), ("EndPoint_reached_at_end_point", 1)], sink.Seen.Where(s => !s.Line.Contains("Fire", StringComparison.Ordinal)));
        // The end point's event is spelled "Endpoint_" while its log line is spelled "EndPoint_";
        // the two are separate texts and both are checked as they stand.
        Assert.Equal(["Position_CP2", "Endpoint_reached_at_end_point"], world.Analytics.LoggedEvents);
        world.Shutdown();
    }

    [Fact]
    public void The_first_reporter_keeps_the_slot_through_scene_loads_and_the_level_adds_none_beside_it()
    {
        var world = BootWorld();
        Assert.True(world.LoadScene(Boot));
        world.Step();
        var first = AnalyticsReporter.instance!;
        var second = world.Add(new SceneNode("Another reporter").With(new AnalyticsReporter()));
        world.Step();
        Assert.Same(first, AnalyticsReporter.instance);

        // The second reporter is removed before the loads, so the single one counted at the end
        // must be the first.
        second.Destroy();
        Assert.True(world.LoadScene(GameScenes.Gameplay));
        world.Step(2);
        // The level is loaded twice, so a reporter added on either build would show up in the
        // count.
        Assert.True(world.LoadScene(GameScenes.Gameplay));
        world.Step(2);
        Assert.Same(first, AnalyticsReporter.instance);
        Assert.Single(world.FindComponents<AnalyticsReporter>());
        // The boot scene's manager went with its scene, and the level adds no new one while a
        // reporter already holds the slot.
        Assert.Empty(world.FindComponents<FirebaseManager>());
        Assert.True(world.Analytics.WaitForChecks(CheckWait));
        world.Shutdown();
    }

    [Fact]
    public void A_run_started_at_the_level_has_its_own_reporter_and_check()
    {
        using var log = Log.Capture();
        using var level = new LevelFixture();
        // Comparing worlds shows that the reporter was made by this level and was not left in the
        // slot by another world.
        Assert.Same(level.World, AnalyticsReporter.instance!.World);
        Assert.True(level.World.Analytics.WaitForChecks(CheckWait));
        Assert.Contains("FireBase Initialized", log.Texts(LogLevel.Info));
    }

    [Fact]
    public void A_checkpoint_and_the_finish_land_in_the_file_in_order_after_their_log_lines_one_object_a_line()
    {
        using var folder = new TempFolder();
        using var log = Log.Capture();
        // Passed once, resumed just west of CP3: CP3 saves as the player stands in it; then east to the finish.
        using (var level = new LevelFixture(analytics: new AnalyticsSettings { Folder = folder.Path }, before: s =>
               {
                   s.SetInt(Gobblox.Game.Level.StoredKeys.TutorialPassed, 1);
                   s.SetInt(Gobblox.Game.Level.StoredKeys.PlayerPosition, 1);
                   s.SetFloat(Gobblox.Game.Level.StoredKeys.PlayerPositionX, 49.6f);
                   s.SetFloat(Gobblox.Game.Level.StoredKeys.PlayerPositionY, 0.05f);
                   s.SetFloat(Gobblox.Game.Level.StoredKeys.PlayerPositionZ, 80.4f);
               }))
        {
            level.RunFor(0.5f);
            // The walk lasts at most 10 s and stops as soon as the feedback panel opens, which is
            // the sign that the finish was reached.
            level.WalkTo(new Vector3(74, 0, 80), 10f, stopWhen: () => level.Ui.feedbackPanel!.ActiveSelf);
            Assert.True(level.Ui.feedbackPanel!.ActiveSelf);
            Assert.Equal(["Position_CP3", "Endpoint_reached_at_end_point"], level.World.Analytics.LoggedEvents);
        }

        var info = log.Texts(LogLevel.Info).ToList();
        Assert.True(info.IndexOf("Position_CP3") < info.IndexOf("EndPoint_reached_at_end_point"));
        Assert.DoesNotContain("Endpoint_reached_at_end_point", info);
        // Read only after the level has been disposed at the end of its block, so the file is no
        // longer in use by the running game.
        var lines = File.ReadAllLines(folder.File(LocalAnalytics.FileName));
        Assert.Equal(2, lines.Length);
        // Each line is parsed by itself, so an object spread over two lines would fail. The name
        // is read out as a string before its document is disposed.
        var names = lines.Select(l =>
        {
            using var doc = JsonDocument.Parse(l);
            Assert.Equal(JsonValueKind.Object, doc.RootElement.ValueKind);
            return doc.RootElement.GetProperty("event").GetString();
        });
        Assert.Equal(["Position_CP3", "Endpoint_reached_at_end_point"], names);
    }
}
