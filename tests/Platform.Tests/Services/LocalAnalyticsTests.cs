/*
 * Checks the analytics service of a World from logging an event to reading it back. LogEvent keeps
 * the name in memory and, given a usable folder, appends a JSON line to a file there, which
 * AnalyticsEventReader later parses, counting the lines it has to skip. The tests prepare the
 * folder in a bad state (a torn line, a link, a plain file in the way) before building the world,
 * then look at the file, the memory list and the log. Where log lines matter, capturing begins
 * before the world is built, so messages from its start are caught too.
 */
using System.Text.Json;
using Gobblox.Platform.Core;
using Gobblox.Platform.Services.Analytics;

namespace Gobblox.Tests.Services;

/// <summary>The local analytics service: its dependency check, and analytics.jsonl through crashes, links and unwritable folders.</summary>
public class LocalAnalyticsTests
{
    /// <summary>
    /// An upper limit, not a delay: WaitForChecks returns true as soon as the checks are done.
    /// </summary>
    private static readonly TimeSpan CheckWait = TimeSpan.FromSeconds(5);

    /// <summary>
    /// Tests that do not look at the file pass a null folder. The outcome is what the dependency
    /// check will report, so a failing check needs no special machine.
    /// </summary>
    private static World WorldWith(string? folder, DependencyStatus outcome = DependencyStatus.Available) =>
        new(new WorldSetup { Analytics = new AnalyticsSettings { Folder = folder, DependencyOutcome = outcome } });

    [Theory]
    [InlineData(DependencyStatus.Available)]
    [InlineData(DependencyStatus.UnavailableMissing)]
    [InlineData(DependencyStatus.UnavailableUpdateRequired)]
    public async Task The_dependency_check_reports_its_outcome_on_a_worker_thread_and_hands_out_the_app_only_when_available(DependencyStatus outcome)
    {
        var world = WorldWith(null, outcome);
        // Carries the callback's status and thread from the worker back to the test. SetResult
        // throws when called a second time, so a callback must come just once.
        var reported = new TaskCompletionSource<(DependencyStatus, bool)>();
        // The app is absent before the check has run, even in the case where the outcome will be
        // Available.
        Assert.Null(world.Analytics.DefaultApp);

        world.Analytics.CheckAndFixDependenciesAsync(status => reported.SetResult((status, world.IsMainThread)));
        // DefaultApp is read only after this wait, so the assertions on it do not race with the
        // worker.
        Assert.True(world.Analytics.WaitForChecks(CheckWait));
        var (status, onMainThread) = await reported.Task;
        Assert.Equal(outcome, status);
        Assert.False(onMainThread);
        if (outcome == DependencyStatus.Available) Assert.Equal(AnalyticsApp.DefaultName, world.Analytics.DefaultApp!.Name);
        else Assert.Null(world.Analytics.DefaultApp);
        world.Shutdown();
    }

