using System.Numerics;
using Gobblox.Desktop;
using Gobblox.Game;
using Gobblox.Game.Frontend;
using Gobblox.Game.Level;
using Gobblox.Game.Props;
using Gobblox.Platform.Core;
using Gobblox.Platform.Render;

namespace Gobblox.Tests.Desktop;

/// <summary>
/// The elevator ride in the window: the player resumes on the deck, and the picture half way up shows the
/// ride's camera, the controls gone and the flames burning under the deck. GOBBLOX_SHOTS names a folder to
/// keep the pictures in.
/// </summary>
[Collection(WindowCollection.Name)]
public class ElevatorWindowTests(WindowFixture window)
{
    [WindowFact]
    public void Half_way_up_the_ride_shows_the_elevator_camera_the_flames_and_no_controls()
    {
        window.Run(b =>
        {
            var level = GameplayWindow.Open(b, settings =>
            {
                settings.SetInt(StoredKeys.TutorialPassed, 1);
                settings.SetInt(StoredKeys.PlayerPosition, 1);
                settings.SetFloat(StoredKeys.PlayerPositionX, -8f);
                settings.SetFloat(StoredKeys.PlayerPositionY, 0.4f);
                settings.SetFloat(StoredKeys.PlayerPositionZ, 92.5f);
            });
            var world = level.World;
            var ride = world.Find("Elevator platform")!.GetComponent<ElevatorManager>()!;
            var ui = UiManager.instance!;
            var knob = new Vector4(0.97f, 0.92f, 0.84f, 1f);
            var before = level.Shot("elevator before");
            var start = ride.Node.Position;
            var flamesNode = ride.flames!;
            level.FramesUntil(() => flamesNode.ActiveSelf, 400, "the ride's start");
            level.Frames((int)(ride.travelSpeed / 2 / WindowSteps.Frame));
            var shot = level.Shot("elevator ride");
            Assert.InRange(ride.Node.Position.Y, start.Y + 2f, ride.destinationPosition.Y - 1f);
            Assert.Same(ride.elevatorCamera!.GetComponent<SceneCamera>(), world.Render.DrawingCamera);

            // The stick's knob was drawn before the ride and is gone during it.
            var stick = ui.joystick!.GetComponent<Gobblox.Platform.Ui.WidgetRect>()!.ScreenRect;
            Assert.True(WindowSteps.Count(before, stick.Position, stick.Position + stick.Size, knob, 30) > 500, "no stick before the ride");
            Assert.True(WindowSteps.Count(shot, stick.Position, stick.Position + stick.Size, knob, 30) < 50, "the stick shows during the ride");
            // Flames below the deck, seen through the ride's camera (about 2300 such pixels; a few hundred without them).
            var camera = ride.elevatorCamera.GetComponent<SceneCamera>()!;
            // Only below the deck's underside (the deck's own stripes are as orange as fire).
            var underside = camera.WorldToScreenPoint(ride.Node.Position).Y - 8;
            var flames = 0;
            for (var i = 0; i < flamesNode.ChildCount; i++)
            {
                var flame = flamesNode.GetChild(i);
                var at = camera.WorldToScreenPoint(flame.Position - new Vector3(0, 0.6f, 0));
                flames += CountFire(shot, new Vector2(at.X - 50, at.Y - 60), new Vector2(at.X + 50, MathF.Min(at.Y + 20, underside)));
            }
            Assert.True(flames > 1000, $"only {flames} fire-coloured pixels under the deck");

            level.Close();
        });
    }

    /// <summary>Bright warm pixels: red high, blue low (the flames; neither the cliff's dull red nor the grass).</summary>
    private static int CountFire(FrameCapture capture, Vector2 min, Vector2 max)
    {
        var n = 0;
        for (var y = Math.Max(0, (int)min.Y); y < Math.Min(capture.Height, (int)max.Y); y++)
            for (var x = Math.Max(0, (int)min.X); x < Math.Min(capture.Width, (int)max.X); x++)
            {
                var p = capture.AtScreen(x, y);
                if (p.R > 230 && p.G > 90 && p.B < 90) n++;
            }
        return n;
    }
}
