// The studio's emblem, drawn in code: a fox's head in a night-blue badge with a lantern-amber rim and a
// warm glow behind it. Painted once per run and shared. The program starts the painting on worker
// threads (PaintAhead) before the window opens, so the splash, whose first frame shows both, finds them
// ready instead of painting them on the main thread; whoever asks first waits for a painting under way.
using System.Numerics;
using Gobblox.Platform.Ui;

namespace Gobblox.Game.Frontend;

public static class StudioEmblem
{
    public const string SpriteName = "LanternFoxEmblem";
    public const int Size = 320;

    private static readonly Lazy<UiSprite> _sprite = new(() => Paint(Size));
    private static readonly Lazy<UiSprite> _glow = new(() => PaintGlow(Size));

    /// <summary>Starts painting the emblem and the glow on worker threads (painting is plain pixel work of its own).</summary>
    public static void PaintAhead()
    {
        _ = Task.Run(static () => _sprite.Value);
        _ = Task.Run(static () => _glow.Value);
    }

    /// <summary>The emblem.</summary>
    public static UiSprite Sprite => _sprite.Value;

    /// <summary>A soft amber halo to lay behind the emblem (the logo's animation pulses it).</summary>
    public static UiSprite Glow => _glow.Value;

    public static UiSprite Paint(int size)
    {
        var p = new PixelPainter(size, size);
        var c = new Vector2(size / 2f);
        float S(float f) => f * size;
        Vector2 At(float x, float y) => c + new Vector2(S(x), S(y));

        p.Circle(c, S(0.47f), StudioPalette.Amber);
        p.Circle(c, S(0.435f), StudioPalette.Night);
        p.Circle(At(0, 0.02f), S(0.33f), StudioPalette.NightLight);
        p.Circle(At(0, 0.02f), S(0.25f), new Vector4(StudioPalette.Amber.X, StudioPalette.Amber.Y, StudioPalette.Amber.Z, 0.22f));

        // Outline first (the whole head grown in ink), then the head itself.
        p.Outlined(S(0.014f), StudioPalette.Ink, painter => FoxHead(painter, At, S));

        // Face details.
        p.Triangle(At(-0.225f, 0.215f), At(-0.1f, 0.16f), At(-0.19f, 0.3f), StudioPalette.FoxDark);
        p.Triangle(At(0.225f, 0.215f), At(0.1f, 0.16f), At(0.19f, 0.3f), StudioPalette.FoxDark);
        p.Triangle(At(-0.29f, 0.03f), At(-0.015f, -0.07f), At(0, -0.26f), StudioPalette.Cream);
        p.Triangle(At(0.29f, 0.03f), At(0.015f, -0.07f), At(0, -0.26f), StudioPalette.Cream);
        p.Ellipse(At(-0.1f, 0.045f), new Vector2(S(0.028f), S(0.042f)), StudioPalette.Ink);
        p.Ellipse(At(0.1f, 0.045f), new Vector2(S(0.028f), S(0.042f)), StudioPalette.Ink);
        p.Circle(At(-0.09f, 0.06f), S(0.009f), StudioPalette.Cream);
        p.Circle(At(0.11f, 0.06f), S(0.009f), StudioPalette.Cream);
        p.Ellipse(At(0, -0.225f), new Vector2(S(0.04f), S(0.03f)), StudioPalette.Ink);
        return p.ToSprite(SpriteName);
    }

    private static void FoxHead(PixelPainter p, Func<float, float, Vector2> at, Func<float, float> s)
    {
        p.SoftTriangle(at(-0.28f, 0.08f), at(-0.05f, 0.16f), at(-0.22f, 0.34f), s(0.012f), StudioPalette.Fox);
        p.SoftTriangle(at(0.28f, 0.08f), at(0.05f, 0.16f), at(0.22f, 0.34f), s(0.012f), StudioPalette.Fox);
        p.SoftTriangle(at(-0.3f, 0.1f), at(0.3f, 0.1f), at(0, -0.255f), s(0.02f), StudioPalette.Fox);
        p.Ellipse(at(0, 0.1f), new Vector2(s(0.25f), s(0.13f)), StudioPalette.Fox);
    }

    private static UiSprite PaintGlow(int size)
    {
        var p = new PixelPainter(size, size);
        var c = new Vector2(size / 2f);
        const int rings = 28;
        for (var i = 0; i < rings; i++)
        {
            var r = size * 0.5f * (1f - i / (float)rings);
            p.Circle(c, r, new Vector4(1f, 0.78f, 0.4f, 0.035f));
        }
        return p.ToSprite(SpriteName + "Glow");
    }
}
