// Animates the target's local rotation as Euler angles in degrees (applied Z, then X, then Y), one curve per
// axis, so a key from 0 to 360 turns a full circle (a wheel, a spinning pickup).
using System.Numerics;
using Gobblox.Platform.Core;

namespace Gobblox.Platform.Animation;

public sealed class RotationTrack(KeyCurve x, KeyCurve y, KeyCurve z) : Vector3Track(x, y, z)
{
    public Vector3 EvaluateEuler(float time) => Evaluate(time);

    public override void Apply(SceneNode target, float time) => target.LocalRotation = Rotations.FromEuler(EvaluateEuler(time));

    public static RotationTrack Between(Vector3 fromEuler, Vector3 toEuler, float duration, KeyInterpolation interpolation = KeyInterpolation.Linear, string path = "")
    {
        var c = VectorCurves.Between(fromEuler, toEuler, duration, interpolation);
        return new RotationTrack(c.X, c.Y, c.Z) { Path = path };
    }

    public static RotationTrack FromKeys(string path, KeyInterpolation interpolation, params (float Time, Vector3 Euler)[] keys)
    {
        var c = VectorCurves.FromKeys(interpolation, keys);
        return new RotationTrack(c.X, c.Y, c.Z) { Path = path };
    }
}
