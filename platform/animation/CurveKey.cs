namespace Gobblox.Platform.Animation;

/// <summary>A keyframe: the value at a time (seconds), and how the curve goes on to the next key.</summary>
public readonly record struct CurveKey(float Time, float Value, KeyInterpolation Interpolation = KeyInterpolation.Linear);
