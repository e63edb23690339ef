using System.Buffers.Binary;
using System.Diagnostics;

namespace Gobblox.Tests.Desktop;

// The whole program in a window of its own (a separate process, so it runs beside the shared window).
[Collection(WindowCollection.Name)]
public class ProgramWindowTests
{
    [WindowFact]
    public void A_short_run_with_a_screenshot_writes_the_png_of_its_last_frame_and_exits_0()
    {
        DisplayServer.Ensure();
        var folder = Directory.CreateTempSubdirectory("gobblox-program-").FullName;
        try
        {
            var png = Path.Combine(folder, "shots", "last.png");
            var game = Path.Combine(AppContext.BaseDirectory, "Gobblox.Game.dll");
            var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { game, "--frames", "5", "--screenshot", png, "--data-dir", folder }) info.ArgumentList.Add(a);
            using var process = Process.Start(info)!;
            var output = process.StandardOutput.ReadToEndAsync();
            var errors = process.StandardError.ReadToEndAsync();
            Assert.True(process.WaitForExit(120_000), "the game did not finish its 5 frames");
            Assert.True(process.ExitCode == 0, $"exit code {process.ExitCode}: {errors.Result}{output.Result}");
            Assert.Contains("Screenshot written to", output.Result);

            var bytes = File.ReadAllBytes(png);
            Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], bytes[..4]);
            Assert.Equal(1280, BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16)));
            Assert.Equal(720, BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20)));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
