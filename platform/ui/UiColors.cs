// Colours are System.Numerics Vector4 values: red, green, blue, alpha, each 0 to 1.
using System.Numerics;

namespace Gobblox.Platform.Ui;

public static class UiColors
{
    public static readonly Vector4 White = new(1f, 1f, 1f, 1f);
    public static readonly Vector4 Black = new(0f, 0f, 0f, 1f);
    public static readonly Vector4 Clear = new(0f, 0f, 0f, 0f);

    /// <summary>A colour from 0-255 channels, like 0x2E, 0x86, 0xDE.</summary>
    public static Vector4 FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public static Vector4 WithAlpha(Vector4 colour, float alpha) => colour with { W = alpha };
}
