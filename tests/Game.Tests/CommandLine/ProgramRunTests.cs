/*
 * Starts the built game as a separate process and judges it from outside: exit code, console
 * output, error stream and the files left in the data folder. GameProcess.Run serves the runs that
 * end by themselves, while RunningGame keeps a copy alive so a test can signal it or start a
 * second one beside it. Tests work in temporary folders, so stored settings, logs and locks do not
 * carry over from one to the next.
 */
using Gobblox.Game.Scenes;
using Gobblox.Platform.Core;

namespace Gobblox.Tests.CommandLine;

/// <summary>The built program, run as players and scripts run it.</summary>
public class ProgramRunTests
{
    [Fact]
    public void A_headless_run_of_n_frames_exits_0_and_logs_to_the_console_and_to_game_log_in_the_data_folder()
    {
        using var data = new TempFolder();

        var run = GameProcess.Run(["--headless", "--frames", "3", "--data-dir", data.Path]);

        Assert.Equal(0, run.ExitCode);
        // Info lines go to standard output, warnings and errors to the error stream, so an empty
        // one means a run without complaints.
        Assert.Equal("", run.Error);
        Assert.Contains($"[info] Gobblox Rush 1.0 starting; data folder {data.Path}.", run.Output);
        Assert.Contains("[info] Scene 'splash' loaded.", run.Output);
        var log = File.ReadAllText(data.File("game.log"));
        Assert.Contains($"[info] Gobblox Rush 1.0 starting; data folder {data.Path}.", log);
        Assert.Contains("[info] Gobblox Rush stopped.", log);
    }

    [Fact]
    public void Stored_settings_are_read_by_every_later_run_and_survive_it_unchanged()
    {
        using var data = new TempFolder();
        var store = SettingsStore.Open(data.Path);
        store.SetInt("totalCoins", 1200);
        store.SetInt("privacyAccepted", 1);
        store.SetFloat("musicVolume", 0.5f);
        store.Flush();
        // The exact text after the flush, kept to compare with the file once the game has run on
        // it.
        var written = File.ReadAllText(data.File(SettingsStore.FileName));

        // The second launch reads what the first one left, so a run that spoils the settings on
        // its way out is caught too.
        for (var launch = 1; launch <= 2; launch++)
        {
            var run = GameProcess.Run(["--headless", "--frames", "3", "--data-dir", data.Path]);
            Assert.Equal(0, run.ExitCode);
            Assert.Contains($"[info] Settings: 3 keys read from {data.File(SettingsStore.FileName)}.", run.Output);
            Assert.DoesNotContain("[warning]", run.Output + run.Error);
            Assert.DoesNotContain("[error]", run.Output + run.Error);
        }

        // Compares the text and not just the values: a run that changes no setting must not add
        // keys or reformat the file.
        Assert.Equal(written, File.ReadAllText(data.File(SettingsStore.FileName)));
        var after = SettingsStore.Open(data.Path);
        Assert.Equal((1200, 1, 0.5f), (after.GetInt("totalCoins"), after.GetInt("privacyAccepted"), after.GetFloat("musicVolume")));
    }

    [Fact]
    public void A_run_after_a_crash_mid_write_reads_the_intact_file_and_one_after_corruption_starts_fresh_with_a_warning()
    {
        using var data = new TempFolder();
        var store = SettingsStore.Open(data.Path);
        store.SetInt("tutorialPassed", 1);
        store.Flush();
        // A cut-off temporary file beside the intact settings, as a process dying halfway through
        // a write would leave. The next run must still read the one key from the real file.
        File.WriteAllText(data.File(SettingsStore.FileName + ".tmp"), "{\"ints\": {");

        var afterCrash = GameProcess.Run(["--headless", "--frames", "1", "--data-dir", data.Path]);
        Assert.Contains("Settings: 1 keys read from", afterCrash.Output);

        // Now the settings file itself is cut off before its closing braces and cannot be parsed.
        // The run must still exit 0, start with 0 keys and keep the bad file under a .corrupt-
        // name.
        File.WriteAllText(data.File(SettingsStore.FileName), "{\"ints\": {\"tutorialPassed\": 1");
        var afterCorruption = GameProcess.Run(["--headless", "--frames", "1", "--data-dir", data.Path]);
        Assert.Equal(0, afterCorruption.ExitCode);
        Assert.Contains($"[warning] Settings file {data.File(SettingsStore.FileName)} could not be read", afterCorruption.Error);
        Assert.Contains("Settings: 0 keys read from", afterCorruption.Output);
        Assert.Single(Directory.GetFiles(data.Path, SettingsStore.FileName + ".corrupt-*"));
    }

