using System.Text.Json;
using Gobblox.Tests.CommandLine;

namespace Gobblox.Tests.Level;

/// <summary>The stored checkpoint across a restart: two runs of the built program on one data folder.</summary>
public class CheckpointProcessTests
{
    [Fact]
    public void A_checkpoint_saved_in_one_run_is_where_and_how_the_next_run_starts()
    {
        using var folder = new TempFolder();
        // A level that has been passed once, resumed just west of CP3 facing north; CP3 then saves itself,
        // with its own facing (east), as the player stands in it.
        File.WriteAllText(folder.File("settings.json"), """
            {"ints": {"tutorialPassed": 1, "playerPosition": 1},
             "floats": {"senstivity": 2.5, "playerPositionX": 49.6, "playerPositionY": 0.05, "playerPositionZ": 80.4,
                        "playerRotationX": 0, "playerRotationY": 0, "playerRotationZ": 0}}
            """);
        var first = GameProcess.Run(["--headless", "--scene", "gameplay", "--frames", "30", "--data-dir", folder.Path]);
        Assert.Equal(0, first.ExitCode);
        Assert.Contains("resumed at the stored checkpoint (49.6, 0.1, 80.4) facing 0°", first.Output);

        using (var saved = JsonDocument.Parse(File.ReadAllText(folder.File("settings.json"))))
        {
            var floats = saved.RootElement.GetProperty("floats");
            Assert.Equal(90f, floats.GetProperty("playerRotationY").GetSingle(), 0.01f);
            Assert.Equal(49.6f, floats.GetProperty("playerPositionX").GetSingle(), 0.05f);
        }

        var second = GameProcess.Run(["--headless", "--scene", "gameplay", "--frames", "10", "--data-dir", folder.Path]);
        Assert.Equal(0, second.ExitCode);
        Assert.Contains("resumed at the stored checkpoint (49.6, 0.1, 80.4) facing 90°", second.Output);
    }
}
