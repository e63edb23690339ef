// A curve of keyframes over time. Before the first key it holds the first value, after the last key the
// last value; between two keys it follows the earlier key's interpolation. Evaluating allocates nothing.
namespace Gobblox.Platform.Animation;

public sealed class KeyCurve
{
    private readonly CurveKey[] _keys;

    /// <summary>A curve through the keys (sorted by time here; at least one key).</summary>
    public KeyCurve(params CurveKey[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        _keys = (CurveKey[])keys.Clone();
        Array.Sort(_keys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    public ReadOnlySpan<CurveKey> Keys => _keys;

    /// <summary>The time of the last key.</summary>
    public float Duration => _keys[^1].Time;

    public static KeyCurve Constant(float value) => new(new CurveKey(0, value));

    public static KeyCurve Linear(float startTime, float startValue, float endTime, float endValue) =>
        new(new CurveKey(startTime, startValue), new CurveKey(endTime, endValue));

    public static KeyCurve EaseInOut(float startTime, float startValue, float endTime, float endValue) =>
        new(new CurveKey(startTime, startValue, KeyInterpolation.EaseInOut), new CurveKey(endTime, endValue));

    public float Evaluate(float time)
    {
        var keys = _keys;
        if (time <= keys[0].Time) return keys[0].Value;
        if (time >= keys[^1].Time) return keys[^1].Value;
        // Binary search for the last key at or before time.
        int lo = 0, hi = keys.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time) lo = mid; else hi = mid;
        }
        var a = keys[lo];
        var b = keys[hi];
        var span = b.Time - a.Time;
        var t = span <= 0 ? 1f : (time - a.Time) / span;
        t = a.Interpolation switch
        {
            KeyInterpolation.EaseInOut => t * t * (3f - 2f * t),
            KeyInterpolation.EaseIn => t * t,
            KeyInterpolation.EaseOut => t * (2f - t),
            KeyInterpolation.Step => 0f,
            _ => t,
        };
        return a.Value + (b.Value - a.Value) * t;
    }
}