    [Fact]
    public void The_data_folder_comes_from_the_flag_else_GOBBLOX_DATA_DIR_else_the_XDG_config_folder()
    {
        using var root = new TempFolder();
        var fromEnv = root.File("env");
        var xdg = root.File("xdg");

        // The three runs set the variable alone, then the flag together with both variables, then
        // the XDG folder alone, so each source is seen to win over those after it.
        GameProcess.Run(["--headless", "--frames", "1"], new Dictionary<string, string?> { ["GOBBLOX_DATA_DIR"] = fromEnv });
        GameProcess.Run(["--headless", "--frames", "1", "--data-dir", root.File("flag")], new Dictionary<string, string?> { ["GOBBLOX_DATA_DIR"] = fromEnv, ["XDG_CONFIG_HOME"] = xdg });
        GameProcess.Run(["--headless", "--frames", "1"], new Dictionary<string, string?> { ["XDG_CONFIG_HOME"] = xdg });

        Assert.True(File.Exists(Path.Combine(fromEnv, "game.log")));
        Assert.True(File.Exists(Path.Combine(root.File("flag"), "game.log")));
        // Under XDG the game makes a folder of its own, gobblox-rush, whereas the flag and
        // GOBBLOX_DATA_DIR name the data folder itself.
        if (OperatingSystem.IsLinux()) Assert.True(File.Exists(Path.Combine(xdg, "gobblox-rush", "game.log")));
        // The second run had this variable set as well; another starting line here would mean that
        // the flag had not taken precedence.
        Assert.Single(File.ReadAllLines(Path.Combine(fromEnv, "game.log")), l => l.Contains("starting"));
    }

    [Fact]
    public void An_unknown_scene_lists_the_scenes_and_exits_2_without_touching_the_data_folder()
    {
        using var root = new TempFolder();
        // Only a path: the folder is not created here, so its absence at the end shows that the
        // scene name is checked before the data folder is made.
        var data = root.File("data");

        var run = GameProcess.Run(["--headless", "--frames", "1", "--scene", "nowhere", "--data-dir", data]);

        Assert.Equal(2, run.ExitCode);
        // Built from the real scene list, so the expected message follows when scenes are added;
        // the next check keeps the first three in place.
        var names = string.Join(", ", GameScenes.CreateBuildList().Entries.Select(e => e.Name));
        Assert.StartsWith("splash, mainMenu, gameplay", names);
        Assert.Equal($"Unknown scene 'nowhere'. The scenes are: {names}.", run.Error.Trim());
        Assert.False(Directory.Exists(data));
    }

    [Theory]
    [InlineData("mainMenu")]
    [InlineData("gameplay")]
    public void A_run_can_start_at_another_scene(string scene)
    {
        using var data = new TempFolder();
        var run = GameProcess.Run(["--headless", "--frames", "2", "--scene", scene, "--data-dir", data.Path]);
        Assert.Equal(0, run.ExitCode);
        Assert.Equal("", run.Error);
        Assert.Contains($"[info] Scene '{scene}' loaded.", run.Output);
    }

    [Theory]
    [InlineData(null, "there is no display (DISPLAY is not set)")]
    [InlineData(":9876", "the X display :9876 cannot be reached")]
    public void Without_headless_and_without_a_display_the_run_says_why_in_an_error_line_and_exits_1(string? display, string reason)
    {
        using var data = new TempFolder();
        // WAYLAND_DISPLAY is cleared in both cases, so a Wayland session on the test machine
        // cannot offer the game a display after all.
        var run = GameProcess.Run(["--frames", "2", "--data-dir", data.Path],
            new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null });

