// Animates the target's local position, one curve per axis.
using System.Numerics;
using Gobblox.Platform.Core;

namespace Gobblox.Platform.Animation;

/// <summary>
/// Apply samples the three inherited curves at one time and writes the result over the node's local
/// position, so a moving parent still carries the animated node along. Both factories take their
/// curves from VectorCurves.
/// </summary>
public sealed class PositionTrack(KeyCurve x, KeyCurve y, KeyCurve z) : Vector3Track(x, y, z)
{
    public override void Apply(SceneNode target, float time) => target.LocalPosition = Evaluate(time);

    /// <summary>From one position to another over <paramref name="duration"/> seconds.</summary>
    public static PositionTrack Between(Vector3 from, Vector3 to, float duration, KeyInterpolation interpolation = KeyInterpolation.Linear, string path = "")
    {
        var c = VectorCurves.Between(from, to, duration, interpolation);
        return new PositionTrack(c.X, c.Y, c.Z) { Path = path };
    }

    /// <summary>
    /// An empty key list throws an ArgumentException from VectorCurves before any track is made.
    /// </summary>
    public static PositionTrack FromKeys(string path, KeyInterpolation interpolation, params (float Time, Vector3 Value)[] keys)
    {
        var c = VectorCurves.FromKeys(interpolation, keys);
        return new PositionTrack(c.X, c.Y, c.Z) { Path = path };
    }
}
