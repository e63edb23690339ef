// The base of the tracks that animate a three-component value of the node, one curve per axis.
using System.Numerics;

namespace Gobblox.Platform.Animation;

public abstract class Vector3Track(KeyCurve x, KeyCurve y, KeyCurve z) : ClipTrack
{
    public KeyCurve X { get; } = x;
    public KeyCurve Y { get; } = y;
    public KeyCurve Z { get; } = z;

    public override float Duration => MathF.Max(X.Duration, MathF.Max(Y.Duration, Z.Duration));

    public Vector3 Evaluate(float time) => new(X.Evaluate(time), Y.Evaluate(time), Z.Evaluate(time));
}
