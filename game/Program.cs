// The game's entry point: parse the command line, open the data folder (settings.json, game.log,
// analytics.jsonl), open
// the runner (the desktop window, or the headless runner with --headless), make the world on it, load the
// first scene (or the one of --scene) and hand the world to the runner. When the runner is done (frame count reached, or the
// game quit) the world shuts down, which gives every node its destroyed call and writes the settings.
// Ctrl+C, SIGTERM and SIGHUP quit the same way (QuitSignals). The data folder is locked for the life of
// the run; a second copy on the same folder says so and leaves.
// The pieces of the start-up live in host/: the command line (GameCommandLine, GameOptions), the runners
// (IGameRunner: WindowRunner, HeadlessRunner), the world's setup (GameWorld, GameFacts) and QuitSignals.
// --record and --replay (RunInput) write the run's input to a file and play one back.
// Exit codes: 0 for a run that ended normally, 2 for a bad command line, an unknown scene or an input
// recording that cannot be written or replayed, 1 when a replay left its recording, when the
// data folder cannot be used or is in use, the window cannot be opened, the first scene fails to build,
// or the screenshot of the run could not be made.
using Gobblox.Game.Scenes;
using Gobblox.Platform.Core;
using Gobblox.Platform.Services;

namespace Gobblox.Game;

public static class Program
{
    public static int Main(string[] args)
    {
        // A run that asks for no window or for help runs here. A window run's window opens on this thread
        // (hidden until the run takes it, and closed unseen by a run that ends before it) while a worker
        // reads the command line, the data folder and the settings and builds the first scene; the frames
        // then run here.
        if (GameCommandLine.MayNeedNoWindow(args)) return Run(args, Console.Out, Console.Error);
        return WindowRunner.RunBesideWindow(window => Run(args, Console.Out, Console.Error, GameScenes.CreateBuildList(), window));
    }

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error) =>
        Run(args, output, error, GameScenes.CreateBuildList());

    /// <summary>The whole program on a build list of the caller's (tests run the program in-process on scenes of their own).</summary>
    internal static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error, SceneBuildList buildList, WindowRunner? window = null)
    {
        StartupTrace.Mark("entered the program");
        var outcome = GameCommandLine.Parse(args, output, error);
        if (outcome.Options is not { } given) return outcome.ExitCode;
        using var input = RunInput.Prepare(given, out var inputProblem);
        if (input == null)
        {
            error.WriteLine(inputProblem);
            return GameCommandLine.UsageExitCode;
        }
        var options = input.Options(given);
        StartupTrace.Mark("command line read");

        var startScene = input.Scene ?? options.Scene ?? buildList.Find(0)!.Name;
        if (buildList.Find(startScene) == null)
        {
            error.WriteLine($"Unknown scene '{startScene}'. The scenes are: {string.Join(", ", buildList.Entries.Select(e => e.Name))}.");
            return GameCommandLine.UsageExitCode;
        }

        var dataFolder = DataFolder.Resolve(options.DataDir);
        if (DataFolder.Problem(dataFolder) is { } folderProblem)
        {
            error.WriteLine($"The data folder cannot be used: {folderProblem} Give one with --data-dir or {DataFolder.EnvironmentVariable}.");
            return 1;
        }
        // Before anything touches the folder: a second copy of the game on it leaves it alone.
        using var folderLock = DataFolderLock.TryTake(dataFolder, out var locking, out var lockProblem);
        if (locking == DataFolderLock.Outcome.InUse)
        {
            error.WriteLine(lockProblem);
            return 1;
        }

        var console = new ConsoleLogSink();
        using var file = new FileLogSink(Path.Combine(dataFolder, "game.log"));
        Log.AddSink(console);
        Log.AddSink(file);
        StartupTrace.Mark("data folder locked, log open");
        var facts = GameFacts.Shipped;
        try
        {
            Log.Info($"{facts.ProductName} {facts.Version} starting; data folder {dataFolder}.");
            foreach (var note in file.Notes) Log.Warning(note);
            if (lockProblem != null) Log.Warning(lockProblem);
            var settings = input.Settings(() => SettingsStore.Open(dataFolder));
            Log.Info($"Settings: {settings.Keys.Count} keys read from {settings.FilePath ?? "the input recording"}.");
            StartupTrace.Mark("settings read");
            var network = input.Network();
            if (!input.StartRecording(options, startScene, settings, network.Current, out var recordProblem))
            {
                error.WriteLine(recordProblem);
                return GameCommandLine.UsageExitCode;
            }
            // The splash's pictures paint on workers while the window opens (earlier, they would contend
            // with the main thread's own first steps); so do the level's sounds and pictures when the run
            // starts at it.
            if (startScene == GameScenes.Splash) SplashScene.PaintAhead();
            else if (startScene == GameScenes.Gameplay) GameplayScene.PrepareAhead();
            StartupTrace.Mark("first scene's pictures started");
            using var runner = PickRunner(options, window);
            if (!runner.Open(options)) return 1;
            StartupTrace.Mark("runner open");
            var world = GameWorld.Create(options, settings, input.UrlOpener(), buildList, network, runner.Backend, input.IsReplay ? null : dataFolder);
            input.Attach(world);
            StartupTrace.Mark("world made");
            using var signals = new QuitSignals(world.Services);
            try
            {
                if (!world.LoadScene(startScene)) return 1;
                StartupTrace.Mark($"scene '{startScene}' built");
                Log.Info($"Scene '{world.CurrentScene!.Name}' loaded.");
                return input.ExitCode(runner.Run(world, options));
            }
            finally
            {
                world.Shutdown();
            }
        }
        finally
        {
            input.Dispose();
            Log.Info($"{facts.ProductName} stopped.");
            Log.RemoveSink(console);
            Log.RemoveSink(file);
        }
    }

    /// <summary>The runner of the options; a window run takes the window runner it was given, if any.</summary>
    private static IGameRunner PickRunner(GameOptions options, WindowRunner? window) =>
        options.Headless ? new HeadlessRunner() : window ?? new WindowRunner();
}
