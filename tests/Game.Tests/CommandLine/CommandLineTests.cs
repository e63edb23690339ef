using Gobblox.Game;
using Gobblox.Platform.Services;

namespace Gobblox.Tests.CommandLine;

public class CommandLineTests
{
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
        var (outcome, _, error) = Parse("--data-dir", "/tmp/d", "--scene", "mainMenu", "--headless", "--frames", "3",
            "--screenshot", "/tmp/s.png", "--font", "/tmp/f.ttc", "--platform", "desktop", "--seed", "42");

        Assert.Equal("", error);
        Assert.Equal(new GameOptions
        {
            DataDir = "/tmp/d", Scene = "mainMenu", Headless = true, Frames = 3, Screenshot = "/tmp/s.png",
            Font = "/tmp/f.ttc", Platform = DevicePlatforms.RealOperatingSystem, Seed = 42,
            Ads = Platform.Services.Ads.AdNetworkSettings.Default with { AutoClose = true },
        }, outcome.Options);
    }

    [Fact]
    public void Without_flags_the_game_reports_android_and_a_headless_run_is_seeded_with_0()
    {
        Assert.Equal(new GameOptions { Platform = DevicePlatform.Android }, Parse().Outcome.Options! with { Seed = 0 });
        Assert.Equal(0, Parse("--headless").Outcome.Options!.Seed);
        Assert.Equal(DevicePlatform.Android, Parse("--platform", "android").Outcome.Options!.Platform);
    }

    [Fact]
    public void Help_prints_the_usage_with_every_flag_and_ends_the_run_with_0()
    {
        var (outcome, output, _) = Parse("--help");
        Assert.Equal((null, 0), (outcome.Options, outcome.ExitCode));
        foreach (var flag in new[] { "--data-dir <DIR>", "--scene <NAME>", "--headless", "--frames <N>", "--screenshot <PATH>", "--font <PATH>", "--platform <android|desktop>", "--seed <N>" })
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
        Assert.Equal("", output);
        Assert.Contains("Usage:", error);
        Assert.Contains("--platform <android|desktop>", error);
        Assert.True(error.IndexOf("Usage:", StringComparison.Ordinal) > 0, "the fault comes before the usage");
    }
}
