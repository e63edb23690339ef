// The game's command line, on System.CommandLine:
//   --help, --data-dir DIR, --scene NAME, --headless, --frames N, --screenshot PATH, --font PATH,
//   --platform android|desktop, --seed N, --record FILE, --replay FILE, and the ad network's flags
//   (Ads.AdNetworkFlags).
// Every option is declared, with the checks of its value, in Parse below: a new option is one more
// declaration there (CommandLineValues has the number and path checks) and one more field of GameOptions.
// A bad flag (unknown option, a value that is not what the option takes, a screenshot without a frame
// count or in a headless run, a data folder that cannot be a folder) prints what is wrong, in words a
// player can act on, then the usage, and the program exits with 2. Without --seed a windowed run seeds
// from the clock and a headless run uses 0, so that headless runs repeat exactly.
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
        dataDir.Validators.Add(CommandLineValues.Folder);
        var scene = new Option<string?>("--scene") { Description = "Start at this scene instead of the first one", HelpName = "NAME" };
        var headless = new Option<bool>("--headless") { Description = "Run without a window, with the fixed frame time of 1/60 s" };
        var frames = CommandLineValues.WholeNumber("--frames", "Run N frames, then exit with 0", min: 0);
        var screenshot = new Option<string?>("--screenshot") { Description = "With --frames, in the window: write a PNG of the last frame", HelpName = "PATH" };
        screenshot.Validators.Add(CommandLineValues.PngFile);
        var font = new Option<string?>("--font") { Description = "Font file with Chinese glyphs (default: found through fontconfig)", HelpName = "PATH" };
        var platform = new Option<string>("--platform") { Description = "Platform reported to the game: android (the phone the desktop build emulates) or desktop (the real OS)", HelpName = "android|desktop", DefaultValueFactory = _ => "android" };
        platform.AcceptOnlyFromAmong("android", "desktop");
        var seed = CommandLineValues.WholeNumber("--seed", "Seed of the random source", min: int.MinValue);
        var record = new Option<string?>("--record") { Description = "Write every input event of the run, with its frame, to FILE (replay it with --replay)", HelpName = "FILE" };
        record.Validators.Add(CommandLineValues.NewFile);
        var replay = new Option<string?>("--replay") { Description = "Play back the input recorded in FILE (with the recorded seed, scene and settings) and check that the run follows it", HelpName = "FILE" };

        var root = new RootCommand("Gobblox Rush: a third-person action game, played in a phone-shaped window.")
        {
            dataDir, scene, headless, frames, screenshot, font, platform, seed, record, replay,
        };
        var adFlags = new AdNetworkFlags();
        adFlags.AddTo(root);
        // The product's version is a setting of the game, not the assembly's: no --version flag.
        root.Options.Remove(root.Options.OfType<VersionOption>().Single());
        root.Validators.Add(r =>
        {
            if (r.GetResult(record) != null && r.GetResult(replay) != null)
                r.AddError("--record and --replay cannot be used together: a replay's input is the recording's.");
            // Values are read from their tokens here: an option whose value is bad has its own error, and
            // asking the parser for that value would throw.
            if (r.GetResult(screenshot) == null) return;
            var frameCount = r.GetResult(frames) is { Tokens: [.., var last] } ? last.Value : null;
            if (frameCount == null || frameCount == "0")
                r.AddError("--screenshot needs --frames N with N of 1 or more: the screenshot is of the last frame of the run.");
            if (r.GetResult(headless) is { } h && (h.Tokens.Count == 0 || h.Tokens[^1].Value.Equals("true", StringComparison.OrdinalIgnoreCase)))
                r.AddError("--screenshot needs the window: a headless run draws nothing. Leave out --headless (on a machine without a display, run the game under xvfb-run).");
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
            SeedGiven = result.GetValue(seed) != null,
            Record = result.GetValue(record),
            Replay = result.GetValue(replay),
            Ads = adFlags.Read(result, isHeadless),
        };
        return new Outcome(options, 0);
    }

    /// <summary>
    /// Whether the arguments, before they are parsed, may ask for a run without a window: --headless in any
    /// spelling, help, or a response file (whose arguments are not known yet). Only a run for which this is
    /// false has its window opened ahead.
    /// </summary>
    public static bool MayNeedNoWindow(IReadOnlyList<string> args)
    {
        foreach (var a in args)
            if (a.StartsWith("--headless", StringComparison.Ordinal) || a.StartsWith('@') || HelpNames.Contains(a)) return true;
        return false;
    }

    private static readonly string[] HelpNames = ["--help", "-h", "-?", "/h", "/?"];

    private static void WriteUsage(RootCommand root, TextWriter to) =>
        root.Parse("--help").Invoke(new InvocationConfiguration { Output = to, Error = to });
}
