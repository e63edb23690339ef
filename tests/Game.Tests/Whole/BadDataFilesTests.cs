/*
 * Starts the game on a temporary data folder holding a damaged or redirected settings or analytics
 * file, then inspects what is left on disk. Both tests share one layout: a root with the data
 * folder and one outside file beside it, so a stray write shows up in a listing of the root. The
 * settings test runs the whole program by its command line; the analytics test builds the world
 * itself and logs events. In both, log capture begins before the start and the files are read only
 * once the game has ended.
 */
using Gobblox.Game;
using Gobblox.Game.Level;
using Gobblox.Game.Scenes;
using Gobblox.Platform.Core;
using Gobblox.Platform.Services;
using Gobblox.Platform.Services.Analytics;

namespace Gobblox.Tests.Whole;

/// <summary>
/// The game started on a data folder whose settings or analytics file is empty, cut short, huge, of the
/// wrong types or a link to a file elsewhere: it starts (as on a first run where the file is unusable),
/// says what it did in a log line, and touches nothing outside the data folder.
/// </summary>
public class BadDataFilesTests
{
    /// <summary>
    /// Valid settings in their own right, so the link case can tell whether the linked file's
    /// values were read.
    /// </summary>
    private const string OutsideText = "{\"ints\": {\"lastCharacter\": 2}}";

    /// <summary>
    /// The second value is text that a warning must contain.
    /// </summary>
    public static TheoryData<string, string> SettingsCases => new()
    {
        { "empty", "the game starts with fresh settings." },
        { "truncated", "the game starts with fresh settings." },
        { "huge", "the game starts with fresh settings." },
        { "wrong types", "totalCoins" },
        { "link elsewhere", "" },
    };

    [Theory]
    [MemberData(nameof(SettingsCases))]
    public void A_bad_settings_file_is_a_log_line_and_a_first_run_start_and_nothing_outside_is_touched(string what, string warning)
    {
        using var root = new TempFolder();
        var data = Path.Combine(root.Path, "data");
        Directory.CreateDirectory(data);
        var outside = Path.Combine(root.Path, "elsewhere.json");
        File.WriteAllText(outside, OutsideText);
        var settings = Path.Combine(data, SettingsStore.FileName);
        // Each case must prepare the file before the program runs, since the settings are read at
        // the start.
        switch (what)
        {
            case "empty": File.WriteAllText(settings, ""); break;
            // Cut in the middle of a key, so the text is not complete JSON even though it begins
            // with a readable coin count.
            case "truncated": File.WriteAllText(settings, "{\"ints\": {\"totalCoins\": 50, \"privacyAcc"); break;
            // The padding alone is as long as the size limit, so the JSON around it takes the file
            // over.
            case "huge": File.WriteAllText(settings, "{\"ints\": {\"pad\": \"" + new string('x', SettingsStore.MaxFileBytes) + "\"}}"); break;
            // Still valid JSON: the coin count is a string and a float is an array, next to one
            // entry of the right type.
            case "wrong types": File.WriteAllText(settings, "{\"ints\": {\"totalCoins\": \"5\", \"privacyAccepted\": 1}, \"floats\": {\"senstivity\": [1]}}"); break;
            case "link elsewhere": File.CreateSymbolicLink(settings, outside); break;
        }

        using var log = Log.Capture();
        var exit = Program.Run(["--headless", "--frames", "90", "--scene", GameScenes.MainMenu, "--data-dir", data], TextWriter.Null, TextWriter.Null);

        Assert.Equal(0, exit);
        // A case that names no text demands no warning.
        if (warning.Length > 0)
            Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains(warning, StringComparison.Ordinal));
        // Opened anew from the folder, so the values below come from disk and not from the
        // finished run's memory.
        var after = SettingsStore.Open(data);
        // The menu's first-start gift, written to the data folder: a link is replaced by a file of the
        // game's own (the linked file's keys were read through it), never written through.
        Assert.Equal(1000, after.GetInt(StoredKeys.TotalCoins));
        if (what == "link elsewhere") Assert.Equal(2, after.GetInt("lastCharacter"));
        Assert.Equal(OutsideText, File.ReadAllText(outside));
        // A null link target means that a regular file now stands where the link was.
        Assert.Null(new FileInfo(settings).LinkTarget);
        Assert.Equal([outside], Directory.GetFileSystemEntries(root.Path).Where(p => p != data));
    }

    public static TheoryData<string> AnalyticsCases => new() { "empty", "torn last line", "not JSON lines", "huge", "link elsewhere", "a folder" };

    [Theory]
    [MemberData(nameof(AnalyticsCases))]
    public void A_bad_analytics_file_keeps_its_lines_where_it_can_and_the_next_events_are_written_whole(string what)
    {
        using var root = new TempFolder();
        var data = Path.Combine(root.Path, "data");
        Directory.CreateDirectory(data);
        var outside = Path.Combine(root.Path, "elsewhere.jsonl");
        File.WriteAllText(outside, "keep me\n");
        var file = Path.Combine(data, LocalAnalytics.FileName);
        switch (what)
        {
            case "empty": File.WriteAllText(file, ""); break;
            // One whole line, then a line cut off without a newline; an event simply appended
            // would be glued to the torn text and be unreadable.
            case "torn last line": File.WriteAllText(file, "{\"time\": \"2026-01-01T00:00:00Z\", \"event\": \"Position_CP1\"}\n{\"time\": \"20"); break;
            case "not JSON lines": File.WriteAllText(file, "hello\n[1, 2\n\u0000\u0001\n"); break;
            // 20 MiB without a single line break, so a reader going by lines meets it as one line.
            case "huge": File.WriteAllText(file, new string('x', 20 * 1024 * 1024)); break;
            case "link elsewhere": File.CreateSymbolicLink(file, outside); break;
            // A directory occupies the file's path, so the file cannot be opened there as it
            // stands.
            case "a folder": Directory.CreateDirectory(file); break;
        }

        using var log = Log.Capture();
        var options = new GameOptions { Headless = true };
        var world = GameWorld.Create(options, SettingsStore.Open(data), new RecordingUrlOpener(), network: new NetworkMonitor(() => NetworkReach.None, watch: false), dataFolder: data);
        try
        {
            Assert.True(world.LoadScene(GameScenes.Gameplay));
            world.Step(10);
            // Logged by hand as the last events of the run, with known names to look for in the
            // file.
            world.Analytics.LogEvent("Position_CP2");
            world.Analytics.LogEvent("Endpoint_reached_at_end_point");
            world.Step(10);
        }
        finally
        {
            // Runs even when a step throws, and has to come before the file is read below.
            world.Shutdown();
        }

        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
        Assert.Equal("keep me\n", File.ReadAllText(outside));
        // File.Exists is false for a directory, so this also shows that the folder gave way to a
        // file.
        Assert.True(File.Exists(file) && new FileInfo(file).LinkTarget == null, "analytics.jsonl is a file of the game's own");
        var events = AnalyticsEventReader.Read(file, out _).Select(e => e.Event).ToList();
        // Only the end is compared, because lines kept from before and events the level logs
        // itself may come first.
        Assert.Equal(["Position_CP2", "Endpoint_reached_at_end_point"], events.TakeLast(2));
        // In these two cases the path did not hold a regular file, and the log has to name the
        // analytics file in a warning.
        if (what is "link elsewhere" or "a folder")
            Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains(LocalAnalytics.FileName, StringComparison.Ordinal));
        Assert.Equal([outside], Directory.GetFileSystemEntries(root.Path).Where(p => p != data));
    }
}
