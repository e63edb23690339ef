using Gobblox.CrashPlay;
using Gobblox.Game.Scenes;
using Gobblox.Platform.Core;
using Gobblox.Platform.Services.Analytics;

namespace Gobblox.Tests.Whole;

/// <summary>
/// The game on a data folder it may not write: the folder read-only, the settings or analytics file
/// read-only, or the folder not there with its parent read-only. It starts and plays, keeps its settings
/// in memory, says what it could not save (on standard error when the log itself cannot be opened), exits
/// normally, and changes nothing that was there: not a byte, not a mode, not outside the data folder.
/// The real program shows the start, the first-start gift that cannot be saved and the exit; the scripted
/// play (shop purchases, checkpoints, analytics events) shows a play going on in memory.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public class UnwritableDataFolderTests
{
    private const string PlayerSettings = "{\"ints\": {\"totalCoins\": 5000, \"privacyAccepted\": 1}, \"floats\": {}}";
    private const string NoGiftYet = "{\"ints\": {\"privacyAccepted\": 1}, \"floats\": {}}";
    private const UnixFileMode ReadOnlyFolder = UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;
    private const UnixFileMode ReadOnlyFile = UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead;

    /// <summary>Case: what is read-only; the line the game must write; where (log = game.log, else standard error).</summary>
    public static TheoryData<string, string, bool> GameCases => new()
    {
        { "folder, first start", "Settings cannot be saved to", false },
        { "folder, a player's settings", "cannot open the log file", false },
        { "settings file", "Settings cannot be saved to", true },
        { "parent of a folder not made yet", "cannot be made", false },
    };

    [UnprivilegedTheory]
    [MemberData(nameof(GameCases))]
    public void The_game_starts_on_an_unwritable_data_folder_says_so_and_changes_nothing(string readOnly, string line, bool inLog)
    {
        using var root = new TempFolder();
        var data = Arrange(root.Path, readOnly);
        var before = Snapshot(root.Path);
        try
        {
            var run = Unprivileged.Run(typeof(Gobblox.Game.Program).Assembly.Location,
                ["--headless", "--frames", "90", "--scene", GameScenes.MainMenu, "--data-dir", data], root.Path);

            Assert.True(run.ExitCode == 0, run.ToString());
            Assert.Contains($"Scene '{GameScenes.MainMenu}' loaded.", run.Output, StringComparison.Ordinal);
            Assert.DoesNotContain("Unhandled exception", run.Error, StringComparison.Ordinal);
            var said = inLog ? File.ReadAllText(Path.Combine(data, "game.log")) : run.Error;
            Assert.True(said.Contains(line, StringComparison.Ordinal), $"'{line}' is not said:\n{run}");
            // The gift (1000 coins on the first start) is kept in memory and never written over a file the
            // game may not write, and the log and lock only appear where the folder itself is writable.
            var after = Snapshot(root.Path);
            var added = after.Keys.Except(before.Keys).Order().ToArray();
            Assert.Equal(inLog ? ["data/game.lock", "data/game.log"] : [], added);
            Assert.All(before, b => Assert.Equal(b.Value, after.GetValueOrDefault(b.Key)));
        }
        finally
        {
            MakeWritable(root.Path);
        }
    }

    public static TheoryData<string> PlayCases => new() { "folder", "analytics file", "parent of a folder not made yet" };

    [UnprivilegedTheory]
    [MemberData(nameof(PlayCases))]
    public void A_play_of_purchases_checkpoints_and_events_goes_on_in_memory_where_nothing_can_be_saved(string readOnly)
    {
        using var root = new TempFolder();
        var data = Arrange(root.Path, readOnly);
        var before = Snapshot(root.Path);
        try
        {
            var run = Unprivileged.Run(typeof(ScriptedPlay).Assembly.Location, [data, "3", "40"], root.Path);

            Assert.True(run.ExitCode == 0, run.ToString());
            var lines = run.Output.Split('\n', StringSplitOptions.TrimEntries);
            var done = lines.Last(l => l.Length > 0);
            Assert.StartsWith("done ", done, StringComparison.Ordinal);
            Assert.DoesNotContain("Unhandled exception", run.Error, StringComparison.Ordinal);
            // The shop kept selling: the store in memory holds what was bought.
            var states = lines.Where(l => l.StartsWith("saved ", StringComparison.Ordinal)).ToArray();
            Assert.Contains(states, s => s.Split(' ')[2] != "-");
            Assert.Contains("Analytics events cannot be written to", run.Error, StringComparison.Ordinal);
            Assert.Equal(1, CountOf(run.Error, "Analytics events cannot be written to"));

            var after = Snapshot(root.Path);
            Assert.All(before, b => Assert.Equal(b.Value, after.GetValueOrDefault(b.Key)));
            if (readOnly == "analytics file")
            {
                // Only the analytics file is out of reach: the settings are saved as ever.
                Assert.Equal(done["done ".Length..], ScriptedPlay.State(SettingsStore.Open(data)));
                Assert.Equal(["data/settings.json"], after.Keys.Except(before.Keys).ToArray());
            }
            else
            {
                Assert.Contains("Settings cannot be saved to", run.Error, StringComparison.Ordinal);
                Assert.Equal(before.Keys.Order(), after.Keys.Order());
            }
        }
        finally
        {
            MakeWritable(root.Path);
        }
    }

    /// <summary>Lays out the case under <paramref name="root"/>; the data folder to give the game.</summary>
    private static string Arrange(string root, string readOnly)
    {
        var data = Path.Combine(root, "data");
        File.WriteAllText(Path.Combine(root, "beside.txt"), "outside the data folder");
        switch (readOnly)
        {
            case "folder, first start":
                Directory.CreateDirectory(data);
                File.SetUnixFileMode(data, ReadOnlyFolder);
                break;
            case "folder, a player's settings" or "folder":
                Directory.CreateDirectory(data);
                File.WriteAllText(Path.Combine(data, SettingsStore.FileName), PlayerSettings);
                File.WriteAllText(Path.Combine(data, LocalAnalytics.FileName), "{\"time\": \"2026-01-01T00:00:00Z\", \"event\": \"Position_CP1\"}\n");
                // The whole folder read-only, as on a read-only disk (a writable file in a read-only folder
                // can still be appended to, which is what the analytics file case shows apart).
                foreach (var file in Directory.GetFiles(data)) File.SetUnixFileMode(file, ReadOnlyFile);
                File.SetUnixFileMode(data, ReadOnlyFolder);
                break;
            case "settings file":
                Directory.CreateDirectory(data);
                File.WriteAllText(Path.Combine(data, SettingsStore.FileName), NoGiftYet);
                File.SetUnixFileMode(Path.Combine(data, SettingsStore.FileName), ReadOnlyFile);
                break;
            case "analytics file":
                Directory.CreateDirectory(data);
                File.WriteAllText(Path.Combine(data, LocalAnalytics.FileName), "{\"time\": \"2026-01-01T00:00:00Z\", \"event\": \"Position_CP1\"}\n");
                File.SetUnixFileMode(Path.Combine(data, LocalAnalytics.FileName), ReadOnlyFile);
                break;
            case "parent of a folder not made yet":
                var parent = Path.Combine(root, "parent");
                Directory.CreateDirectory(parent);
                File.SetUnixFileMode(parent, ReadOnlyFolder);
                data = Path.Combine(parent, "data");
                break;
        }
        return data;
    }

    /// <summary>Every entry under <paramref name="root"/>: its kind, mode and content.</summary>
    private static Dictionary<string, string> Snapshot(string root) =>
        Directory.EnumerateFileSystemEntries(root, "*", SearchOption.AllDirectories).ToDictionary(
            p => Path.GetRelativePath(root, p),
            p => Directory.Exists(p)
                ? $"folder {File.GetUnixFileMode(p)}"
                : $"file {File.GetUnixFileMode(p)} {Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(p)))}");

    private static int CountOf(string text, string part)
    {
        var n = 0;
        for (var i = text.IndexOf(part, StringComparison.Ordinal); i >= 0; i = text.IndexOf(part, i + part.Length, StringComparison.Ordinal)) n++;
        return n;
    }

    /// <summary>Gives the folders their write permission back, so the temporary folder can be removed by any user.</summary>
    private static void MakeWritable(string root)
    {
        foreach (var folder in Directory.EnumerateDirectories(root, "*", SearchOption.AllDirectories).Prepend(root))
            File.SetUnixFileMode(folder, File.GetUnixFileMode(folder) | UnixFileMode.UserWrite);
    }
}
