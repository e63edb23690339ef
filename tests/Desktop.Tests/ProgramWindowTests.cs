/*
 * Starts the built game as a child process and judges it from outside, by exit code, log lines and
 * the files it writes. The tests go through RunGame, which makes a temporary data folder, lets the
 * test fill it, runs the game for a limited number of frames, checks the exit code and then passes
 * the result to the test's own checks. The folder exists only until RunGame returns, so files in
 * it have to be examined inside the check callback.
 */
using System.Buffers.Binary;
using System.Diagnostics;

namespace Gobblox.Tests.Desktop;

// The whole program in a window of its own (a separate process, so it runs beside the shared window).
[Collection(WindowCollection.Name)]
public class ProgramWindowTests
{
    /// <summary>
    /// What is left of a finished run: both streams read to the end, and the data folder, which is
    /// still present while check runs.
    /// </summary>
    private sealed record Run(int ExitCode, string Output, string Error, string Folder);

    /// <summary>
    /// Runs the game with a temporary data folder (written as {data} in the arguments and the environment,
    /// filled by <paramref name="prepare"/> first), hands the finished run to <paramref name="check"/> and
    /// deletes the folder.
    /// </summary>
    private static void RunGame(string[] args, Action<Run> check, Action<string>? prepare = null, Dictionary<string, string>? environment = null, int exitCode = 0)
    {
        // The child needs a display to open its window on, so this comes before the process is
        // started.
        DisplayServer.Ensure();
        var folder = Directory.CreateTempSubdirectory("gobblox-program-").FullName;
        try
        {
            // Runs before the launch, so fonts or configuration placed here are found when the
            // game starts.
            prepare?.Invoke(folder);
            var game = Path.Combine(AppContext.BaseDirectory, "Gobblox.Game.dll");
            var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            // The {data} mark is replaced here because the folder's name is not known when a test
            // writes its arguments. ArgumentList passes each entry as one argument, so no quoting
            // is needed.
            foreach (var a in new[] { game, "--data-dir", folder }.Concat(args)) info.ArgumentList.Add(a.Replace("{data}", folder));
            foreach (var (k, v) in environment ?? []) info.Environment[k] = v.Replace("{data}", folder);
            using var process = Process.Start(info)!;
            // Both streams are read while the process runs. Waiting for the exit first could hang,
            // as a child blocks once a pipe that nobody reads is full.
            var output = process.StandardOutput.ReadToEndAsync();
            var errors = process.StandardError.ReadToEndAsync();
            Assert.True(process.WaitForExit(120_000), "the game did not finish its frames");
            var run = new Run(process.ExitCode, output.Result, errors.Result, folder);
            // Checked before the test's own checks, with the output in the message, so an early
            // crash shows its log and not just a missing file.
            Assert.True(run.ExitCode == exitCode, $"exit code {run.ExitCode}: {run.Error}{run.Output}");
            check(run);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [WindowFact]
    public void A_short_run_with_a_screenshot_writes_the_png_of_its_last_frame_and_exits_0()
    {
        RunGame(["--frames", "5", "--screenshot", "{data}/shots/last.png"], run =>
        {
            Assert.Contains("Screenshot written to", run.Output);

            var bytes = File.ReadAllBytes(Path.Combine(run.Folder, "shots", "last.png"));
            Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], bytes[..4]);
            // A PNG has an 8-byte signature, then the IHDR chunk's 4-byte length and 4-byte type.
            // The width therefore starts at byte 16 and the height at byte 20, both big-endian.
            Assert.Equal(1280, BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16)));
            Assert.Equal(720, BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20)));
        });
    }

    [WindowFact]
    public void A_screenshot_that_cannot_be_written_is_an_error_line_and_exit_1_after_the_run()
    {
        if (!OperatingSystem.IsLinux()) return;
        // The folder exists, so the command line takes it; the kernel's /proc takes no new files, whoever runs.
        RunGame(["--frames", "2", "--screenshot", "/proc/gobblox-test-shot.png"], run =>
        {
            Assert.Contains("[error] The screenshot could not be written to /proc/gobblox-test-shot.png", run.Error);
            // The stop message shows that the failed write did not cut the run short; the failure
            // appears in the exit code instead.
            Assert.Contains("[info] Gobblox Rush stopped.", run.Output);
        }, exitCode: 1);
    }

    [WindowFact]
    public void Without_a_chinese_font_the_run_warns_and_goes_on_with_the_built_in_font()
    {
        // A --font that names no file, and a fontconfig that knows no fonts at all.
        RunGame(["--frames", "3", "--font", "{data}/missing.ttf", "--screenshot", "{data}/last.png"], run =>
        {
            // Two warnings are expected, one per fallback: first the named file is missing, then
            // the fontconfig search, pointed at a configuration without font folders, finds
            // nothing.
            Assert.Contains($"[warning] The font {run.Folder}/missing.ttf does not exist; looking for a Chinese font through fontconfig.", run.Error);
            Assert.Contains("[warning] No font with Chinese glyphs was found (install fonts-noto-cjk or pass --font PATH); text is drawn with the built-in font.", run.Error);
            Assert.DoesNotContain("[error]", run.Error);
            Assert.True(File.Exists(Path.Combine(run.Folder, "last.png")), "the run drew no frame");
        },
        prepare: folder => File.WriteAllText(Path.Combine(folder, "fonts.conf"), $"<?xml version=\"1.0\"?>\n<fontconfig><cachedir>{folder}/fc-cache</cachedir></fontconfig>\n"),
        environment: new() { ["FONTCONFIG_FILE"] = "{data}/fonts.conf" });
    }

    [WindowTheory]
    [InlineData("text", "cannot be used (it is not a TrueType or OpenType font); text is drawn with the built-in font.")]
    [InlineData("cut", "cannot be used (")]
    [InlineData("directory", "is a directory, not a font file; looking for a Chinese font through fontconfig.")]
    public void A_font_that_is_not_a_whole_font_file_is_refused_with_a_warning_and_the_run_goes_on(string kind, string warning)
    {
        // Raylib's loader trusts the file's offsets: handed such a file it ended the process (exit 139).
        RunGame(["--frames", "3", "--font", "{data}/font", "--screenshot", "{data}/last.png"], run =>
        {
            // Only the start of the line is fixed by each case. For "cut" it stops at the opening
            // bracket, so the reason given there is left open.
            Assert.Contains($"[warning] The font {run.Folder}/font {warning}", run.Error);
            Assert.True(File.Exists(Path.Combine(run.Folder, "last.png")), "the run drew no frame");
        },
        prepare: folder =>
        {
            var font = Path.Combine(folder, "font");
            switch (kind)
            {
                case "text": File.WriteAllText(font, "root:x:0:0:root:/root:/bin/bash\n"); break;
                // The first 20,000 bytes of a real font keep a valid beginning while its later
                // tables are gone. This case needs an installed font that FontLocator can find.
                case "cut": File.WriteAllBytes(font, File.ReadAllBytes(Gobblox.Desktop.FontLocator.Find(null)!.Value.Path)[..20_000]); break;
                case "directory": Directory.CreateDirectory(font); break;
            }
        });
    }

    [WindowFact]
    public void The_start_up_trace_lists_the_steps_to_the_first_frame_in_order_only_when_asked_for()
    {
        // The world is made and the scene built while the window opens; the frame waits for the window.
        string[] steps = ["entered the program", "settings read", "world made", "scene 'empty' built", "window open", "first frame drawn", "first frame presented"];
        RunGame(["--scene", "empty", "--frames", "1"], run =>
        {
            // Cutting the output at the trace's heading keeps earlier log lines with similar words
            // from matching. Without a heading IndexOf gives -1 and the slice throws, which fails
            // the test too.
            var trace = run.Output[run.Output.IndexOf("[info] Start-up trace", StringComparison.Ordinal)..];
            var at = steps.Select(step => trace.IndexOf("  " + step, StringComparison.Ordinal)).ToArray();
            // A step that is not listed gives -1 and fails here, before the order is compared.
            Assert.All(at, a => Assert.True(a > 0, trace));
            // The positions are in the expected steps' order, so they equal their sorted copy only
            // if the trace lists the steps in that order. Positions 40, 90, 70 would fail against
            // 40, 70, 90.
            Assert.Equal(at.Order(), at);
        }, environment: new() { ["GOBBLOX_TRACE_STARTUP"] = "1" });
        // The variable is set to "0" and not left out, so a value inherited from the test's own
        // environment cannot turn the trace on.
        RunGame(["--scene", "empty", "--frames", "1"], run =>
        {
            Assert.Contains("First frame drawn", run.Output);
            Assert.DoesNotContain("Start-up trace", run.Output);
        }, environment: new() { ["GOBBLOX_TRACE_STARTUP"] = "0" });
    }
}
