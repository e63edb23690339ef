// Builds the ad units and the ad break scheduler into a scene. The splash scene calls it once:
//
//     AdsSetup.Build(scene);
//
// It adds two roots to the scene:
//   "AdmobAppOpen"  the app-open unit, which marks its own node to survive scene loads
//   "AdsManager"    the scheduler, which marks its node to survive; beneath it the four other units
//                   ("AdmobBanner", "AdmobInterstitial", "AdmobMrecBanner", "AdmobRewarded"), which
//                   survive with it, and the ad-break panel (a canvas over the game's UI, hidden until
//                   an ad break starts) with its countdown label and its "Ad" sign, shown when the device
//                   has internet access
// Every unit uses the SDK's test ids (useTestIds false switches them to the production ids of AdUnitIds).
// The scheduler is returned, for a scene that wires buttons to it.
using System.Numerics;
using Gobblox.Game.Frontend;
using Gobblox.Platform.Core;
using Gobblox.Platform.Ui;

namespace Gobblox.Game.Ads;

public static class AdsSetup
{
    /// <summary>Above the game's own canvases, under the ad network's banners and full-screen ads.</summary>
    public const int AdBreakSortOrder = 20_000;

    private static readonly Vector4 Dim = new(0.03f, 0.04f, 0.08f, 0.78f);
    private static readonly Vector4 Card = new(0.12f, 0.15f, 0.26f, 1f);
    private static readonly Vector4 Gold = new(1f, 0.8f, 0.2f, 1f);

    public static AdsManager Build(SceneContent scene, bool useTestIds = true)
    {
        scene.Add(new SceneNode("AdmobAppOpen").With(new AdmobAppOpen { use_testId = useTestIds }));

        var root = new SceneNode("AdsManager");
        root.AddChildren(
            new SceneNode("AdmobBanner").With(new AdmobBanner { use_testId = useTestIds }),
            new SceneNode("AdmobInterstitial").With(new AdmobInterstitial { use_testId = useTestIds }),
            new SceneNode("AdmobMrecBanner").With(new AdmobMrecBanner { use_testId = useTestIds }),
            new SceneNode("AdmobRewarded").With(new AdmobRewarded { use_testId = useTestIds }));

        var (panel, counter, sign) = AdBreakPanel();
        root.Add(panel);
        var scheduler = root.AddComponent(new AdsManager
        {
            adBreak__interstitialpanel = panel,
            showing_ad_in_counter = counter,
            adBreak_banner_img = sign,
        });
        scene.Add(root);
        return scheduler;
    }

    /// <summary>The ad-break panel: the game dimmed, a card with "Ad break", the big countdown digit and a thank-you line.</summary>
    private static (SceneNode Panel, TextLabel Counter, SceneNode Sign) AdBreakPanel()
    {
        var panel = Widgets.Canvas("AdBreakPanel", AdBreakSortOrder);
        var dim = panel.Add(Widgets.Panel("Dim", Dim));
        var card = dim.Add(Widgets.Image("Card", new UiSprite("ad-break-card", SpriteShape.RoundedRectangle) { CornerRadius = 28f },
            Placement.Centered(Vector2.Zero, new Vector2(560f, 400f)), Card));
        var title = card.Add(Widgets.Label("Title", "Ad break", Placement.At(Anchors.Top, new Vector2(0f, -30f), new Vector2(500f, 60f)), 48f));
        title.GetComponent<TextLabel>()!.Bold = true;
        card.Add(Widgets.Label("Subtitle", "An ad starts in", Placement.At(Anchors.Top, new Vector2(0f, -92f), new Vector2(500f, 40f)), 28f,
            TextAlign.Center, new Vector4(0.85f, 0.88f, 0.95f, 1f)));
        var ring = card.Add(Widgets.Image("Ring", new UiSprite("ad-break-ring", SpriteShape.Ring) { Thickness = 10f },
            Placement.Centered(new Vector2(0f, -40f), new Vector2(150f, 150f)), Gold, raycastTarget: false));
        var digit = ring.Add(Widgets.Label("Counter", "3", Placement.Fill(), 88f, TextAlign.Center, Gold));
        var counter = digit.GetComponent<TextLabel>()!;
        counter.Bold = true;
        card.Add(Widgets.Label("Thanks", "Thanks for keeping the game free!", Placement.At(Anchors.Bottom, new Vector2(0f, 24f), new Vector2(500f, 36f)), 24f,
            TextAlign.Center, new Vector4(0.85f, 0.88f, 0.95f, 1f)));
        var sign = card.Add(Widgets.Image("AdSign", IconArt.Ad,
            Placement.At(Anchors.TopLeft, new Vector2(24f, -24f), new Vector2(56f, 56f)), Gold, raycastTarget: false));
        sign.SetActive(false);
        panel.SetActive(false);
        return (panel, counter, sign);
    }
}
