// The pictures of the house ads, drawn in code with widgets: a sky, a ground band with two hills, a sun,
// the game's emblem in a white disc, its title with a shadow, its tagline and an install button. The same
// art fills a full-screen ad and, smaller, a banner.
using System.Numerics;
using Gobblox.Platform.Core;
using Gobblox.Platform.Ui;

namespace Gobblox.Platform.Services.Ads;

internal static class HouseAdArt
{
    public static readonly Vector4 BadgeColor = new(1f, 0.8f, 0.2f, 1f);
    public static readonly Vector4 Shade = new(0f, 0f, 0f, 0.45f);

    private static readonly UiSprite Rounded = new("ad-rounded", SpriteShape.RoundedRectangle) { CornerRadius = 18f };
    private static readonly UiSprite Pill = new("ad-pill", SpriteShape.RoundedRectangle) { CornerRadius = 40f };
    private static readonly UiSprite Disc = new("ad-disc", SpriteShape.Circle);

    public static UiSprite Emblem(HouseAd ad) => HouseAdPictures.Emblem(ad.Emblem);

    /// <summary>The game's landscape (sky, sun, hills, ground), painted for the parent's proportions and covering it.</summary>
    public static void Scenery(SceneNode parent, HouseAd ad, bool square = false) =>
        parent.Add(Widgets.Image("Landscape", square ? HouseAdPictures.Landscape(ad, HouseAdPictures.SquareWidth, HouseAdPictures.SquareHeight)
                : HouseAdPictures.Landscape(ad, HouseAdPictures.WideWidth, HouseAdPictures.WideHeight),
            Placement.Fill(), Rgba.White, raycastTarget: false));

    /// <summary>The emblem: a white disc with the game's pictogram.</summary>
    public static SceneNode EmblemDisc(HouseAd ad, Placement place, float iconSize)
    {
        var disc = Widgets.Image("Emblem", Disc, place, Rgba.White);
        disc.Add(Widgets.Image("Pictogram", Emblem(ad), Placement.Centered(Vector2.Zero, new Vector2(iconSize)), ad.Accent, raycastTarget: false));
        return disc;
    }

    /// <summary>A label with a dark copy under it, so it reads on any sky.</summary>
    public static SceneNode ShadowedLabel(string name, string text, Placement place, float fontSize, TextAlign align)
    {
        var group = Widgets.Group(name, place);
        var drop = MathF.Max(2f, fontSize / 20f);
        var shadow = Widgets.Label("Shadow", text, new Placement(Vector2.Zero, Vector2.One, Anchors.Center, new Vector2(drop, -drop), Vector2.Zero), fontSize, align, Shade);
        shadow.GetComponent<TextLabel>()!.Bold = true;
        var label = Widgets.Label("Text", text, Placement.Fill(), fontSize, align, Rgba.White);
        label.GetComponent<TextLabel>()!.Bold = true;
        group.AddChildren(shadow, label);
        return group;
    }

    public static SceneNode InstallButton(HouseAd ad, Placement place, float fontSize, Action onClick)
    {
        var button = Widgets.Button("Install", "INSTALL", place, onClick, Pill, ad.Accent, fontSize);
        var caption = button.FindChild("Text")!.GetComponent<TextLabel>()!;
        caption.Bold = true;
        // Dark letters on a light button, white on a dark one.
        var light = 0.3f * ad.Accent.X + 0.55f * ad.Accent.Y + 0.15f * ad.Accent.Z > 0.62f;
        caption.Color = light ? new Vector4(0.16f, 0.12f, 0.05f, 1f) : Rgba.White;
        return button;
    }

    /// <summary>The yellow "Ad" (or "Test Ad") mark every ad carries.</summary>
    public static SceneNode Badge(bool isTestAd, Placement place, float fontSize)
    {
        var badge = Widgets.Image("Ad Badge", Rounded, place, BadgeColor, raycastTarget: false);
        var label = Widgets.Label("Text", isTestAd ? "Test Ad" : "Ad", Placement.Fill(), fontSize, TextAlign.Center, new Vector4(0.12f, 0.1f, 0.05f, 1f));
        label.GetComponent<TextLabel>()!.Bold = true;
        badge.Add(label);
        return badge;
    }

    /// <summary>A dark glass behind text, so white letters read on a light sky.</summary>
    public static SceneNode Glass(Placement place) => Widgets.Image("Glass", Rounded, place, new Vector4(0f, 0f, 0f, 0.3f), raycastTarget: false);

    public static UiSprite RoundedSprite => Rounded;
    public static UiSprite DiscSprite => Disc;
}
