// The game's entry point: parse the command line, open the data folder (settings.json, game.log), open
// the runner (the desktop window, or the headless runner with --headless), make the world on it, load the
// first scene (or the one of --scene) and hand the world to the runner. When the runner is done (frame count reached, or the
// game quit) the world shuts down, which gives every node its destroyed call and writes the settings.
// Exit codes: 0 for a run that ended normally, 2 for a bad command line or an unknown scene, 1 when the
// window cannot be opened or the first scene fails to build.
using Gobblox.Game.Scenes;
using Gobblox.Platform.Core;
using Gobblox.Platform.Services;

namespace Gobblox.Game;

public static class Program
{
    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error) =>
        Run(args, output, error, GameScenes.CreateBuildList());

    /// <summary>The whole program on a build list of the caller's (tests run the program in-process on scenes of their own).</summary>
    internal static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error, SceneBuildList buildList)
    {
        var outcome = GameCommandLine.Parse(args, output, error);
        if (outcome.Options is not { } options) return outcome.ExitCode;

        var startScene = options.Scene ?? buildList.Find(0)!.Name;
        if (buildList.Find(startScene) == null)
        {
            error.WriteLine($"Unknown scene '{startScene}'. The scenes are: {string.Join(", ", buildList.Entries.Select(e => e.Name))}.");
            return GameCommandLine.UsageExitCode;
        }

        var dataFolder = DataFolder.Resolve(options.DataDir);
        var console = new ConsoleLogSink();
        using var file = new FileLogSink(Path.Combine(dataFolder, "game.log"));
        Log.AddSink(console);
        Log.AddSink(file);
        var facts = GameFacts.Shipped;
        try
        {
            Log.Info($"{facts.ProductName} {facts.Version} starting; data folder {dataFolder}.");
            var settings = SettingsStore.Open(dataFolder);
            Log.Info($"Settings: {settings.Keys.Count} keys read from {settings.FilePath}.");
            using var runner = PickRunner(options);
            if (!runner.Open(options)) return 1;
            var world = GameWorld.Create(options, settings, new SystemUrlOpener(), buildList, backend: runner.Backend);
            var services = world.Services;
            ConsoleCancelEventHandler onCancel = (_, e) =>
            {
                // The first Ctrl+C quits cleanly (the settings are written); a second one ends the process.
                e.Cancel = !services.IsQuitRequested;
                services.Quit();
            };
            Console.CancelKeyPress += onCancel;
            try
            {
                if (!world.LoadScene(startScene)) return 1;
                Log.Info($"Scene '{world.CurrentScene!.Name}' loaded.");
                return runner.Run(world, options);
            }
            finally
            {
                Console.CancelKeyPress -= onCancel;
                world.Shutdown();
            }
        }
        finally
        {
            Log.Info($"{facts.ProductName} stopped.");
            Log.RemoveSink(console);
            Log.RemoveSink(file);
        }
    }

    private static IFrontEndRunner PickRunner(GameOptions options)
    {
        if (options.Headless) return new HeadlessRunner();
        if (WindowFrontEnd.Create() is { } window) return window;
        Log.Warning("The desktop window is not available in this build; running headless.");
        return new HeadlessRunner();
    }
}
