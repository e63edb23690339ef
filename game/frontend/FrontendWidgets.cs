// Builders for the front end's look, on top of the platform's widget builders: big text with a drop
// shadow, fingertip-sized buttons on a code-drawn button picture (white, tinted by the button's colour,
// with a dark rim), and cards (rounded panels) in the studio's colours. Sizes are canvas pixels of the
// 1280 × 720 reference; a button is at least 64 pixels tall, about a fingertip on a phone of that size.
using System.Numerics;
using Gobblox.Platform.Core;
using Gobblox.Platform.Ui;

namespace Gobblox.Game.Frontend;

public static class FrontendWidgets
{
    public const float ShadowOffset = 3f;

    private static readonly Lazy<UiSprite> _buttonBase = new(PaintButtonBase);
    private static readonly Lazy<UiSprite> _card = new(() => new UiSprite("card", SpriteShape.RoundedRectangle) { CornerRadius = 24f });

    private static readonly Lazy<UiSprite> _sky = new(PaintSky);

    public static UiSprite ButtonBase => _buttonBase.Value;

    /// <summary>The night sky of the splash and menus: dusk purple at the bottom fading to night blue at the top.</summary>
    public static UiSprite Sky => _sky.Value;
    public static UiSprite CardSprite => _card.Value;

    /// <summary>A label with a drop shadow: a group holding the shadow and the label "Text" (returned in <paramref name="label"/>).</summary>
    public static SceneNode ShadowedLabel(string name, string text, Placement place, float fontSize, out TextLabel label,
        TextAlign alignment = TextAlign.Center, Vector4? colour = null, bool bold = true)
    {
        var group = Widgets.Group(name, place);
        var shadow = Widgets.Label("Shadow", text, new Placement(Vector2.Zero, Vector2.One, Anchors.Center, new Vector2(ShadowOffset, -ShadowOffset), Vector2.Zero),
            fontSize, alignment, StudioPalette.Shadow);
        var main = Widgets.Label("Text", text, Placement.Fill(), fontSize, alignment, colour ?? StudioPalette.Cream);
        label = main.GetComponent<TextLabel>()!;
        label.Bold = bold;
        var shadowLabel = shadow.GetComponent<TextLabel>()!;
        shadowLabel.Bold = bold;
        shadow.AddComponent(new TextShadow { source = label });
        group.AddChildren(shadow, main);
        return group;
    }

    /// <summary>A big button on the code-drawn button picture, its caption shadowed.</summary>
    public static SceneNode Button(string name, string caption, Placement place, Vector4 colour, Action? onClick = null, float fontSize = 32f)
    {
        var node = Widgets.Button(name, "", place, onClick, ButtonBase, colour);
        if (caption.Length > 0) node.Add(ShadowedLabel("Caption", caption, Placement.Fill(), fontSize, out _));
        return node;
    }

    /// <summary>A rounded card in the studio's panel colour.</summary>
    public static SceneNode Card(string name, Placement place, Vector4? colour = null) =>
        Widgets.Image(name, CardSprite, place, colour ?? StudioPalette.Card);

    /// <summary>A panel that covers the screen.</summary>
    public static SceneNode Screen(string name, Vector4 colour) => Widgets.Panel(name, colour, null, Placement.Fill());

    private static UiSprite PaintSky()
    {
        const int w = 4, h = 256;
        var p = new PixelPainter(w, h);
        p.GradientBox(new Vector2(w / 2f, h / 2f), new Vector2(w, h / 2f), 0, StudioPalette.Dusk, StudioPalette.Night);
        return p.ToSprite("studioSky");
    }

    private static UiSprite PaintButtonBase()
    {
        const int w = 256, h = 96;
        var p = new PixelPainter(w, h);
        var centre = new Vector2(w / 2f, h / 2f);
        var half = new Vector2(w / 2f - 2, h / 2f - 2);
        p.Box(centre, half, 26, new Vector4(0.08f, 0.08f, 0.12f, 1f));
        p.GradientBox(centre + new Vector2(0, 1), half - new Vector2(4, 5), 22, new Vector4(0.74f, 0.74f, 0.74f, 1f), Vector4.One);
        p.Box(centre + new Vector2(0, half.Y * 0.42f), new Vector2(half.X - 20, half.Y * 0.2f), 10, new Vector4(1, 1, 1, 0.35f));
        return p.ToSprite("buttonBase");
    }
}
