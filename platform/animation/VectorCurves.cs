// Builds the three per-axis curves of the vector tracks.
using System.Numerics;

namespace Gobblox.Platform.Animation;

/// <summary>
/// Splits vector keys into one curve per axis; Between is the two-key case of FromKeys, with its
/// keys at 0 and at the duration.
/// </summary>
internal static class VectorCurves
{
    public static (KeyCurve X, KeyCurve Y, KeyCurve Z) Between(Vector3 from, Vector3 to, float duration, KeyInterpolation interpolation) =>
        FromKeys(interpolation, (0f, from), (duration, to));

    public static (KeyCurve X, KeyCurve Y, KeyCurve Z) FromKeys(KeyInterpolation interpolation, params (float Time, Vector3 Value)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A track needs at least one key.", nameof(keys));
        var x = new CurveKey[keys.Length];
        var y = new CurveKey[keys.Length];
        var z = new CurveKey[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            // The axes share the key's time, so a key (0.5, (1, 2, 3)) becomes 1, 2 and 3 at 0.5
            // in x, y and z.
            var (t, v) = keys[i];
            x[i] = new CurveKey(t, v.X, interpolation);
            y[i] = new CurveKey(t, v.Y, interpolation);
            z[i] = new CurveKey(t, v.Z, interpolation);
        }
        return (new KeyCurve(x), new KeyCurve(y), new KeyCurve(z));
    }
}
