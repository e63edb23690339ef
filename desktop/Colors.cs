// Colour conversions between the platform's 0-1 vectors and raylib's bytes.
using System.Numerics;
using Raylib_cs;

namespace Gobblox.Desktop;

/// <summary>
/// Stateless helpers that saturate out-of-range results instead of letting the byte casts garble
/// them.
/// </summary>
internal static class Colors
{
    /// <summary>
    /// Adding 0.5 rounds to nearest: 0.5 gives 128.
    /// </summary>
    public static Color ToRaylib(Vector4 c) => new(
        (byte)(Math.Clamp(c.X, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.Y, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.Z, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.W, 0f, 1f) * 255f + 0.5f));

    /// <summary>
    /// Multiplies the existing alpha, truncating: 255 at 0.5 gives 127.
    /// </summary>
    public static Color WithAlpha(Color c, float alpha) => new(c.R, c.G, c.B, (byte)(c.A * Math.Clamp(alpha, 0f, 1f)));

    /// <summary>
    /// Brightens when k exceeds 1; alpha stays unchanged.
    /// </summary>
    public static Color Scale(Color c, float k) => new(
        (byte)Math.Clamp(c.R * k, 0f, 255f), (byte)Math.Clamp(c.G * k, 0f, 255f), (byte)Math.Clamp(c.B * k, 0f, 255f), c.A);
}
