namespace Gobblox.Platform.Animation;

/// <summary>How a curve moves from a key to the next one (the mode is the earlier key's).</summary>
public enum KeyInterpolation
{
    Linear,
    /// <summary>Slow out of the key and slow into the next (smoothstep).</summary>
    EaseInOut,
    /// <summary>Slow out of the key, fast into the next (quadratic).</summary>
    EaseIn,
    /// <summary>Fast out of the key, slow into the next (quadratic).</summary>
    EaseOut,
    /// <summary>Holds the key's value until the next key.</summary>
    Step,
}
