using System.Numerics;
using DIndicator;
using Gobblox.Desktop;
using Gobblox.Game;
using Gobblox.Game.Enemies;
using Gobblox.Game.Level;
using Gobblox.Platform.Character;
using Gobblox.Platform.Core;
using Gobblox.Platform.Render;
using Gobblox.Platform.Ui;
using static Gobblox.Tests.Desktop.WindowSteps;

namespace Gobblox.Tests.Desktop;

/// <summary>
/// The plaza's fight in the window, with real X input (xdotool): the crowd dancing, the walk into the
/// pickup with the stick, the fight that follows (zombies, the weapon's muzzle flash, the Damage2D
/// indicators, the health bar) and a Gobblox in action, each picture checked for its colours.
/// GOBBLOX_SHOTS names a folder to keep the pictures in.
/// </summary>
[Collection(WindowCollection.Name)]
public class FightWindowTests(WindowFixture window)
{
    private static readonly Vector3 Start = Gobblox.Game.Scenes.Gameplay.PlazaFight.CrowdCentre + new Vector3(-8.5f, 0, -1.4f);

    private static SceneNode Crowd(GameplayWindow plaza) => plaza.World.Find("Crowd wave")!.GetChild(1);

    /// <summary>A real drag on the stick's knob held until the condition holds (or the frames run out).</summary>
    private static void HoldStick(GameplayWindow plaza, Vector2 tilt, Func<bool> until, int maxFrames)
    {
        var knob = plaza.Centre(plaza.Ui.joystick!);
        XTest.MoveTo(knob, plaza.Height);
        plaza.Frames(2);
        XTest.MouseDown();
        plaza.Frames(2);
        for (var i = 1; i <= 4; i++)
        {
            XTest.MoveTo(knob + tilt * 88f * i / 4f, plaza.Height);
            plaza.Frames(1);
        }
        for (var i = 0; i < maxFrames && !until(); i++) plaza.Frames(1);
        XTest.MouseUp();
        plaza.Frames(2);
    }

    private static GameplayWindow Open(DesktopBackend b) => GameplayWindow.Open(b, settings =>
    {
        settings.SetInt(StoredKeys.TutorialPassed, 1);
        GameManager.StoreStart(settings, Start, Rotations.FromEuler(0, 80, 0));
    });

    private static int CountAround(FrameCapture capture, Vector3 screen, float half, Vector4 colour, int tolerance = 40) =>
        Count(capture, new Vector2(screen.X - half, screen.Y - half), new Vector2(screen.X + half, screen.Y + half), colour, tolerance);

    private static Vector3 OnScreen(GameplayWindow plaza, Vector3 world) => plaza.World.MainCamera!.WorldToScreenPoint(world);

    [WindowFact]
    public void The_crowd_dances_round_the_pickup_five_dances_in_bright_clothes()
    {
        window.Run(b =>
        {
            var plaza = Open(b);
            plaza.Frames(40);
            var first = plaza.Shot("dance");
            var states = Enumerable.Range(0, Crowd(plaza).ChildCount).Select(i => Crowd(plaza).GetChild(i).GetComponent<Gobblox.Platform.Animation.AnimationStateMachine>()!.CurrentStateName).Distinct().Count();
            Assert.Equal(5, states);
            // The party's shirts: pink, yellow and cyan in the middle of the picture, where the crowd stands.
            Vector4[] shirts = [new(1f, 0.35f, 0.55f, 1), new(1f, 0.8f, 0.2f, 1), new(0.25f, 0.8f, 0.95f, 1)];
            var area = (new Vector2(200, 250), new Vector2(1080, 560));
            foreach (var shirt in shirts) Assert.True(Count(first, area.Item1, area.Item2, shirt, 70) > 60, $"no shirt of {shirt} in the crowd");
            // They dance: a moment later the crowd's pixels have moved.
            plaza.Frames(20);
            var second = plaza.Shot("dance-later");
            var changed = 0;
            for (var y = 250; y < 560; y += 2)
                for (var x = 200; x < 1080; x += 2)
                    if (first.AtScreen(x, y) != second.AtScreen(x, y)) changed++;
            Assert.True(changed > 800, $"only {changed} pixels changed between two frames of the dance");
            plaza.Close();
        });
    }