        Assert.Equal(1, run.ExitCode);
        Assert.Contains($"[error] The window cannot be opened: {reason}", run.Error);
        // Even without a window the run goes through its normal ending and writes the closing log
        // line.
        Assert.Contains("[info] Gobblox Rush stopped.", File.ReadAllText(data.File("game.log")));
    }

    [Fact]
    public void A_bad_flag_exits_2_with_the_usage()
    {
        var run = GameProcess.Run(["--platform", "ios"]);
        // Exit code 2 stands for a command line that cannot be used, as with an unknown scene; 1
        // is for a valid command that could not be carried out.
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("Usage:", run.Error);
    }

    [Theory]
    [InlineData("TERM", "SIGTERM")]
    [InlineData("HUP", "SIGHUP")]
    [InlineData("INT", "SIGINT (Ctrl+C)")]
    public void A_termination_signal_finishes_the_frame_shuts_the_world_down_and_exits_0(string signal, string named)
    {
        // Signals are sent with the system's kill command, so on other systems the test returns
        // without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        using var data = new TempFolder();
        // No frame limit: the game runs on until the signal ends it.
        using var game = new RunningGame(["--headless", "--data-dir", data.Path]);
        // Waits until start-up is over; a signal sent sooner could arrive before the game handles
        // it and end the process the default way.
        game.WaitForLine("Scene 'splash' loaded.");

        game.Signal(signal);
        var run = game.WaitForExit();

        // A process ended by the signal itself would report 128 plus its number, such as 143 for
        // TERM; 0 shows that the game left by its own path.
        Assert.Equal(0, run.ExitCode);
        var log = File.ReadAllText(data.File("game.log"));
        Assert.Contains($"[info] {named} received: the game quits after this frame.", log);
        Assert.Contains("[info] Gobblox Rush stopped.", log);
    }

    [Fact]
    public void A_copy_killed_outright_leaves_no_lock_behind_and_the_next_run_takes_the_folder()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var data = new TempFolder();
        // The using block kills the game if a check fails inside it, so no copy stays behind
        // holding the folder.
        using (var game = new RunningGame(["--headless", "--data-dir", data.Path]))
        {
            game.WaitForLine("Scene 'splash' loaded.");
            // Started while the first copy holds the folder, to prove that the lock is really
            // taken before its release is tested.
            var busy = GameProcess.Run(["--headless", "--frames", "1", "--data-dir", data.Path]);
            Assert.Equal(1, busy.ExitCode);
            Assert.Equal($"The data folder {data.Path} is in use by another running copy of the game; close it, or give this one a folder of its own with --data-dir.", busy.Error.Trim());
            // KILL cannot be caught, so none of the game's own cleanup runs and the lock has to go
            // with the process.
            game.Signal("KILL");
            // 128 + 9, the number of SIGKILL: the game was killed and did not end by itself.
            Assert.Equal(137, game.WaitForExit().ExitCode);
        }

        Assert.Equal(0, GameProcess.Run(["--headless", "--frames", "1", "--data-dir", data.Path]).ExitCode);
    }

    [Fact]
    public void A_data_folder_from_the_environment_that_is_a_file_is_an_error_and_exit_1()
    {
        using var root = new TempFolder();
        // An empty file stands where the data folder is expected, so the path exists but cannot be
        // used as a folder.
        File.WriteAllText(root.File("plain"), "");

        var run = GameProcess.Run(["--headless", "--frames", "1"], new Dictionary<string, string?> { ["GOBBLOX_DATA_DIR"] = root.File("plain") });

        Assert.Equal(1, run.ExitCode);
        Assert.Equal($"The data folder cannot be used: {root.File("plain")} is a file, not a folder. Give one with --data-dir or GOBBLOX_DATA_DIR.", run.Error.Trim());
    }
}
