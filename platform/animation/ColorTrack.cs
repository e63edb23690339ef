// Animates a colour (red, green, blue, alpha as a Vector4) through a setter, one curve per channel: the
// fade of an indicator's image, the flash of a panel. On<T> finds the component of type T on the target.
using System.Numerics;
using Gobblox.Platform.Core;

namespace Gobblox.Platform.Animation;

public sealed class ColorTrack(KeyCurve r, KeyCurve g, KeyCurve b, KeyCurve a, Action<SceneNode, Vector4> setter) : ClipTrack
{
    public KeyCurve R { get; } = r;
    public KeyCurve G { get; } = g;
    public KeyCurve B { get; } = b;
    public KeyCurve A { get; } = a;
    public Action<SceneNode, Vector4> Setter { get; } = setter;

    public override float Duration => MathF.Max(MathF.Max(R.Duration, G.Duration), MathF.Max(B.Duration, A.Duration));

    public Vector4 Evaluate(float time) => new(R.Evaluate(time), G.Evaluate(time), B.Evaluate(time), A.Evaluate(time));

    public override void Apply(SceneNode target, float time) => Setter(target, Evaluate(time));

    /// <summary>From one colour to another over <paramref name="duration"/> seconds.</summary>
    public static ColorTrack Between(Vector4 from, Vector4 to, float duration, Action<SceneNode, Vector4> setter, KeyInterpolation interpolation = KeyInterpolation.Linear, string path = "")
    {
        KeyCurve Curve(float a, float b) => new(new CurveKey(0, a, interpolation), new CurveKey(duration, b));
        return new ColorTrack(Curve(from.X, to.X), Curve(from.Y, to.Y), Curve(from.Z, to.Z), Curve(from.W, to.W), setter) { Path = path };
    }

    /// <summary>A colour track that sets the colour on the target node's component of type <typeparamref name="T"/>.</summary>
    public static ColorTrack On<T>(Vector4 from, Vector4 to, float duration, Action<T, Vector4> setter, KeyInterpolation interpolation = KeyInterpolation.Linear, string path = "") where T : class =>
        Between(from, to, duration, (node, value) =>
        {
            if (node.GetComponent<T>() is { } component) setter(component, value);
        }, interpolation, path);
}
