// The command-line flags of the local ad network, declared here and added to the game's command line:
//   --ad-fill-delay SECONDS      how long a load takes (default 1)
//   --ad-load-failure-rate R     chance that a load fails with a network error (default 0)
//   --ad-no-fill-rate R          chance that a load brings neither an ad nor an error (default 0)
//   --ad-show-failure-rate R     chance that a full-screen ad fails to show (default 0)
// Rates are in [0, 1] and drawn from the run's seeded random source; a rate outside [0, 1] or a negative
// delay is a bad flag. A headless run closes full-screen ads by itself, since nobody can press close.
using System.CommandLine;
using System.Globalization;
using Gobblox.Platform.Services.Ads;

namespace Gobblox.Game.Ads;

public sealed class AdNetworkFlags
{
    private readonly Option<float> _fillDelay = new("--ad-fill-delay")
    {
        Description = "Seconds an ad takes to load (the local ad network's fill delay)",
        HelpName = "SECONDS",
        DefaultValueFactory = _ => AdNetworkSettings.DefaultFillDelay,
    };
    private readonly Option<float> _loadFailureRate = Rate("--ad-load-failure-rate", "Chance (0 to 1) that an ad load fails with a network error");
    private readonly Option<float> _noFillRate = Rate("--ad-no-fill-rate", "Chance (0 to 1) that an ad load brings neither an ad nor an error");
    private readonly Option<float> _showFailureRate = Rate("--ad-show-failure-rate", "Chance (0 to 1) that a full-screen ad fails to show");

    public AdNetworkFlags()
    {
        _fillDelay.Validators.Add(r =>
        {
            if (Given(r) is { } v && !(v >= 0f && float.IsFinite(v)))
                r.AddError($"--ad-fill-delay must be 0 seconds or more, not {v.ToString(CultureInfo.InvariantCulture)}.");
        });
    }

    public void AddTo(Command command)
    {
        command.Options.Add(_fillDelay);
        command.Options.Add(_loadFailureRate);
        command.Options.Add(_noFillRate);
        command.Options.Add(_showFailureRate);
    }

    public AdNetworkSettings Read(ParseResult result, bool headless) => new()
    {
        FillDelay = result.GetValue(_fillDelay),
        LoadFailureRate = result.GetValue(_loadFailureRate),
        NoFillRate = result.GetValue(_noFillRate),
        ShowFailureRate = result.GetValue(_showFailureRate),
        AutoClose = headless,
    };

    /// <summary>The value given on the command line when it is a number; the parser reports the others.</summary>
    private static float? Given(System.CommandLine.Parsing.OptionResult r) =>
        r.Tokens is [{ } token] && float.TryParse(token.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : null;

    private static Option<float> Rate(string name, string description)
    {
        var option = new Option<float>(name) { Description = description, HelpName = "R", DefaultValueFactory = _ => 0f };
        option.Validators.Add(r =>
        {
            if (Given(r) is { } v && !(v is >= 0f and <= 1f))
                r.AddError($"{name} must be between 0 and 1, not {v.ToString(CultureInfo.InvariantCulture)}.");
        });
        return option;
    }
}
