// The scene "studio": about the studio and the game: the emblem, "Lantern Fox", the product name and
// version, the privacy policy and terms of use, and a button back to the main menu.
using System.Numerics;
using Gobblox.Game.Frontend;
using Gobblox.Platform.Core;
using Gobblox.Platform.Services;
using Gobblox.Platform.Ui;

namespace Gobblox.Game.Scenes;

/// <summary>
/// Assembles the about screen in one Build call as a managers node, a canvas and an event system.
/// The managers node carries the components that act, the canvas what is seen, and the buttons join
/// the two through delegates bound to those component instances. The components therefore have to
/// exist before the canvas is put together.
/// </summary>
public static class StudioScene
{
    public const string Name = "studio";

    public static void Build(SceneContent scene)
    {
        var services = scene.World.Services;
        // The same instance is attached to the managers node and passed to LoadingScreen.Build, so
        // the loading panel and the scene share one registry.
        var registry = new UiManager();
        var loader = new LoadingManager();
        var tos = new TOS();
        var managers = new SceneNode("Studio");
        managers.AddComponent(registry);
        managers.AddComponent(loader);
        managers.AddComponent(tos);

        var canvas = Widgets.Canvas("StudioCanvas");
        // The document buttons are 260 wide at x -150 and 150, covering -280 to -20 and 20 to 280,
        // which leaves a gap of 40.
        canvas.AddChildren(
            Widgets.Panel("Backdrop", Rgba.White, FrontendWidgets.Sky),
            Widgets.Image("Emblem", StudioEmblem.Sprite, Placement.Centered(new Vector2(0, 150), new Vector2(220, 220)), raycastTarget: false),
            FrontendWidgets.ShadowedLabel("Studio", services.Facts.Studio, Placement.Centered(new Vector2(0, -10), new Vector2(800, 80)), 64, out _),
            FrontendWidgets.ShadowedLabel("Product", services.ProductName + "  V" + services.Version, Placement.Centered(new Vector2(0, -80), new Vector2(800, 50)), 34, out _, colour: StudioPalette.Amber),
            FrontendWidgets.Button("termsOfUse", "Terms of Use", Placement.Centered(new Vector2(-150, -170), new Vector2(260, 80)), StudioPalette.Slate, tos.TOSFunction, 26),
            FrontendWidgets.Button("privacyPolicy", "Privacy Policy", Placement.Centered(new Vector2(150, -170), new Vector2(260, 80)), StudioPalette.Slate, tos.PrivacyPolicy, 26),
            FrontendWidgets.Button("back", "Back", Placement.At(Anchors.TopLeft, new Vector2(24, -24), new Vector2(170, 84)), StudioPalette.Rose, () => loader.LoadScene(GameScenes.MainMenu), 30),
            LoadingScreen.Build(registry));

        scene.Add(managers);
        scene.Add(canvas);
        scene.Add(Widgets.EventSystem());
    }
}
