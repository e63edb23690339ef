// Animates the target's local scale, one curve per axis.
using System.Numerics;
using Gobblox.Platform.Core;

namespace Gobblox.Platform.Animation;

/// <summary>
/// Apply replaces the node's local scale instead of multiplying it, so keys hold final scales: a
/// node standing at 2 whose curves give 1 ends at 1. Both factories take their curves from
/// VectorCurves, which refuses an empty key list.
/// </summary>
public sealed class ScaleTrack(KeyCurve x, KeyCurve y, KeyCurve z) : Vector3Track(x, y, z)
{
    public override void Apply(SceneNode target, float time) => target.LocalScale = Evaluate(time);

    public static ScaleTrack Between(Vector3 from, Vector3 to, float duration, KeyInterpolation interpolation = KeyInterpolation.Linear, string path = "")
    {
        var c = VectorCurves.Between(from, to, duration, interpolation);
        return new ScaleTrack(c.X, c.Y, c.Z) { Path = path };
    }

    public static ScaleTrack FromKeys(string path, KeyInterpolation interpolation, params (float Time, Vector3 Value)[] keys)
    {
        var c = VectorCurves.FromKeys(interpolation, keys);
        return new ScaleTrack(c.X, c.Y, c.Z) { Path = path };
    }
}
