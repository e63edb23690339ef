using System.Numerics;
using Gobblox.Desktop;

namespace Gobblox.Tests.Desktop;

internal static class ColourPixels
{
    /// <summary>Screen points (from the bottom-left) whose colour is within a small distance of the colour.</summary>
    public static List<Vector2> Find(FrameCapture capture, Vector4 colour)
    {
        var found = new List<Vector2>();
        for (var y = 0; y < capture.Height; y++)
        for (var x = 0; x < capture.Width; x++)
        {
            var (r, g, b) = capture.AtScreen(x, y);
            var d = MathF.Abs(r / 255f - colour.X) + MathF.Abs(g / 255f - colour.Y) + MathF.Abs(b / 255f - colour.Z);
            if (d < 0.12f) found.Add(new Vector2(x, y));
        }
        return found;
    }
}
