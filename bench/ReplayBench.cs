// Replay speed headless: one operation plays back a recording of 3600 frames (a minute of play: the splash
// and its consent, the menu, the level with the stick held, taps and keys) from its file's parsed form into
// a fresh world, to its last frame, digests compared every 300 frames. The baseline is the same minute of
// play run with the same input fed straight into the same world (no recording, no digests): the lower bound
// of any replay, since a replay has to run the frames. Frames per second = 3600 / the time of one operation.
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Gobblox.Game;
using Gobblox.Game.Scenes;
using Gobblox.Platform.Core;
using Gobblox.Platform.Input;
using Gobblox.Platform.Services;
using Gobblox.Platform.Services.Ads;
using Gobblox.Platform.Ui;

namespace Gobblox.Bench;

[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, warmupCount: 2, iterationCount: 10)]
public class ReplayBench
{
    private const int Frames = 3600;
    private static readonly GameOptions Options = new() { Headless = true, Ads = AdNetworkSettings.Default with { AutoClose = true } };

    private string _path = "";
    private InputRecording _recording = null!;

    [GlobalSetup]
    public void Setup()
    {
        _path = Path.Combine(Path.GetTempPath(), $"gobblox-replay-bench-{Environment.ProcessId}.rec");
        var world = NewWorld();
        var header = RunRecordingHeader.Write(Options, GameScenes.Splash, world.Settings, NetworkReach.None);
        using (var recorder = InputRecorder.Create(_path, header, out var problem) ?? throw new InvalidOperationException(problem))
        {
            world.Input.Recorder = recorder;
            Play(world);
            if (world.CurrentScene?.Name != GameScenes.Gameplay) throw new InvalidOperationException($"The recorded minute ended in '{world.CurrentScene?.Name}', not in the level.");
            world.Shutdown();
        }
        _recording = InputRecording.Load(_path, out var loadProblem) ?? throw new InvalidOperationException(loadProblem);
    }

    private static World NewWorld()
    {
        var world = GameWorld.Create(Options, SettingsStore.InMemory(), new RecordingUrlOpener(), network: new NetworkMonitor(() => NetworkReach.None, watch: false));
        world.LoadScene(GameScenes.Splash);
        return world;
    }

    /// <summary>The minute of play: the consent tapped, play tapped in the menu, then the stick held and turned.</summary>
    private static void Play(World world)
    {
        var feed = world.Input.Feed;
        var random = new Random(3);
        while (world.Clock.FrameCount < Frames)
        {
            var frame = world.Clock.FrameCount;
            // A player's taps on the consent's accept and the menu's play, once each is on screen.
            foreach (var name in (ReadOnlySpan<string>)["accept", "play"])
                if (frame % 20 == 5 && world.Ads.ShowingAd == null && world.Find(name)?.GetComponent<UiButton>() is { Interactable: true } button)
                {
                    var at = button.Node.GetComponent<WidgetRect>()!.ScreenRect.Center;
                    feed.PointerDown(3, at);
                    world.Step();
                    feed.PointerUp(3, at);
                }
            if (frame % 40 == 0) feed.PointerDown(1, new Vector2(random.Next(1280), random.Next(720)));
            if (frame % 40 == 2) feed.PointerUp(1, new Vector2(random.Next(1280), random.Next(720)));
            if (frame % 40 == 10) feed.PointerDown(2, new Vector2(200, 180));
            if (frame % 40 > 10 && frame % 40 < 35) feed.PointerMove(2, new Vector2(200 + random.Next(-80, 80), 180 + random.Next(-80, 80)));
            if (frame % 40 == 35) feed.PointerUp(2, new Vector2(200, 180));
            if (frame % 90 == 0) feed.KeyTap(Key.Space);
            world.Step();
        }
    }

    [Benchmark(Baseline = true)]
    public long SameInputFedStraight()
    {
        var world = NewWorld();
        Play(world);
        world.Shutdown();
        return world.Clock.FrameCount;
    }

    [Benchmark]
    public long Replay()
    {
        var world = NewWorld();
        var replay = new InputReplay(_recording);
        world.Input.Replay = replay;
        world.FrameTimes = replay;
        while (!replay.IsFinished) world.Step();
        world.Shutdown();
        if (replay.DivergedAt != null) throw new InvalidOperationException($"The replay left the recording at frame {replay.DivergedAt}.");
        return world.Clock.FrameCount;
    }

    [GlobalCleanup]
    public void Clean() => File.Delete(_path);
}
