// The game's command line, on System.CommandLine:
//   --help, --data-dir DIR, --scene NAME, --headless, --frames N, --screenshot PATH, --font PATH,
//   --platform android|desktop, --seed N, and the ad network's flags (Ads.AdNetworkFlags).
// A bad flag (unknown option, a value that does not parse, a platform other than the two, a negative
// frame count, a screenshot without a frame count) prints what is wrong and the usage, and the program
// exits with 2. Without --seed a windowed run seeds from the clock and a headless run uses 0, so that
// headless runs repeat exactly.
using System.CommandLine;
using Gobblox.Game.Ads;
using Gobblox.Platform.Services;

namespace Gobblox.Game;

public static class GameCommandLine
{
    public const int UsageExitCode = 2;

    /// <summary>The options of the command line, or the exit code when the run ends here (help: 0, a bad flag: 2).</summary>
    public readonly record struct Outcome(GameOptions? Options, int ExitCode);

    public static Outcome Parse(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for settings.json and game.log (default: $GOBBLOX_DATA_DIR, else the user's config folder)", HelpName = "DIR" };
        var scene = new Option<string?>("--scene") { Description = "Start at this scene instead of the first one", HelpName = "NAME" };
        var headless = new Option<bool>("--headless") { Description = "Run without a window, with the fixed frame time of 1/60 s" };
        var frames = new Option<int?>("--frames") { Description = "Run N frames, then exit with 0", HelpName = "N" };
        var screenshot = new Option<string?>("--screenshot") { Description = "With --frames: write a PNG of the last frame", HelpName = "PATH" };
        var font = new Option<string?>("--font") { Description = "Font file with Chinese glyphs (default: found through fontconfig)", HelpName = "PATH" };
        var platform = new Option<string>("--platform") { Description = "Platform reported to the game: android (the phone the desktop build emulates) or desktop (the real OS)", HelpName = "android|desktop", DefaultValueFactory = _ => "android" };
        platform.AcceptOnlyFromAmong("android", "desktop");
        var seed = new Option<int?>("--seed") { Description = "Seed of the random source", HelpName = "N" };

        frames.Validators.Add(r =>
        {
            // Only a value that parsed as a number is checked here; the parser reports the others.
            if (r.Tokens is [{ } token] && int.TryParse(token.Value, out var n) && n < 0) r.AddError("--frames must be 0 or more.");
        });

        var root = new RootCommand("Gobblox Rush: a third-person action game, played in a phone-shaped window.")
        {
            dataDir, scene, headless, frames, screenshot, font, platform, seed,
        };
        var adFlags = new AdNetworkFlags();
        adFlags.AddTo(root);
        // The product's version is a setting of the game, not the assembly's: no --version flag.
        root.Options.Remove(root.Options.OfType<VersionOption>().Single());
        root.Validators.Add(r =>
        {
            if (r.GetValue(screenshot) != null && r.GetValue(frames) == null) r.AddError("--screenshot needs --frames.");
        });

        var result = root.Parse(args);
        if (result.Errors.Count > 0)
        {
            foreach (var e in result.Errors) error.WriteLine(e.Message);
            error.WriteLine();
            WriteUsage(root, error);
            return new Outcome(null, UsageExitCode);
        }
        if (result.Action is System.CommandLine.Help.HelpAction)
        {
            WriteUsage(root, output);
            return new Outcome(null, 0);
        }

        var isHeadless = result.GetValue(headless);
        var options = new GameOptions
        {
            DataDir = result.GetValue(dataDir),
            Scene = result.GetValue(scene),
            Headless = isHeadless,
            Frames = result.GetValue(frames),
            Screenshot = result.GetValue(screenshot),
            Font = result.GetValue(font),
            Platform = result.GetValue(platform) == "desktop" ? DevicePlatforms.RealOperatingSystem : DevicePlatform.Android,
            Seed = result.GetValue(seed) ?? (isHeadless ? 0 : Environment.TickCount),
            Ads = adFlags.Read(result, isHeadless),
        };
        return new Outcome(options, 0);
    }

    private static void WriteUsage(RootCommand root, TextWriter to) =>
        root.Parse("--help").Invoke(new InvocationConfiguration { Output = to, Error = to });
}
