/*
 * Runs the indicator showcase in the window with the player held still, and checks from the pixels
 * where the arrow for a target behind the camera ends up. The pose is set before the world is
 * attached, then frames run until a capture is taken. The checks look for the waypoint colour in
 * that capture, so they depend on no other part of the picture near the middle or right having it.
 */
using System.Numerics;
using DIndicator;
using Gobblox.Desktop;
using Gobblox.Game.Input;
using Gobblox.Game.Scenes;
using Gobblox.Platform.Core;

namespace Gobblox.Tests.Desktop;

[Collection(WindowCollection.Name)]
public class IndicatorWindowTests(WindowFixture window)
{
    private const float Frame = 1f / 60f;

    [WindowFact]
    public void In_the_showcase_an_off_screen_targets_arrow_stands_on_the_border_on_the_targets_side()
    {
        using var shots = new TempFolder();
        var shot = shots.File("indicators.png");
        window.Run(b =>
        {
            var world = new World(new WorldSetup { BuildList = GameScenes.CreateBuildList(), Backend = b });
            Assert.True(world.LoadScene(IndicatorsScene.Name));
            // Stand still at the start facing east: the cyan beacon (north-west) is behind on the left.
            var player = world.Find("Player")!;
            player.GetComponent<PlayerController>()!.Enabled = false;
            player.EulerAngles = new Vector3(0, 90, 0);
            b.Attach(world);
            // Forty frames of 1/60 s give the scene about 0.67 s to settle before the captured
            // one.
            for (var i = 0; i < 40; i++) b.RunFrame(Frame);
            b.CaptureNextFrame(shot);
            b.RunFrame(Frame);
            var capture = b.LastCapture!;
            b.Detach();
            world.Shutdown();

            var cyan = ColourPixels.Find(capture, IndicatorTemplates.WaypointColour);
            // Needed before the next check, since Assert.All passes on an empty collection.
            Assert.NotEmpty(cyan);
            Assert.All(cyan, p => Assert.True(p.X < 140, $"a cyan pixel at {p}, away from the left border"));
            // The arrow leans up from the middle: the beacon's top is above the camera.
            Assert.Contains(cyan, p => p.X < 60 && p.Y is > 420 and < 530);
            Assert.True(File.Exists(shot));
        });
    }
}
