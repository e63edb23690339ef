namespace Gobblox.Platform.Animation;

/// <summary>Easing curves for glides (see EasingCurves).</summary>
public enum Easing
{
    Linear,
    InQuad,
    OutQuad,
    /// <summary>Accelerating through the first half, decelerating through the second.</summary>
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InOutSine,
}
