// The three looks of the shop's select / play / unlock button, drawn in code: [0] selectable (teal),
// [1] the chosen item (amber, with a play arrow), [2] locked (slate, with a padlock). The caption is a
// label over the picture; the pictures carry their own colours, so the button's image stays white.
using System.Numerics;
using Gobblox.Platform.Ui;

namespace Gobblox.Game.Frontend;

public static class ShopButtonArt
{
    public const int Width = 360;
    public const int Height = 96;

    private static readonly Lazy<UiSprite[]> _looks = new(() =>
    [
        Paint("shopButtonSelect", StudioPalette.Teal, null),
        Paint("shopButtonPlay", StudioPalette.Amber, Mark.Play),
        Paint("shopButtonLocked", StudioPalette.Slate, Mark.Lock),
    ]);

    private enum Mark { Play, Lock }

    /// <summary>Paints the three looks if they are not painted yet; whether it did.</summary>
    public static bool PaintIfNeeded()
    {
        if (_looks.IsValueCreated) return false;
        _ = _looks.Value;
        return true;
    }

    /// <summary>The three looks, in the order the shop expects them.</summary>
    public static UiSprite[] Looks => [.. _looks.Value];

    private static UiSprite Paint(string name, Vector4 colour, Mark? mark)
    {
        var p = new PixelPainter(Width, Height);
        var centre = new Vector2(Width / 2f, Height / 2f);
        var half = new Vector2(Width / 2f - 3, Height / 2f - 3);
        p.Box(centre, half, 26, StudioPalette.Ink);
        p.GradientBox(centre + new Vector2(0, -2), half - new Vector2(4, 5), 22, colour * new Vector4(0.72f, 0.72f, 0.72f, 1f), colour);
        p.Box(centre + new Vector2(0, half.Y * 0.45f), new Vector2(half.X - 22, half.Y * 0.22f), 10, new Vector4(1, 1, 1, 0.18f));
        var markAt = new Vector2(42, Height / 2f);
        switch (mark)
        {
            case Mark.Play:
                p.Triangle(markAt + new Vector2(-12, 16), markAt + new Vector2(-12, -16), markAt + new Vector2(16, 0), StudioPalette.Cream);
                break;
            case Mark.Lock:
                p.Ring(markAt + new Vector2(0, 8), 10, 6, StudioPalette.Cream);
                p.Box(markAt + new Vector2(0, -6), new Vector2(15, 12), 4, StudioPalette.Cream);
                p.Circle(markAt + new Vector2(0, -5), 3.5f, StudioPalette.Slate);
                break;
        }
        return p.ToSprite(name);
    }
}