    [WindowFact]
    public void Walking_into_the_pickup_starts_the_fight_zombies_the_muzzle_flash_the_indicators_and_the_health_bar()
    {
        Assert.True(XTest.Available, "xdotool is needed to send real pointer input (Debian: xdotool).");
        window.Run(b =>
        {
            var plaza = Open(b);
            plaza.Frames(100); // the start's put-away is over
            var pickup = plaza.World.Find("Crowd wave")!.GetChild(0).GetComponent<WavePickup>()!;
            HoldStick(plaza, new Vector2(0, 0.55f), () => pickup.TimesCollected > 0, 300);
            Assert.Equal(1, pickup.TimesCollected);
            var weapon = plaza.Game.player.GetComponentInChildren<ShooterWeapon>()!;
            plaza.FramesUntil(() => weapon.MuzzleFlash!.IsPlaying && weapon.MuzzleFlash.ParticleCount > 3, 240, "the weapon firing at a zombie");
            var shot = plaza.Shot("fight");

            // The zombies: glowing red eyes and the red outline in the picture.
            Assert.True(Count(shot, new Vector2(0, 0), new Vector2(1280, 720), new Vector4(1f, 0.15f, 0.05f, 1f), 45) > 30, "no zombie eyes or outline");
            // The weapon's muzzle flash at the gun.
            var muzzle = OnScreen(plaza, weapon.Muzzle!.Position);
            Assert.True(CountAround(shot, muzzle, 40, new Vector4(1f, 0.85f, 0.5f, 1f), 70) > 12, $"no muzzle flash round {muzzle}");
            // The Damage2D indicators (orange arcs) round the screen's middle.
            Assert.True(DirectionRegister.Instance!.CreatedIndicators.dict.Count >= 8);
            Assert.True(Count(shot, new Vector2(200, 0), new Vector2(1080, 720), new Vector4(1f, 0.55f, 0.1f, 1f), 35) > 200, "no Damage2D indicator in the picture");
            // The health bar top left.
            Assert.True(Count(shot, new Vector2(110, 650), new Vector2(400, 670), HealthController.Green) > 1500, "no health bar");
            plaza.Close();
        });
    }

    [WindowFact]
    public void A_Gobblox_in_the_fight_hovers_with_its_health_bar_and_fires_its_twin_flashes()
    {
        Assert.True(XTest.Available, "xdotool is needed to send real pointer input (Debian: xdotool).");
        window.Run(b =>
        {
            var plaza = Open(b);
            plaza.Frames(100);
            var roost = plaza.World.FindComponent<GobbloxRoost>()!;
            roost.SendWhenCrowdLeft = 8; // the first Gobblox comes at once, for the picture
            var pickup = plaza.World.Find("Crowd wave")!.GetChild(0).GetComponent<WavePickup>()!;
            HoldStick(plaza, new Vector2(0, 0.55f), () => pickup.TimesCollected > 0, 300);
            var g = roost.gobblox[0];
            plaza.FramesUntil(() => g.Enabled && g.leftShootingEffect is { ActiveSelf: true }, 400, "the Gobblox's first flash");
            // A real drag turns the view onto it.
            var at = OnScreen(plaza, g.Node.Position + new Vector3(0, 1.7f, 0));
            var to = (at.Z > 0 ? new Vector2(at.X, at.Y) : new Vector2(1280, 360)) - new Vector2(640, 360);
            var from = new Vector2(900, 300);
            XTest.MoveTo(from, plaza.Height);
            plaza.Frames(2);
            XTest.MouseDown();
            plaza.Frames(2);
            for (var i = 1; i <= 6; i++) { XTest.MoveTo(from + to * 0.8f * i / 6f, plaza.Height); plaza.Frames(1); }
            XTest.MouseUp();
            plaza.FramesUntil(() => g.leftShootingEffect is { ActiveSelf: true } && OnScreen(plaza, g.Node.Position).Z > 0, 400, "a flash in view");
            var shot = plaza.Shot("gobblox");

            var body = OnScreen(plaza, g.Node.Position + new Vector3(0, 1.7f, 0));
            Assert.True(body.Z > 0 && body.X > 0 && body.X < 1280 && body.Y > 0 && body.Y < 720, $"the Gobblox is off the picture at {body}");
            Assert.True(CountAround(shot, body, 70, new Vector4(0.48f, 0.22f, 0.62f, 1f), 60) > 40, "no purple Gobblox body");
            Assert.True(CountAround(shot, body, 90, new Vector4(1f, 0.62f, 0.15f, 1f), 60) + CountAround(shot, body, 90, new Vector4(1f, 0.95f, 0.7f, 1f), 40) > 20, "no muzzle flash");
            var bar = g.GetComponent<HealthController>()!.healthSlider!.Node;
            Assert.True(bar.ActiveInHierarchy, "the health bar is hidden");
            var rect = bar.GetComponent<WidgetRect>()!.ScreenRect;
            Assert.True(Count(shot, rect.Position, rect.Position + rect.Size, new Vector4(1f, 0.3f, 0.22f, 1f), 40) > 400, "no red health bar over the Gobblox");
            plaza.Close();
        });
    }
}
