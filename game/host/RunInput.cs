// Where a run's input comes from and goes to besides the game: with --record every input event is written
// to a recording (InputRecorder) whose header says how the run was started (RunRecordingHeader); with
// --replay the recording is read before anything else (a missing, truncated, corrupt or other-version file
// is a message and exit code 2), the run is set up as the recorded one was (its seed, scene, platform, ad
// settings, network and stored keys, the keys in memory only) and the frames take their input and frame
// times from it (InputReplay). URLs of a replay are not opened. A replay that leaves the recording (a state
// digest that differs) ends the run with exit code 1.
using Gobblox.Platform.Core;
using Gobblox.Platform.Input;
using Gobblox.Platform.Services;

namespace Gobblox.Game;

internal sealed class RunInput : IDisposable
{
    private InputRecording? _recording;
    private RunRecordingHeader.Replayed? _replayed;
    private InputRecorder? _recorder;
    private InputReplay? _replay;

    private RunInput() { }

    /// <summary>The run's input; null with <paramref name="problem"/> when the replay's recording cannot be used.</summary>
    public static RunInput? Prepare(GameOptions options, out string? problem)
    {
        var input = new RunInput();
        problem = null;
        if (options.Replay is not { } path) return input;
        input._recording = InputRecording.Load(path, out problem);
        if (input._recording == null) return null;
        input._replayed = RunRecordingHeader.Read(input._recording, options, options.SeedGiven, options.Scene, out problem);
        if (input._replayed == null)
        {
            problem = $"{path}: {problem}";
            return null;
        }
        return input;
    }

    public bool IsReplay => _replayed != null;

    /// <summary>The options of the run: a replay's are the recorded run's.</summary>
    public GameOptions Options(GameOptions given) => _replayed?.Options ?? given;

    public string? Scene => _replayed?.Scene;

    /// <summary>The store the run plays on: a replay's is the recorded keys, in memory.</summary>
    public SettingsStore Settings(Func<SettingsStore> open)
    {
        if (_replayed == null) return open();
        Log.Info($"Replaying {_recording!.FrameCount} frames of input from {Path.GetFullPath(_replayed.Options.Replay!)}; the stored keys are the recording's, kept in memory, and no URL is opened.");
        return _replayed.Settings;
    }

    public NetworkMonitor Network() =>
        _replayed is { } r ? new NetworkMonitor(() => r.Network, watch: false) : new NetworkMonitor();

    public IUrlOpener UrlOpener() => _replayed != null ? new RecordingUrlOpener() : new SystemUrlOpener();

    /// <summary>Starts the recording, when the run records; false with <paramref name="problem"/> when its file cannot be made.</summary>
    public bool StartRecording(GameOptions options, string scene, SettingsStore settings, NetworkReach network, out string? problem)
    {
        problem = null;
        if (options.Record is not { } path) return true;
        _recorder = InputRecorder.Create(path, RunRecordingHeader.Write(options, scene, settings, network), out problem);
        return _recorder != null;
    }

    /// <summary>Joins the world's input to the recording or the replay.</summary>
    public void Attach(World world)
    {
        if (_recorder != null)
        {
            world.Input.Recorder = _recorder;
            Log.Info($"Recording the input to {Path.GetFullPath(_recorder.Path)}.");
        }
        if (_recording != null)
        {
            _replay = new InputReplay(_recording);
            world.Input.Replay = _replay;
            world.FrameTimes = _replay;
        }
    }

    /// <summary>The run's exit code once the runner is done: a replay that left the recording is 1.</summary>
    public int ExitCode(int runnerCode) => _replay?.DivergedAt != null && runnerCode == 0 ? 1 : runnerCode;

    public void Dispose()
    {
        _recorder?.Dispose();
        _recorder = null;
    }
}
