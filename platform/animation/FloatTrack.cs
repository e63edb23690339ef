// Animates any float through a setter (a widget's alpha, a light's intensity, a material property), so the
// animation folder needs to know nothing of the UI. The setter gets the target node; On<T> makes one that
// finds a component of type T on it (skipped when the node has none).
using Gobblox.Platform.Core;

namespace Gobblox.Platform.Animation;

public sealed class FloatTrack(KeyCurve curve, Action<SceneNode, float> setter) : ClipTrack
{
    public KeyCurve Curve { get; } = curve;
    public Action<SceneNode, float> Setter { get; } = setter;

    public override float Duration => Curve.Duration;

    public override void Apply(SceneNode target, float time) => Setter(target, Curve.Evaluate(time));

    /// <summary>A track that sets a value on the target node's component of type <typeparamref name="T"/>.</summary>
    public static FloatTrack On<T>(KeyCurve curve, Action<T, float> setter, string path = "") where T : class =>
        new(curve, (node, value) =>
        {
            if (node.GetComponent<T>() is { } component) setter(component, value);
        }) { Path = path };
}
