// Colours are System.Numerics Vector4 values (red, green, blue, alpha, each 0..1), so the render model, the
// UI and the clip tracks share one type without depending on each other. These helpers name the common ones.
using System.Numerics;

namespace Gobblox.Platform.Core;

public static class Rgba
{
    public static readonly Vector4 White = new(1, 1, 1, 1);
    public static readonly Vector4 Black = new(0, 0, 0, 1);
    public static readonly Vector4 Clear = new(0, 0, 0, 0);
    public static readonly Vector4 Grey = new(0.5f, 0.5f, 0.5f, 1);
    public static readonly Vector4 Red = new(1, 0, 0, 1);
    public static readonly Vector4 Green = new(0, 1, 0, 1);
    public static readonly Vector4 Blue = new(0, 0, 1, 1);
    public static readonly Vector4 Yellow = new(1, 0.92156863f, 0.015686275f, 1);

    /// <summary>A colour from 0..255 channels.</summary>
    public static Vector4 FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>The colour with another alpha.</summary>
    public static Vector4 WithAlpha(Vector4 color, float alpha) => new(color.X, color.Y, color.Z, alpha);

    /// <summary>A channel 0..1 as a byte 0..255, rounded and clamped.</summary>
    public static byte ToByte(float channel) => (byte)Math.Clamp((int)MathF.Round(channel * 255f), 0, 255);
}
