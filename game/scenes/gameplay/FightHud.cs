// The fight's layer of the level's screen (1280 × 720 reference, sort order 12, between the controls and
// the pause panel): the crosshair at the centre, the damage vignette of the player's head-up display (a
// red ring round the screen's edge that flashes at a blow and fades), and the layer that the Gobblox'
// health bars hang in.
using System.Numerics;
using Gobblox.Game.Level;
using Gobblox.Platform.Core;
using Gobblox.Platform.Ui;

namespace Gobblox.Game.Scenes.Gameplay;

internal sealed record FightHud(SceneNode Canvas, UiImage DamageImage, SceneNode BarLayer)
{
    public static FightHud Build()
    {
        var canvas = Widgets.Canvas("Fight canvas", sortOrder: 12);
        var bars = canvas.Add(Widgets.Group("Health bars", Placement.Fill()));
        var damage = Widgets.Image("damageImage", new UiSprite("damage-vignette", SpriteShape.Ring) { Thickness = 90f }, Placement.Fill(-60), new Vector4(0.9f, 0.05f, 0.05f, 0f), raycastTarget: false);
        canvas.Add(damage);
        var cross = Widgets.Image("Crosshair", new UiSprite("crosshair", SpriteShape.Ring) { Thickness = 5f }, Placement.Centered(Vector2.Zero, new Vector2(44, 44)), AimCrosshair.Idle, raycastTarget: false);
        cross.Add(Widgets.Image("Dot", new UiSprite("crosshair-dot", SpriteShape.Circle), Placement.Centered(Vector2.Zero, new Vector2(8, 8)), Rgba.White, raycastTarget: false));
        var image = cross.GetComponent<UiImage>()!;
        image.Enabled = false;
        canvas.Add(cross);
        canvas.AddComponent(new AimCrosshair { image = image });
        return new FightHud(canvas, damage.GetComponent<UiImage>()!, bars);
    }
}
