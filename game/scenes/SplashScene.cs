// The scene "splash" (build index 0, the first scene of every run): the studio's logo with its short
// animation, the product name and "V" + version, the consent panel on the first start, the dummy
// loading panel of the app-open path and the loading panel of the hand-over to the main menu. The ad
// units, the ad break scheduler and the analytics reporter are created here and survive every later
// scene load; the analytics service's dependency check starts here.
//
//   background       night blue with a few stars, always shown
//   companyLogo      the emblem (popping in, its glow breathing) and "Lantern Fox"
//   privacy          a veil and a card: the short privacy notice; privacy policy, terms of use, rate us;
//                    decline and accept
//   dumyLoading      a loading look (title, a bar filling over 0.7 s) while the ad break is pending
//   loadingPanel     the scene loader's panel
using System.Numerics;
using Gobblox.Game.Ads;
using Gobblox.Game.Frontend;
using Gobblox.Platform.Audio;
using Gobblox.Platform.Core;
using Gobblox.Platform.Ui;

namespace Gobblox.Game.Scenes;

public static class SplashScene
{
    /// <summary>Game seconds the logo shows before the consent test.</summary>
    public const float LogoSeconds = 2f;

    public const string PrivacyNotice =
        "Gobblox Rush keeps your progress and settings on this device only. Our ad partner shows ads and may use " +
        "a device identifier to choose them. Please read our Privacy Policy and Terms of Use: by tapping Accept " +
        "you agree to both.";

    /// <summary>
    /// Starts painting the splash's pictures (the emblem, its glow, the ad break's sign) on worker threads,
    /// before the window opens, so building the scene finds them painted.
    /// </summary>
    public static void PaintAhead()
    {
        StudioEmblem.PaintAhead();
        _ = Task.Run(static () => IconArt.Ad);
    }

    public static void Build(SceneContent scene)
    {
        var registry = new UiManager();
        var splash = new SplashManager { companyLogo_Durations = LogoSeconds };
        var managers = new SceneNode("Splash");
        managers.AddComponent(registry);
        managers.AddComponent(new LoadingManager());
        managers.AddComponent(new SceneWarmup { steps = [ShopItems.PaintNext, MakeMenuMusic, MenuBackdrop.WarmUp] });

        var canvas = Widgets.Canvas("SplashCanvas");
        canvas.Add(Background());
        canvas.Add(Logo(splash));
        canvas.Add(FrontendWidgets.ShadowedLabel("ApplicationTitle", "", Placement.At(Anchors.Bottom, new Vector2(0, 70), new Vector2(800, 60)), 40, out var title, colour: StudioPalette.Amber));
        canvas.Add(FrontendWidgets.ShadowedLabel("ApplicationVersion", "", Placement.At(Anchors.BottomRight, new Vector2(-24, 16), new Vector2(200, 36)), 24, out var version, TextAlign.Right, bold: false));
        canvas.Add(Consent(splash));
        canvas.Add(DummyLoading(splash, scene.World.Services.ProductName));
        canvas.Add(LoadingScreen.Build(registry));
        splash.loadingPanelApplicationTitle = title;
        splash.loadingPanelApplicationVersion = version;
        splash.loadingPanelLoadingPercent = registry.loadingPanelLoadingPercent;
        managers.AddComponent(splash);

        scene.Add(managers);
        scene.Add(canvas);
        scene.Add(Widgets.EventSystem());
        AdsSetup.Build(scene);
        AnalyticsSetup.Build(scene);
    }

    private static bool MakeMenuMusic()
    {
        _ = SoundBank.Music;
        return false;
    }

    private static SceneNode Background()
    {
        var background = Widgets.Panel("Background", Rgba.White, FrontendWidgets.Sky);
        var star = new UiSprite("star", SpriteShape.Circle);
        var random = new System.Random(7);
        for (var i = 0; i < 28; i++)
        {
            var at = new Vector2((float)random.NextDouble(), 0.4f + 0.6f * (float)random.NextDouble());
            var size = 2f + 4f * (float)random.NextDouble();
            background.Add(Widgets.Image("Star", star, new Placement(at, at, Anchors.Center, Vector2.Zero, new Vector2(size)), StudioPalette.Cream with { W = 0.35f + 0.4f * (float)random.NextDouble() }, raycastTarget: false));
        }
        return background;
    }

