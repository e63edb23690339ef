// Easing curves: progress t from 0 to 1 in, eased progress out (0 at 0, 1 at 1).
namespace Gobblox.Platform.Animation;

/// <summary>
/// Maps progress through a stateless formula chosen by the easing, falling back to linear for
/// Linear and any undefined value.
/// </summary>
public static class EasingCurves
{
    public static float Evaluate(Easing easing, float t)
    {
        // Without the clamp an overshoot would leave the curve: InQuad at 1.5 would give 2.25.
        t = Math.Clamp(t, 0f, 1f);
        switch (easing)
        {
            case Easing.InQuad: return t * t;
            case Easing.OutQuad: return 1f - (1f - t) * (1f - t);
            case Easing.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Easing.InCubic: return t * t * t;
            case Easing.OutCubic: { var u = 1f - t; return 1f - u * u * u; }
            // Both halves meet at t = 0.5: 4 * 0.125 = 0.5 and 1 - 4 * 0.125 = 0.5.
            case Easing.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - 4f * (1f - t) * (1f - t) * (1f - t);
            case Easing.InOutSine: return 0.5f - 0.5f * MathF.Cos(MathF.PI * t);
            default: return t;
        }
    }
}
