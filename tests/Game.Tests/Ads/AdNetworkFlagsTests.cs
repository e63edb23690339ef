/*
 * Checks how the ad flags on the command line become AdNetworkSettings, and how bad values are
 * refused. Both tests go through Parse, which runs the real parser and returns its outcome with
 * the error text.
 */
using Gobblox.Game;
using Gobblox.Platform.Services.Ads;

namespace Gobblox.Tests.Ads;

public class AdNetworkFlagsTests
{
    /// <summary>
    /// The normal output goes to a writer nobody reads; only the error text is kept.
    /// </summary>
    private static (GameCommandLine.Outcome Outcome, string Error) Parse(params string[] args)
    {
        var error = new StringWriter();
        var outcome = GameCommandLine.Parse(args, new StringWriter(), error);
        return (outcome, error.ToString());
    }

    [Fact]
    public void The_ad_flags_reach_the_network_settings_and_a_headless_run_closes_its_ads_by_itself()
    {
        var ads = Parse("--ad-fill-delay", "0.25", "--ad-load-failure-rate", "0.5", "--ad-no-fill-rate", "1", "--ad-show-failure-rate", "0", "--headless")
            .Outcome.Options!.Ads;
        // The show failure rate of 0 is not listed because it equals the default, and AutoClose
        // comes from --headless alone.
        Assert.Equal(AdNetworkSettings.Default with { FillDelay = 0.25f, LoadFailureRate = 0.5f, NoFillRate = 1f, AutoClose = true }, ads);
        Assert.Equal(AdNetworkSettings.Default, Parse().Outcome.Options!.Ads);
    }

    /// <summary>
    /// NaN needs its own case because it compares false with both bounds. For "soon" only the value
    /// itself is expected in the message.
    /// </summary>
    [Theory]
    [InlineData("--ad-load-failure-rate", "1.5", "--ad-load-failure-rate must be between 0 and 1, not 1.5.")]
    [InlineData("--ad-no-fill-rate", "-0.1", "--ad-no-fill-rate must be between 0 and 1, not -0.1.")]
    [InlineData("--ad-show-failure-rate", "NaN", "--ad-show-failure-rate must be between 0 and 1, not NaN.")]
    [InlineData("--ad-fill-delay", "-1", "--ad-fill-delay must be 0 seconds or more, not -1.")]
    [InlineData("--ad-fill-delay", "soon", "soon")]
    public void A_rate_outside_0_to_1_or_a_negative_delay_is_a_bad_flag(string flag, string value, string message)
    {
        var (outcome, error) = Parse(flag, value);
        Assert.Equal((null, GameCommandLine.UsageExitCode), (outcome.Options, outcome.ExitCode));
        Assert.Contains(message, error);
    }
}
