// The frame-time overlay, toggled with F3: frames per second, the frame time (smoothed and the worst of
// the last second) and the number of nodes in the world, in the top-left corner over everything else.
using System.Numerics;
using Gobblox.Platform.Core;
using Gobblox.Platform.Input;
using Raylib_cs;

namespace Gobblox.Desktop;

internal sealed class FrameStatsOverlay(GlyphFont font)
{
    private readonly char[] _line = new char[96];
    private float _smoothed = 1f / 60f;
    private float _worst;
    private float _worstShown;
    private double _windowStart;

    public bool Visible { get; set; }

    public void Update(World world)
    {
        // Through the platform's keys, which keep a tap shorter than a frame (raylib's own pressed state loses it).
        if (world.Input.GetKeyDown(Key.F3)) Visible = !Visible;
        var dt = Raylib.GetFrameTime();
        _smoothed += (dt - _smoothed) * 0.1f;
        _worst = Math.Max(_worst, dt);
        var now = Raylib.GetTime();
        if (now - _windowStart >= 1)
        {
            _worstShown = _worst;
            _worst = 0;
            _windowStart = now;
        }
    }

    public void Draw(World world)
    {
        if (!Visible) return;
        Span<char> line = _line;
        // Formatting into a reused buffer: no string per frame.
        line.TryWrite(System.Globalization.CultureInfo.InvariantCulture,
            $"{Raylib.GetFPS()} fps  {_smoothed * 1000:0.00} ms (worst {_worstShown * 1000:0.0})  {world.NodeCount} nodes", out var n);
        var text = line[..n];
        var size = font.Measure(text, 18);
        Raylib.DrawRectangle(6, 6, (int)size.X + 16, 30, new Color(0, 0, 0, 170));
        font.Draw(text, new Vector2(14, 11), 18, Color.RayWhite);
    }
}
