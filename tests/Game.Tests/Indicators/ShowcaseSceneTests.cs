/*
 * Loads the indicators scene into a seeded World and advances it by hand, once to count the
 * registered indicators by type after sixteen seconds and once to measure how far a mouse swipe
 * turns the player. Each test builds its own World, runs simulated time or single steps, and then
 * reads nodes, components and the static DirectionRegister.Instance. The shutdown sits in a
 * finally block, so it also runs when an assertion throws.
 */
using System.Numerics;
using DIndicator;
using Gobblox.Game.Scenes;
using Gobblox.Platform.Core;
using Gobblox.Platform.Input;
using Gobblox.Platform.Render;

namespace Gobblox.Tests.Indicators;

public class ShowcaseSceneTests
{
    [Fact]
    public void The_showcase_puts_every_kind_of_indicator_to_work_without_a_complaint()
    {
        // Capturing starts before the World is built, so lines logged during loading also count in
        // the check at the end.
        using var log = Log.Capture();
        var world = new World(GameScenes.CreateBuildList(), seed: 5) { RethrowBehaviourExceptions = true };
        try
        {
            Assert.True(world.LoadScene(IndicatorsScene.Name));
            world.RunFor(16f); // the turret has fired, the sentry hit a second ago

            // Flattens the register's lists into a count per type. A type with no indicator gets
            // no key, so the lookups below would throw instead of comparing with 0.
            var kinds = new Dictionary<DirectionIndicatorType, int>();
            foreach (var list in DirectionRegister.Instance!.CreatedIndicators.dict.Values)
                foreach (var indicator in list)
                    kinds[indicator.IndicatorType] = kinds.GetValueOrDefault(indicator.IndicatorType) + 1;

            Assert.Equal(3, kinds[DirectionIndicatorType.Target]);
            Assert.Equal(3, kinds[DirectionIndicatorType.HideWaypoint]);
            Assert.Equal(1, kinds[DirectionIndicatorType.Waypoint]);
            Assert.Equal(1, kinds[DirectionIndicatorType.Target2D]);
            Assert.Equal(1, kinds[DirectionIndicatorType.Damage2D]); // the sentry re-shows it every 3 s
            Assert.Equal(1, kinds[DirectionIndicatorType.Point]);
            Assert.NotNull(world.MainCamera!.Node.GetComponent<CameraShaker>());
            Assert.InRange(world.FindComponent<TankExample>()!.timeToShoot, 0f, 13.5f); // it has fired
            Assert.Same(world.Find("Player"), DirectionRegister.Instance._player);
            Assert.DoesNotContain(log.Lines, l => l.Level != LogLevel.Info);
        }
        finally
        {
            world.Shutdown();
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(640, 360)]
    [InlineData(720, 1280)]
    public void A_mouse_swipe_across_the_window_turns_the_view_half_a_turn(int pixelWidth, int pixelHeight)
    {
        var world = new World(GameScenes.CreateBuildList(), seed: 5) { RethrowBehaviourExceptions = true };
        try
        {
            world.Screen.FitWindow(pixelWidth, pixelHeight);
            Assert.True(world.LoadScene(IndicatorsScene.Name));
            world.Step();
            var player = world.Find("Player")!;
            var before = player.Forward;
            // The desktop hands the mouse's movement over in canvas units: a swipe across the window is the canvas's width.
            for (var i = 0; i < 16; i++)
            {
                // Sixteen moves of a sixteenth add up to one canvas width whatever the window's
                // shape, which is why the three cases share one expected angle.
                world.Input.Feed.MouseMoved(new Vector2(world.Screen.Width / 16f, 0));
                world.Step();
            }
            // Half a turn, give or take five degrees: the view faces the other way.
            var turned = MathF.Acos(Math.Clamp(Vector3.Dot(before, player.Forward), -1f, 1f)) * 180f / MathF.PI;
            // Acos only yields 0 to 180, so a turn of 185 degrees reads as 175 and the range
            // covers both directions. The clamp keeps a dot product rounded just past ±1 from
            // giving NaN.
            Assert.InRange(turned, 175f, 180f);
        }
        finally
        {
            world.Shutdown();
        }
    }
}
