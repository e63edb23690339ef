// Times frames the same way on both sides of a drawing comparison: 60 frames to warm up, then each of the
// measured frames on its own, reported as "frames N median MS mean MS" (milliseconds, invariant culture).
using System.Diagnostics;
using System.Globalization;

namespace Gobblox.BareRaylib;

public static class FrameTimes
{
    public const int WarmUp = 60;

    public static string Measure(Action frame, int frames)
    {
        for (var i = 0; i < WarmUp; i++) frame();
        var times = new double[frames];
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            frame();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        Array.Sort(times);
        return string.Create(CultureInfo.InvariantCulture, $"frames {frames} median {times[frames / 2]:0.000} mean {times.Average():0.000}");
    }
}
