/*
 * Runs Program.Run inside the test process on small scene lists, so a test can look at static
 * state, the captured log and the data folder once the run returns. The two components act as
 * probes: one leaves a trace in the settings and quits, the other counts its own destruction. Each
 * run gets a temporary data folder, and settings are checked by opening that folder's store again.
 */
using Gobblox.Game;
using Gobblox.Platform.Core;
using Gobblox.Platform.Services;

namespace Gobblox.Tests.CommandLine;

/// <summary>The whole program, run in this process on scenes made for the test.</summary>
public class ProgramInProcessTests
{
    /// <summary>Writes a key, then quits the game in its third frame.</summary>
    private sealed class SavesThenQuits : GameBehaviour
    {
        protected override void EveryFrame()
        {
            // Written on every frame, so the stored value is the number of the last frame that
            // ran: 3 after the quit below.
            Settings.SetInt("totalCoins", (int)Clock.FrameCount);
            if (Clock.FrameCount == 3) World!.Services.Quit();
        }
    }

    private sealed class CountsDestroyedCalls : GameBehaviour
    {
        /// <summary>
        /// Static because the component is made inside the scene's build callback, out of the
        /// test's reach; a test that reads it has to reset it first.
        /// </summary>
        public static int Calls;
        protected override void Destroyed() => Calls++;
    }

    /// <summary>
    /// Throws away both console streams; a test that needs the error text calls Program.Run itself.
    /// </summary>
    private static int Run(SceneBuildList scenes, params string[] args) =>
        Program.Run(args, TextWriter.Null, TextWriter.Null, scenes);

    [Fact]
    public void Quitting_stops_the_run_shuts_the_world_down_and_writes_the_settings()
    {
        using var data = new TempFolder();
        CountsDestroyedCalls.Calls = 0;
        var scenes = new SceneBuildList().Add("start", s => s.Add(new SceneNode("game").With(new SavesThenQuits(), new CountsDestroyedCalls())));

        Assert.Equal(0, Run(scenes, "--headless", "--data-dir", data.Path));

        Assert.Equal(3, SettingsStore.Open(data.Path).GetInt("totalCoins"));
        Assert.Equal(1, CountsDestroyedCalls.Calls);
        // A world left registered here would be found by later tests on the same thread.
        Assert.Null(World.OfThisThread);
    }

    [Fact]
    public void A_first_scene_that_fails_to_build_ends_the_run_with_1_and_an_error_line()
    {
        using var data = new TempFolder();
        using var log = Log.Capture();
        var scenes = new SceneBuildList().Add("broken", _ => throw new InvalidOperationException("no level data"));

        Assert.Equal(1, Run(scenes, "--headless", "--frames", "5", "--data-dir", data.Path));
        Assert.Contains(log.Texts(LogLevel.Error), t => t.StartsWith("Scene 'broken' failed to build and was not loaded: System.InvalidOperationException: no level data", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_copy_on_a_data_folder_in_use_says_so_and_exits_1_without_touching_the_folder()
    {
        using var data = new TempFolder();
        // The test plays the first copy by holding the lock itself, so the run below must be
        // refused even though both are in one process.
        using var running = DataFolderLock.TryTake(data.Path, out var outcome, out _);
        Assert.Equal(DataFolderLock.Outcome.Held, outcome);
        File.WriteAllText(data.File(SettingsStore.FileName), "{\"ints\": {\"totalCoins\": 7}}");
        var settings = File.ReadAllText(data.File(SettingsStore.FileName));
        var error = new StringWriter();
        var scenes = new SceneBuildList().Add("start", s => s.Add(new SceneNode("game").With(new SavesThenQuits())));

        Assert.Equal(1, Program.Run(["--headless", "--frames", "5", "--data-dir", data.Path], TextWriter.Null, error, scenes));

        Assert.Equal($"The data folder {data.Path} is in use by another running copy of the game; close it, or give this one a folder of its own with --data-dir.", error.ToString().Trim());
        // Just the lock and the settings the test put there: the refused run has added no file,
        // not even a log.
        Assert.Equal([DataFolderLock.FileName, SettingsStore.FileName], Directory.GetFiles(data.Path).Select(Path.GetFileName).Order());
        Assert.Equal(settings, File.ReadAllText(data.File(SettingsStore.FileName)));

        // With the lock released the same scenes run: the quit in frame 3 comes before the limit
        // of 5, and totalCoins goes from 7 to 3.
        running!.Dispose();
        Assert.Equal(0, Run(scenes, "--headless", "--frames", "5", "--data-dir", data.Path));
        Assert.Equal(3, SettingsStore.Open(data.Path).GetInt("totalCoins"));
    }
}
