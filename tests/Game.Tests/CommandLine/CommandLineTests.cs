/*
 * Feeds argument lists to the game's command line parser and checks the options, the exit code and
 * the texts for standard output and error. Parsing gives either options to run with, or no options
 * and an exit code: 0 for help, 2 for a bad flag or value. The tests go from valid flags and
 * defaults to faults and their messages. The last one compares the early look for windowless runs
 * with what the full parse decides.
 */
using Gobblox.Game;
using Gobblox.Platform.Services;

namespace Gobblox.Tests.CommandLine;

public class CommandLineTests
{
    /// <summary>
    /// The parser writes to the writers it is given, so both texts can be read here without
    /// touching the console.
    /// </summary>
    private static (GameCommandLine.Outcome Outcome, string Output, string Error) Parse(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var outcome = GameCommandLine.Parse(args, output, error);
        return (outcome, output.ToString(), error.ToString());
    }

    [Fact]
    public void Every_flag_reaches_the_options()
    {
        var (outcome, _, error) = Parse("--data-dir", "/tmp/d", "--scene", "mainMenu", "--frames", "3",
            "--screenshot", "/tmp/s.png", "--font", "/tmp/f.ttc", "--platform", "desktop", "--seed", "-42", "--record", "/tmp/r.rec");

        Assert.Equal("", error);
        // Compared by value as a whole, so an option that changes without being listed here fails
        // the test too.
        Assert.Equal(new GameOptions
        {
            DataDir = "/tmp/d", Scene = "mainMenu", Frames = 3, Screenshot = "/tmp/s.png",
            Font = "/tmp/f.ttc", Platform = DevicePlatforms.RealOperatingSystem, Seed = -42, SeedGiven = true,
            Record = "/tmp/r.rec", Ads = Platform.Services.Ads.AdNetworkSettings.Default,
        }, outcome.Options);
        // Headless is parsed apart from the flags above because it is refused together with a
        // screenshot. The values sit on the limits: 0 frames and the largest int are both
        // accepted.
        Assert.True(Parse("--headless", "--frames", "0", "--seed", "2147483647").Outcome.Options is { Headless: true, Frames: 0, Seed: int.MaxValue });
        // Replay is parsed apart from record, and without a seed flag SeedGiven stays false.
        Assert.True(Parse("--replay", "/tmp/r.rec").Outcome.Options is { Replay: "/tmp/r.rec", Record: null, SeedGiven: false });
    }

    [Fact]
    public void Without_flags_the_game_reports_android_and_a_headless_run_is_seeded_with_0()
    {
        // The test does not rely on the seed of an unseeded window run, so it is set to 0 in the
        // copy before comparing. The headless run below is checked for a real 0.
        Assert.Equal(new GameOptions { Platform = DevicePlatform.Android }, Parse().Outcome.Options! with { Seed = 0 });
        Assert.Equal(0, Parse("--headless").Outcome.Options!.Seed);
        Assert.Equal(DevicePlatform.Android, Parse("--platform", "android").Outcome.Options!.Platform);
    }

