// A settings slider dragged: one stored value changes every frame. One operation is one frame.
//   Dragged      the world's frame with the store's batched write (at most once a second).
//   EveryFrame   the same frame with the store written at the end of every frame, as before batching.
//   Bare         the lower bound: the value set in a plain dictionary, and the same small JSON written
//                through a temporary file, a flush to disk and a rename once a second, with no world.
using System.Diagnostics;
using System.Text;
using BenchmarkDotNet.Attributes;
using Gobblox.Platform.Core;

namespace Gobblox.Bench;

[MemoryDiagnoser]
public class SettingsDragBench
{
    private string _folder = null!;
    private World _world = null!;
    private readonly Dictionary<string, float> _bare = new(StringComparer.Ordinal);
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private TimeSpan _bareWritten;
    private float _value;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("gobblox-bench-settings-").FullName;
        _world = new World(settings: SettingsStore.Open(Path.Combine(_folder, "world")));
        _world.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);

    private float Next() => _value = _value >= 1 ? 0 : _value + 0.001f;

    [Benchmark]
    public void Dragged()
    {
        _world.Settings.SetFloat("soundVolume", Next());
        _world.Step();
    }

    [Benchmark]
    public void EveryFrame()
    {
        _world.Settings.SetFloat("soundVolume", Next());
        _world.Step();
        _world.Settings.Flush();
    }

    [Benchmark(Baseline = true)]
    public void Bare()
    {
        _bare["soundVolume"] = Next();
        if (_clock.Elapsed - _bareWritten < TimeSpan.FromSeconds(1)) return;
        _bareWritten = _clock.Elapsed;
        var path = Path.Combine(_folder, "bare.json");
        using (var stream = new FileStream(path + ".tmp", FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(Encoding.UTF8.GetBytes($"{{\"floats\": {{\"soundVolume\": {_bare["soundVolume"]}}}}}"));
            stream.Flush(flushToDisk: true);
        }
        File.Move(path + ".tmp", path, overwrite: true);
    }
}