    [Fact]
    public void Each_event_is_one_json_object_a_line_with_time_session_name_platform_and_version()
    {
        using var folder = new TempFolder();
        var world = WorldWith(folder.Path);
        world.Analytics.LogEvent("Position_CP1");
        world.Analytics.LogEvent("Endpoint_reached_at_end_point");
        // On the disk before the world ends: each event is flushed as it is logged.
        var lines = File.ReadAllLines(folder.File(LocalAnalytics.FileName));
        world.Shutdown();

        Assert.Equal(2, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        var e = first.RootElement;
        Assert.Equal("Position_CP1", e.GetProperty("event").GetString());
        Assert.Equal(world.Analytics.Session, e.GetProperty("session").GetString());
        Assert.Equal("android", e.GetProperty("platform").GetString());
        Assert.Equal(world.Services.Version, e.GetProperty("version").GetString());
        // RoundtripKind keeps a time ending in Z as UTC. Without it Parse would convert to local
        // time, and since DateTime comparisons ignore the kind, the range check would be off by
        // the machine's time zone.
        Assert.InRange(DateTime.Parse(e.GetProperty("time").GetString()!, null, System.Globalization.DateTimeStyles.RoundtripKind), DateTime.UtcNow.AddMinutes(-1), DateTime.UtcNow);
        Assert.Equal(["Position_CP1", "Endpoint_reached_at_end_point"], AnalyticsEventReader.Read(folder.File(LocalAnalytics.FileName), out _).Select(x => x.Event));
    }

    [Fact]
    public void A_line_torn_by_a_crash_is_skipped_by_the_reader_and_the_next_run_starts_a_fresh_line()
    {
        using var folder = new TempFolder();
        var path = folder.File(LocalAnalytics.FileName);
        var crashed = WorldWith(folder.Path);
        crashed.Analytics.LogEvent("Position_CP1");
        // The first run is ended properly so that it has let go of the file; the torn line is then
        // added by hand, without a line break at its end.
        crashed.Shutdown();
        // The crash: the process died half way through writing its next line.
        File.AppendAllText(path, """{"time":"2026-12-24T01:00:00Z","session":"x","event":"Position_C""");

        using var log = Log.Capture();
        // The new run must notice the missing line break and add one. If it wrote straight on, the
        // new event would join the torn text and be unreadable too.
        var next = WorldWith(folder.Path);
        next.Analytics.LogEvent("Position_CP2");
        next.Shutdown();

        var events = AnalyticsEventReader.Read(path, out var skipped);
        Assert.Equal(["Position_CP1", "Position_CP2"], events.Select(x => x.Event));
        Assert.Equal(1, skipped);
        // Three lines: the first event, the torn one left in place, and the second event on a line
        // of its own.
        Assert.Equal(3, File.ReadAllLines(path).Length);
        Assert.Contains(log.Texts(LogLevel.Warning), t => t.Contains("was cut short"));
    }

    [Fact]
    public void A_symbolic_link_at_the_file_is_not_written_through_but_set_aside()
    {
        using var folder = new TempFolder();
        var target = folder.File("elsewhere.txt");
        File.WriteAllText(target, "not the game's\n");
        var path = folder.File(LocalAnalytics.FileName);
        File.CreateSymbolicLink(path, target);

        using var log = Log.Capture();
        var world = WorldWith(folder.Path);
        world.Analytics.LogEvent("Position_CP1");
        world.Shutdown();

        Assert.Equal("not the game's\n", File.ReadAllText(target));
        // LinkTarget is null for an ordinary file, so a real file now stands where the link was.
        Assert.Null(new FileInfo(path).LinkTarget);
        Assert.Equal(["Position_CP1"], AnalyticsEventReader.Read(path, out _).Select(x => x.Event));
        Assert.Contains(log.Texts(LogLevel.Warning), t => t.Contains("symbolic link") && t.Contains("set-aside"));
    }

    [Fact]
    public void An_unwritable_folder_logs_one_error_and_the_events_are_still_kept_in_memory()
    {
        using var folder = new TempFolder();
        var file = folder.File("a-file");
        File.WriteAllText(file, "");
        using var log = Log.Capture();
        // The folder's parent is a plain file, so the directory cannot be created whatever rights
        // the user has. Removing write permission would not stop an administrator.
        var world = WorldWith(Path.Combine(file, "data"));

        world.Analytics.LogEvent("Position_CP1");
        world.Analytics.LogEvent("Position_CP2");
        world.Shutdown();

        // Two events were logged but just one error is allowed, so a broken folder does not fill
        // the log with a line for each event.
        Assert.Single(log.Texts(LogLevel.Error), t => t.StartsWith("Analytics events cannot be written to"));
        Assert.Equal(["Position_CP1", "Position_CP2"], world.Analytics.LoggedEvents);
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void An_event_without_a_name_is_not_recorded(string? name)
    {
        using var log = Log.Capture();
        var world = WorldWith(null);
        // The null case goes past the compiler's check with "!" because a caller can do the same;
        // it must give the same warning as the empty name and not throw.
        world.Analytics.LogEvent(name!);
        Assert.Empty(world.Analytics.LoggedEvents);
        Assert.Contains("An analytics event without a name was not recorded.", log.Texts(LogLevel.Warning));
        world.Shutdown();
    }
}
