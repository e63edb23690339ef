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

    public static UiSprite Emblem(HouseAd ad) => new(ad.Emblem, SpriteShape.Circle);

    /// <summary>The sky, the ground and the sun, covering the parent.</summary>
    public static void Scenery(SceneNode parent, HouseAd ad, float scale)
    {
        parent.Add(Widgets.Image("Ground", null, new Placement(Vector2.Zero, new Vector2(1f, 0.34f), Anchors.Center, Vector2.Zero, Vector2.Zero), ad.Ground, raycastTarget: false));
        var hill = Darker(ad.Ground, 0.85f);
        parent.Add(Widgets.Image("Hill", Disc, Placement.At(Anchors.BottomLeft, new Vector2(-120f, -180f) * scale, new Vector2(760f, 520f) * scale), hill, raycastTarget: false));
        parent.Add(Widgets.Image("Hill 2", Disc, Placement.At(Anchors.BottomRight, new Vector2(160f, -240f) * scale, new Vector2(900f, 560f) * scale), Darker(ad.Ground, 0.92f), raycastTarget: false));
        parent.Add(Widgets.Image("Sun", Disc, Placement.At(Anchors.TopRight, new Vector2(-170f, -120f) * scale, new Vector2(170f, 170f) * scale), Rgba.WithAlpha(ad.Accent, 0.9f), raycastTarget: false));
    }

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
        var shadow = Widgets.Label("Shadow", text, Placement.Fill(), fontSize, align, Shade);
        shadow.LocalPosition = new Vector3(3f, -3f, 0f);
        shadow.GetComponent<TextLabel>()!.Bold = true;
        var label = Widgets.Label("Text", text, Placement.Fill(), fontSize, align, Rgba.White);
        label.GetComponent<TextLabel>()!.Bold = true;
        group.AddChildren(shadow, label);
        return group;
    }

    public static SceneNode InstallButton(HouseAd ad, Placement place, float fontSize, Action onClick)
    {
        var button = Widgets.Button("Install", "INSTALL", place, onClick, Pill, ad.Accent, fontSize);
        button.FindChild("Text")!.GetComponent<TextLabel>()!.Bold = true;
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

    public static UiSprite RoundedSprite => Rounded;
    public static UiSprite DiscSprite => Disc;

    private static Vector4 Darker(Vector4 c, float f) => new(c.X * f, c.Y * f, c.Z * f, c.W);
}
