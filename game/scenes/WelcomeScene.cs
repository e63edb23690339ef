// The scene "welcome" (build index 6, where the accepted terms lead): the emblem and a welcome for a
// moment, then the main menu through the scene loader.
using System.Numerics;
using Gobblox.Game.Frontend;
using Gobblox.Platform.Core;
using Gobblox.Platform.Ui;

namespace Gobblox.Game.Scenes;

/// <summary>
/// Shows a greeting that takes no input of its own: the canvas has no buttons, and a TimedHandOff
/// component on the managers node carries the player onward. Build passes it only a scene name and
/// a delay, not the LoadingManager beside it, so both belong in the scene.
/// </summary>
public static class WelcomeScene
{
    public const string Name = "welcome";
    public const float Seconds = 1.5f;

    public static void Build(SceneContent scene)
    {
        var registry = new UiManager();
        var managers = new SceneNode("Welcome");
        managers.AddComponent(registry);
        managers.AddComponent(new LoadingManager());
        managers.AddComponent(new TimedHandOff { sceneName = GameScenes.MainMenu, seconds = Seconds });

        var canvas = Widgets.Canvas("WelcomeCanvas");
        // Glow and emblem share the centre (0, 80), so move them together; at 420 against 260 the
        // glow reaches 80 units past each edge.
        canvas.AddChildren(
            Widgets.Panel("Backdrop", Rgba.White, FrontendWidgets.Sky),
            Widgets.Image("Glow", StudioEmblem.Glow, Placement.Centered(new Vector2(0, 80), new Vector2(420, 420)), raycastTarget: false),
            Widgets.Image("Emblem", StudioEmblem.Sprite, Placement.Centered(new Vector2(0, 80), new Vector2(260, 260)), raycastTarget: false),
            FrontendWidgets.ShadowedLabel("Welcome", "Welcome to Gobblox Rush!", Placement.Centered(new Vector2(0, -130), new Vector2(1000, 80)), 60, out _, colour: StudioPalette.Amber),
            LoadingScreen.Build(registry));

        scene.Add(managers);
        scene.Add(canvas);
        scene.Add(Widgets.EventSystem());
    }
}