    private static SceneNode Logo(SplashManager splash)
    {
        var panel = Widgets.Group("companyLogo_Panel", Placement.Fill());
        var glow = Widgets.Image("Glow", StudioEmblem.Glow, Placement.Centered(new Vector2(0, 70), new Vector2(480, 480)), raycastTarget: false);
        var emblem = Widgets.Image("Emblem", StudioEmblem.Sprite, Placement.Centered(new Vector2(0, 70), new Vector2(300, 300)), raycastTarget: false);
        var studio = FrontendWidgets.ShadowedLabel("Studio", "Lantern Fox", Placement.Centered(new Vector2(0, -130), new Vector2(800, 90)), 72, out var studioLabel, colour: StudioPalette.Cream);
        var games = FrontendWidgets.ShadowedLabel("Games", "GAMES", Placement.Centered(new Vector2(0, -190), new Vector2(400, 40)), 28, out var gamesLabel, colour: StudioPalette.Amber);
        panel.AddChildren(glow, emblem, studio, games);
        panel.AddComponent(new LogoIntro { emblem = emblem, glow = glow.GetComponent<UiImage>()!, fadeIn = [studioLabel, gamesLabel] });
        panel.SetActive(false);
        splash.companyLogo_Panel = panel;
        return panel;
    }

    private static SceneNode Consent(SplashManager splash)
    {
        var panel = FrontendWidgets.Screen("privacy_Panel", StudioPalette.Veil);
        var card = FrontendWidgets.Card("Card", Placement.Centered(new Vector2(0, 0), new Vector2(820, 560)), StudioPalette.Card with { W = 1f });
        card.AddChildren(
            FrontendWidgets.ShadowedLabel("Title", "Your privacy", Placement.At(Anchors.Top, new Vector2(0, -30), new Vector2(700, 64)), 48, out _, colour: StudioPalette.Amber),
            Notice(),
            FrontendWidgets.Button("privacyPolicy", "Privacy Policy", Placement.At(Anchors.Center, new Vector2(-255, -74), new Vector2(236, 80)), StudioPalette.Slate, splash.OpenPrivacyPolicy, 24),
            FrontendWidgets.Button("termsOfUse", "Terms of Use", Placement.At(Anchors.Center, new Vector2(0, -74), new Vector2(236, 80)), StudioPalette.Slate, splash.OpenTermsOfUse, 24),
            FrontendWidgets.Button("rateUs", "Rate Us", Placement.At(Anchors.Center, new Vector2(255, -74), new Vector2(236, 80)), StudioPalette.Slate, splash.OpenRateUs, 24),
            FrontendWidgets.Button("decline", "Decline", Placement.At(Anchors.Bottom, new Vector2(-170, 40), new Vector2(280, 88)), StudioPalette.Rose, splash.CloseApp, 34),
            FrontendWidgets.Button("accept", "Accept", Placement.At(Anchors.Bottom, new Vector2(170, 40), new Vector2(280, 88)), StudioPalette.Teal, splash.AcceptPrivacy, 34));
        panel.Add(card);
        panel.SetActive(false);
        splash.privacy_Panel = panel;
        return panel;
    }

    private static SceneNode Notice()
    {
        var notice = Widgets.Label("Notice", PrivacyNotice, Placement.At(Anchors.Top, new Vector2(0, -110), new Vector2(720, 170)), 26, TextAlign.TopLeft, StudioPalette.Cream);
        notice.GetComponent<TextLabel>()!.Wrap = true;
        return notice;
    }

    private static SceneNode DummyLoading(SplashManager splash, string productName)
    {
        var panel = FrontendWidgets.Screen("dumyLoading_Panel", StudioPalette.Night);
        var bar = Widgets.Slider("Bar", Placement.Centered(new Vector2(0, -50), new Vector2(640, 26)), handleWidth: 0, fillColor: StudioPalette.Amber);
        bar.GetComponent<UiSlider>()!.Interactable = false;
        panel.AddChildren(
            Widgets.Image("Glow", StudioEmblem.Glow, Placement.Centered(new Vector2(0, 70), new Vector2(620, 620)), Rgba.White with { W = 0.6f }, raycastTarget: false),
            FrontendWidgets.ShadowedLabel("Title", productName, Placement.Centered(new Vector2(0, 90), new Vector2(900, 90)), 72, out _, colour: StudioPalette.Amber),
            FrontendWidgets.ShadowedLabel("Loading", LoadingManager.LoadingPrefix.TrimEnd() + "...", Placement.Centered(new Vector2(0, -110), new Vector2(600, 50)), 30, out _),
            bar);
        panel.AddComponent(new DummyProgress { bar = bar.GetComponent<UiSlider>()!, seconds = SplashManager.AppOpenDelay });
        panel.SetActive(false);
        splash.dumyLoading_Panel = panel;
        return panel;
    }
}
