using System.Diagnostics;
using Gobblox.CrashPlay;
using Gobblox.Game.Frontend;
using Gobblox.Game.Level;
using Gobblox.Platform.Core;
using Gobblox.Platform.Services.Analytics;

namespace Gobblox.Tests.Whole;

/// <summary>
/// The game killed with SIGKILL at random moments of a play that buys in the shop, saves checkpoints and
/// reports analytics events (the CrashPlay program), again and again on the same data folder (started
/// afresh now and then). After every kill: the settings file reads cleanly, nothing that a completed write
/// had put on the disk is lost, coins and purchases agree, a checkpoint is one save and not half of two,
/// and of the analytics file at most one line a kill is torn (and skipped by the reader).
/// The CI run makes a dozen kills; GOBBLOX_CRASH_KILLS=1000 makes the long run of the README.
/// </summary>
public class CrashSafetyTests
{
    private static int Kills => int.TryParse(Environment.GetEnvironmentVariable("GOBBLOX_CRASH_KILLS"), out var n) && n > 0 ? n : 12;

    private static readonly Dictionary<string, int> Prices =
        CharacterCatalog.All.Select(c => (c.Name, c.CoinPrice)).Concat(WeaponCatalog.All.Select(w => (w.Name, w.CoinPrice))).ToDictionary();

    [Fact]
    public void Killed_at_random_moments_the_game_loses_no_completed_write_and_leaves_no_corrupt_file()
    {
        using var root = new TempFolder();
        var data = Path.Combine(root.Path, "data");
        var random = new Random(2024);
        var killsSinceFresh = 0;
        var eventsReported = 0;
        for (var kill = 0; kill < Kills; kill++)
        {
            if (kill % 8 == 0)
            {
                if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
                Directory.CreateDirectory(data);
                killsSinceFresh = 0;
                eventsReported = 0;
            }
            var (saved, events) = PlayAndKill(data, seed: kill, afterMs: random.Next(50, 1500));
            killsSinceFresh++;
            eventsReported += events;
            Check(data, saved, eventsReported, killsSinceFresh, kill);
        }
    }

    private static (string? LastSaved, int Events) PlayAndKill(string data, int seed, int afterMs)
    {
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(typeof(ScriptedPlay).Assembly.Location);
        info.ArgumentList.Add(data);
        info.ArgumentList.Add(seed.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var lines = new List<string>();
        var ready = new ManualResetEventSlim();
        using var process = new Process { StartInfo = info };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (lines) lines.Add(e.Data);
            if (e.Data == "ready") ready.Set();
        };
        process.ErrorDataReceived += (_, _) => { };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        Assert.True(ready.Wait(TimeSpan.FromSeconds(60)), "the scripted play did not start");
        Thread.Sleep(afterMs);
        process.Kill(); // SIGKILL: no handler, no flush, no exit code of the game's own
        process.WaitForExit();
        lock (lines)
        {
            var saved = lines.LastOrDefault(l => l.StartsWith("saved ", StringComparison.Ordinal))?["saved ".Length..];
            var events = lines.Count(l => l.StartsWith("event ", StringComparison.Ordinal));
            return (saved, events);
        }
    }

    private static void Check(string data, string? lastSaved, int eventsReported, int kills, int kill)
    {
        using var log = Log.Capture();
        var store = SettingsStore.Open(data);
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);

        var unlocked = ScriptedPlay.Items.Where(i => store.GetInt(i) == 1).ToList();
        if (store.HasKey(StoredKeys.TotalCoins))
            Assert.True(store.GetInt(StoredKeys.TotalCoins) + unlocked.Sum(i => Prices[i]) == 1000, $"kill {kill}: coins {store.GetInt(StoredKeys.TotalCoins)} with {string.Join(',', unlocked)}");
        var checkpoint = store.GetInt("crashPlayCheckpoint");
        if (store.HasKey(StoredKeys.PlayerPosition))
        {
            var x = store.GetFloat(StoredKeys.PlayerPositionX);
            Assert.True(store.GetFloat(StoredKeys.PlayerPositionZ) == 2 * x && x == checkpoint, $"kill {kill}: checkpoint {checkpoint} stored at x {x}, z {store.GetFloat(StoredKeys.PlayerPositionZ)}");
        }
        if (lastSaved != null)
        {
            var parts = lastSaved.Split(' ');
            foreach (var item in parts[1] == "-" ? [] : parts[1].Split(','))
                Assert.True(unlocked.Contains(item), $"kill {kill}: {item} was bought and saved, and is lost");
            Assert.True(checkpoint >= int.Parse(parts[2], System.Globalization.CultureInfo.InvariantCulture), $"kill {kill}: checkpoint {parts[2]} was saved, the file has {checkpoint}");
        }

        var analytics = Path.Combine(data, LocalAnalytics.FileName);
        if (!File.Exists(analytics)) { Assert.Equal(0, eventsReported); return; }
        var whole = AnalyticsEventReader.Read(analytics, out var torn);
        Assert.True(whole.Count >= eventsReported, $"kill {kill}: {eventsReported} events were on the disk, {whole.Count} read back");
        Assert.True(torn <= kills, $"kill {kill}: {torn} torn lines after {kills} kills");
    }
}
