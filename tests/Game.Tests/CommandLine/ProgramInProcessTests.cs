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
            Settings.SetInt("totalCoins", (int)Clock.FrameCount);
            if (Clock.FrameCount == 3) World!.Services.Quit();
        }
    }

    private sealed class CountsDestroyedCalls : GameBehaviour
    {
        public static int Calls;
        protected override void Destroyed() => Calls++;
    }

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
}
