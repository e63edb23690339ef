// The local analytics service: it stands in for a phone's analytics SDK. Its three operations are the
// SDK's: the dependency check (asynchronous, with a continuation), the default application's handle and
// event logging by name (no parameters).
//
// The check runs on a worker thread and calls its continuation there, as a real SDK may; it reports the
// settings' DependencyOutcome (Available on a normal run) after CheckDelay real seconds. The default
// application's handle is there once a check has reported Available; before that it is null.
//
// Events are called on the main thread. Each is kept in memory (LoggedEvents) and, with a folder,
// appended to analytics.jsonl as one JSON object a line: {"time", "session", "event", "platform",
// "version"}, flushed to the disk before LogEvent returns (AnalyticsEventFile says what is done with a
// torn last line, a link in the way and an unwritable folder). Events are recorded whether or not the
// check has run or succeeded.
using System.Buffers;
using System.Globalization;
using System.Text.Json;
using Gobblox.Platform.Core;

namespace Gobblox.Platform.Services.Analytics;

public sealed class LocalAnalytics : EngineSystem
{
    public const string FileName = AnalyticsEventFile.FileName;
    private static readonly TimeSpan ShutdownWait = TimeSpan.FromSeconds(2);

    private readonly object _gate = new();
    private readonly AnalyticsEventFile? _file;
    private readonly ArrayBufferWriter<byte> _line = new(256);
    private readonly List<string> _events = [];
    private readonly List<Task> _checks = [];
    private volatile AnalyticsApp? _app;

    public LocalAnalytics(AnalyticsSettings? settings = null)
    {
        Settings = settings ?? AnalyticsSettings.Default;
        if (!float.IsFinite(Settings.CheckDelay) || Settings.CheckDelay < 0)
            throw new ArgumentException($"The analytics check delay must be 0 seconds or more, not {Settings.CheckDelay}.", nameof(settings));
        if (Settings.Folder != null) _file = new AnalyticsEventFile(Settings.Folder);
    }

    public AnalyticsSettings Settings { get; }

    /// <summary>This run's session: every event of the run carries it.</summary>
    public string Session { get; } = Guid.NewGuid().ToString("N");

    /// <summary>analytics.jsonl, or null when the events are kept in memory only.</summary>
    public string? FilePath => _file?.FilePath;

    /// <summary>The names of the events logged this run, in order.</summary>
    public IReadOnlyList<string> LoggedEvents
    {
        get { lock (_gate) return _events.ToArray(); }
    }

    // ---- the SDK's operations ----------------------------------------------------------------------

    /// <summary>Starts the dependency check; <paramref name="continuation"/> gets its status on a worker thread.</summary>
    public void CheckAndFixDependenciesAsync(Action<DependencyStatus> continuation)
    {
        ArgumentNullException.ThrowIfNull(continuation);
        var delay = TimeSpan.FromSeconds(Settings.CheckDelay);
        var outcome = Settings.DependencyOutcome;
        var identifier = World?.Services.Identifier ?? "";
        var check = Task.Run(async () =>
        {
            if (delay > TimeSpan.Zero) await Task.Delay(delay).ConfigureAwait(false);
            if (outcome == DependencyStatus.Available) _app ??= new AnalyticsApp(AnalyticsApp.DefaultName, identifier);
            try { continuation(outcome); }
            catch (Exception e) { Log.Error($"The analytics dependency check's continuation failed: {e}"); }
        });
        lock (_gate) _checks.Add(check);
    }

    /// <summary>The default application's handle: set once a check has found the service available, null before.</summary>
    public AnalyticsApp? DefaultApp => _app;

    /// <summary>Records the event <paramref name="name"/> (main thread).</summary>
    public void LogEvent(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            Log.Warning("An analytics event without a name was not recorded.");
            return;
        }
        lock (_gate)
        {
            _events.Add(name);
            if (_file == null || _file.IsOff) return;
            WriteLine(name);
            _file.Append(_line.WrittenSpan);
        }
    }

    /// <summary>Waits until every check started so far has called its continuation; false after <paramref name="timeout"/>.</summary>
    public bool WaitForChecks(TimeSpan timeout)
    {
        Task[] checks;
        lock (_gate) checks = _checks.ToArray();
        return Task.WaitAll(checks, timeout);
    }

    private void WriteLine(string name)
    {
        _line.Clear();
        using (var json = new Utf8JsonWriter(_line))
        {
            json.WriteStartObject();
            json.WriteString("time", DateTime.UtcNow.ToString("o", CultureInfo.InvariantCulture));
            json.WriteString("session", Session);
            json.WriteString("event", name);
            json.WriteString("platform", PlatformName);
            json.WriteString("version", World?.Services.Version ?? "");
            json.WriteEndObject();
        }
        _line.Write("\n"u8);
    }

    private string PlatformName => World?.Services.Platform.ToString().ToLowerInvariant() ?? "";

    public override void Shutdown()
    {
        WaitForChecks(ShutdownWait);
        lock (_gate) _file?.Dispose();
    }
}
