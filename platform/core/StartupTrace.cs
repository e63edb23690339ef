// A stopwatch trace of the start-up, for finding what stands between the process's start and its first
// presented frame. Off unless the environment variable GOBBLOX_TRACE_STARTUP is set (to anything but
// "0"); then each step marked on the way (the command line read, the window open, the scene built, the
// first frame shown) is kept with the milliseconds since the process started, the time the step took and
// the methods the JIT compiled so far, and the whole trace goes to the log when the first frame is
// shown (before that there may be no log to write to). Marks come from one thread at a time (the program's
// steps, then the window's frames, which the program waits for).
using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using System.Text;

namespace Gobblox.Platform.Core;

public static class StartupTrace
{
    public const string EnvironmentVariable = "GOBBLOX_TRACE_STARTUP";

    private static readonly bool On = Environment.GetEnvironmentVariable(EnvironmentVariable) is { Length: > 0 } v && v != "0";
    private static readonly List<(string Step, double At, long Jitted, double JitMs)> Marks = [];
    private static double _last;
    private static bool _written;

    public static bool IsOn => On;

    /// <summary>Milliseconds since the process started (its start time as the system keeps it).</summary>
    public static double SinceProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }

    /// <summary>Notes that a start-up step is done.</summary>
    public static void Mark(string step)
    {
        if (!On || _written) return;
        Marks.Add((step, SinceProcessStart(), JitInfo.GetCompiledMethodCount(), JitInfo.GetCompilationTime().TotalMilliseconds));
    }

    /// <summary>The first frame is shown: the trace is written to the log, once.</summary>
    public static void Finish()
    {
        if (!On || _written) return;
        Mark("first frame presented");
        _written = true;
        var text = new StringBuilder("Start-up trace (ms since the process started, ms of the step, methods compiled by the JIT, ms of JIT):");
        foreach (var (step, at, jitted, jitMs) in Marks)
        {
            text.Append(CultureInfo.InvariantCulture, $"\n  {at,7:0.0}  {at - _last,6:0.0}  {jitted,5}  {jitMs,6:0.0}  {step}");
            _last = at;
        }
        Log.Info(text.ToString());
    }
}