    [Fact]
    public void Help_prints_the_usage_with_every_flag_and_ends_the_run_with_0()
    {
        var (outcome, output, _) = Parse("--help");
        // Null options tell the caller not to start the game, and 0 marks that as a normal end.
        Assert.Equal((null, 0), (outcome.Options, outcome.ExitCode));
        foreach (var flag in new[] { "--data-dir <DIR>", "--scene <NAME>", "--headless", "--frames <N>", "--screenshot <PATH>", "--font <PATH>", "--platform <android|desktop>", "--seed <N>", "--record <FILE>", "--replay <FILE>" })
            Assert.Contains(flag, output);
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--platform", "ios")]
    [InlineData("--frames", "-1")]
    [InlineData("--frames", "three")]
    [InlineData("--seed", "abc")]
    [InlineData("--data-dir")]
    [InlineData("--screenshot", "/tmp/s.png")]
    [InlineData("stray")]
    public void A_bad_flag_prints_what_is_wrong_and_the_usage_and_exits_with_2(params string[] args)
    {
        var (outcome, output, error) = Parse(args);
        Assert.Equal((null, 2), (outcome.Options, outcome.ExitCode));
        // A fault leaves standard output empty; the message and the usage both go to the error
        // text.
        Assert.Equal("", output);
        Assert.Contains("Usage:", error);
        Assert.Contains("--platform <android|desktop>", error);
        // An index of 0 would mean that the usage came first, and -1 that it was missing.
        Assert.True(error.IndexOf("Usage:", StringComparison.Ordinal) > 0, "the fault comes before the usage");
    }

    /// <summary>
    /// Each row is one text that is split at spaces, so no argument in it can contain a space.
    /// {file} stands for a file that exists while the test runs. Numbers out of range get their own
    /// message: 99999999999 is whole but above 2147483647, so it is called too large, unlike 'abc'
    /// or '2.5'. When a bad frame count comes with a screenshot, the message is about the count.
    /// </summary>
    [Theory]
    [InlineData("--frames abc", "--frames takes a whole number 0 or more, not 'abc'.")]
    [InlineData("--frames 2.5", "--frames takes a whole number 0 or more, not '2.5'.")]
    [InlineData("--frames Infinity", "--frames takes a whole number 0 or more, not 'Infinity'.")]
    [InlineData("--frames 99999999999", "--frames 99999999999 is too large: the largest is 2147483647.")]
    [InlineData("--frames -1", "--frames -1 is too small: the smallest is 0.")]
    [InlineData("--seed x", "--seed takes a whole number from -2147483648 to 2147483647, not 'x'.")]
    [InlineData("--seed -99999999999", "--seed -99999999999 is too small: the smallest is -2147483648.")]
    [InlineData("--frames abc --screenshot /tmp/s.png", "--frames takes a whole number 0 or more, not 'abc'.")]
    [InlineData("--frames 99999999999 --screenshot /tmp/s.png", "--frames 99999999999 is too large: the largest is 2147483647.")]
    [InlineData("--headless maybe --frames 3", "Unrecognized command or argument 'maybe'.")]
    [InlineData("--frames 3 --screenshot shot.jpg", "--screenshot writes a PNG: give a file name ending in .png, not 'shot.jpg'.")]
    [InlineData("--frames 3 --screenshot /tmp/s.png --headless", "--screenshot needs the window: a headless run draws nothing.")]
    [InlineData("--frames 0 --screenshot /tmp/s.png", "--screenshot needs --frames N with N of 1 or more")]
    [InlineData("--frames 3 --screenshot {file}/s.png", "--screenshot: {file} is a file, not a folder.")]
    [InlineData("--frames 3 --screenshot /tmp", "--screenshot writes a PNG")]
    [InlineData("--data-dir {file}", "--data-dir: {file} is a file, not a folder.")]
    [InlineData("--data-dir {file}/game", "--data-dir: {file}/game cannot be made: {file} is a file, not a folder.")]
    public void A_bad_value_says_what_a_valid_one_is_and_never_names_a_dotnet_type(string args, string message)
    {
        using var folder = new TempFolder();
        var file = folder.File("a-file");
        // The file has to exist, because the rows that use it expect the parser to find a file
        // where a folder is needed.
        File.WriteAllText(file, "");
        var (outcome, _, error) = Parse(args.Replace("{file}", file).Split(' '));
        // The expected message names the same path, which is known only now.
        message = message.Replace("{file}", file);
        Assert.Equal(2, outcome.ExitCode);
        Assert.Contains(message, error);
        Assert.True(error.IndexOf(message, StringComparison.Ordinal) < error.IndexOf("Usage:", StringComparison.Ordinal), "the fault comes before the usage");
        // A raw conversion error would name a type such as System.Int32, which means nothing to a
        // player.
        Assert.DoesNotContain("System.", error);
    }

    [Fact]
    public void An_empty_data_folder_is_a_bad_flag_not_a_silent_fall_back()
    {
        var (outcome, _, error) = Parse("--data-dir", "");
        Assert.Equal(2, outcome.ExitCode);
        // StartsWith also proves that nothing is printed ahead of the message.
        Assert.StartsWith("--data-dir needs a folder, not an empty text.", error);
    }

    // The window is opened ahead before the command line is parsed, so every spelling the parser reads as
    // a headless run or as help must be caught by the look ahead; window runs must not be.
    [Theory]
    [InlineData("--headless", true)]
    [InlineData("--frames 2 --headless", true)]
    [InlineData("--headless=true", true)]
    [InlineData("--headless:true", true)]
    [InlineData("--headless true --frames 1", true)]
    [InlineData("--help", true)]
    [InlineData("-h", true)]
    [InlineData("-?", true)]
    [InlineData("/?", true)]
    [InlineData("", false)]
    [InlineData("--frames 1 --scene empty", false)]
    [InlineData("--scene gameplay --seed 4", false)]
    public void A_run_without_a_window_is_seen_before_the_command_line_is_parsed(string args, bool noWindow)
    {
        // Dropping empty entries turns the empty row into no arguments at all; a plain split would
        // pass one empty argument.
        var list = args.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(noWindow, GameCommandLine.MayNeedNoWindow(list));
        var (outcome, _, _) = Parse(list);
        // No options, as with help, or options with Headless set both mean that no window is
        // needed. For "-h" the options are null, giving true; for "--frames 1 --scene empty" they
        // exist with Headless false, giving false.
        var parsedWithoutWindow = outcome.Options is not { } options || options.Headless;
        // Both answers are held to the same expected value, so a spelling known to the parser but
        // not to the early look fails here.
        Assert.Equal(noWindow, parsedWithoutWindow);
    }
}
