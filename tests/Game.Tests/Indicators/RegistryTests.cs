/*
 * Checks how the registry makes, reuses, forgets and keeps indicators. Tests ask it for an
 * indicator by target and kind, then look at the returned object, the CreatedIndicators map keyed
 * by target, and the nodes under the registry's own node. Destroying runs over later frames, so
 * the world is stepped before its effects are checked. Each test has its own stage and changes
 * templates only on that stage's registry.
 */
using System.Numerics;
using DIndicator;
using Gobblox.Platform.Core;
using Gobblox.Platform.Render;
using Gobblox.Platform.Ui;

namespace Gobblox.Tests.Indicators;

public class RegistryTests
{
    /// <summary>
    /// In view of the stage's camera, which looks along +Z from the origin; the negated vector lies
    /// behind it.
    /// </summary>
    private static readonly Vector3 Ahead = new(0, 0, 10);

    [Fact]
    public void A_made_indicator_is_a_child_of_the_registry_with_the_target_player_and_main_camera()
    {
        using var stage = new IndicatorStage();
        var target = stage.Target(Ahead);

        var indicator = stage.Create<CircleDirectionIndicator>(target, DirectionIndicatorType.Target);

        Assert.Equal("DirectionRegister", stage.RegistryNode.Name);
        Assert.Same(DirectionRegister.Instance, stage.Registry);
        Assert.Same(stage.RegistryNode, indicator.Node.Parent);
        Assert.Same(target, indicator.TargetTransform);
        Assert.Same(stage.Player, indicator.PlayerTransform);
        Assert.Same(stage.Camera, indicator.PlayerCamera);
        Assert.Same(stage.Camera, stage.Registry._playerCamera);
        Assert.Equal(Vector3.Zero, indicator.Node.LocalPosition); // the template's local placement: the screen centre
        // A local zero lands on the centre only because the registry's node stands there: on a
        // 1280 by 720 screen that is (640, 360, 0).
        Assert.Equal(new Vector3(stage.W / 2, stage.H / 2, 0), indicator.Node.Position);
        Assert.True(indicator._animation!.IsPlayingClip("ShowDiractionIndicator"));
        Assert.NotNull(stage.World.FindComponent<UiImage>());
    }

    [Fact]
    public void A_second_request_shows_the_living_indicator_again_and_cancels_its_pending_destroy()
    {
        using var stage = new IndicatorStage();
        var target = stage.Target(Ahead);
        var first = stage.Create<CircleDirectionIndicator>(target, DirectionIndicatorType.Target);
        var seen = IndicatorStage.Record(first);
        first.DestroyIndicator();
        // The destroy needs frames to start hiding, which records the false; the new request must
        // come before it finishes.
        stage.World.Step(2); // hiding

        var again = stage.Registry.CreateDirectionIndicator(target, DirectionIndicatorType.Target);
        // Two seconds is longer than a destroy takes (one second is enough for this kind in a
        // later test), so an uncancelled one would have removed the node by now.
        stage.World.RunFor(2f);

        Assert.Same(first, again);
        Assert.Equal([false, true], seen);
        Assert.False(first.Node.IsDestroyed);
        Assert.Single(stage.RegistryNode.Children);
        Assert.Single(stage.Registry.CreatedIndicators.dict[target]);
    }

    [Fact]
    public void Two_kinds_on_one_target_are_two_indicators_under_one_key()
    {
        using var stage = new IndicatorStage();
        var target = stage.Target(Ahead);

        var circle = stage.Registry.CreateDirectionIndicator(target, DirectionIndicatorType.Target);
        var point = stage.Registry.CreateDirectionIndicator(target, DirectionIndicatorType.Point);

        Assert.NotSame(circle, point);
        Assert.Single(stage.Registry.CreatedIndicators.dict);
        Assert.Equal([circle!, point!], stage.Registry.CreatedIndicators.dict[target]);
        // The repeat must be matched by kind as well as by target: the first entry under this key
        // is the circle.
        Assert.Same(point, stage.Registry.CreateDirectionIndicator(target, DirectionIndicatorType.Point));
    }

    [Fact]
    public void A_self_destroyed_indicator_leaves_the_map_its_key_goes_with_the_last_one_and_a_new_request_makes_a_new_one()
    {
        using var stage = new IndicatorStage();
        var target = stage.Target(Ahead);
        var circle = stage.Create<CircleDirectionIndicator>(target, DirectionIndicatorType.Target);
        var point = stage.Create<PointDirectionIndicator>(target, DirectionIndicatorType.Point);

        circle.DestroyIndicator();
        stage.World.RunFor(1f);
        // The point marker is still listed, so the key has to stay when the circle goes.
        Assert.Equal([point], stage.Registry.CreatedIndicators.dict[target]);

        stage.Target(-Ahead); // unrelated
        // Request and move happen with no step between them, so in the next frame the marker
        // already finds its target off screen.
        point.DestroyIndicator();
        target.Position = -Ahead; // off screen, so the marker stops cancelling its own destroy
        stage.World.RunFor(1f);
        Assert.False(stage.Registry.CreatedIndicators.dict.ContainsKey(target));

        // The target node is still alive and only its entries are gone, so the registry has to
        // clone again instead of returning the destroyed circle.
        var fresh = stage.Registry.CreateDirectionIndicator(target, DirectionIndicatorType.Target);
        Assert.NotNull(fresh);
        Assert.NotSame(circle, fresh);
    }

    [Fact]
    public void A_kind_without_a_template_writes_the_error_line_and_makes_nothing()
    {
        using var stage = new IndicatorStage();
        // Templates are indexed by the kind's integer value, so this empties one slot; the next
        // lines leave a destroyed node in another, which is not a null reference but must count as
        // missing too.
        stage.Registry.directionIndicators[(int)DirectionIndicatorType.Damage2D] = null;
        var destroyedTemplate = stage.Registry.directionIndicators[(int)DirectionIndicatorType.Point]!;
        destroyedTemplate.Destroy();
        var target = stage.Target(Ahead);
        using var log = Log.Capture();

        Assert.Null(stage.Registry.CreateDirectionIndicator(target, DirectionIndicatorType.Damage2D));
        Assert.Null(stage.Registry.CreateDirectionIndicator(target, DirectionIndicatorType.Point));

        Assert.Equal(
            ["Cant find DirectionIndicator 'Damage2D' object in DirectionRegister", "Cant find DirectionIndicator 'Point' object in DirectionRegister"],
            log.Texts(LogLevel.Error));
        // A failed request must not leave an empty list behind under the target's key.
        Assert.Empty(stage.Registry.CreatedIndicators.dict);
        Assert.Empty(stage.RegistryNode.Children);
    }

    [Fact]
    public void A_template_without_an_indicator_gives_nothing()
    {
        using var stage = new IndicatorStage();
        // This template is a living node, so the null must come from its lacking a
        // DirectionIndicator component.
        stage.Registry.directionIndicators[(int)DirectionIndicatorType.Waypoint] = new SceneNode("JustAPicture").With(new UiImage());

        Assert.Null(stage.Registry.CreateDirectionIndicator(stage.Target(Ahead), DirectionIndicatorType.Waypoint));
        Assert.Empty(stage.Registry.CreatedIndicators.dict);
    }

    [Fact]
    public void Clearing_forgets_every_indicator_at_once_and_removes_the_nodes_at_the_end_of_the_frame_without_callbacks()
    {
        using var stage = new IndicatorStage();
        var a = stage.Target(Ahead);
        var b = stage.Target(-Ahead);
        var made = new[]
        {
            stage.Create<CircleDirectionIndicator>(a, DirectionIndicatorType.Target),
            stage.Create<DirectionIndicator>(a, DirectionIndicatorType.Damage),
            stage.Create<DirectionIndicator>(b, DirectionIndicatorType.HideWaypoint),
        };
        var callbacks = 0;
        // The counter must stay zero even after the step that removes the nodes, so code that
        // relies on this callback hears nothing of a clear.
        foreach (var m in made) m.DestroyDirectionIndicator.Add(() => callbacks++);

        stage.Registry.ClearIndicators();

        Assert.Empty(stage.Registry.CreatedIndicators.dict);
        // No step has run since the clear, so the nodes are still in the world although the
        // registry no longer lists them.
        Assert.All(made, m => Assert.NotNull(m.Node.World));
        stage.World.Step();
        Assert.All(made, m => Assert.Null(m.Node.World));
        Assert.Empty(stage.RegistryNode.Children);
        Assert.Equal(0, callbacks);
        Assert.All(stage.Registry.directionIndicators, t => Assert.False(t!.IsDestroyed)); // templates stay
        Assert.NotNull(stage.Registry.CreateDirectionIndicator(a, DirectionIndicatorType.Target));
    }

    [Fact]
    public void The_first_registry_survives_scene_loads_with_the_indicators_of_targets_that_did_and_a_later_one_destroys_itself()
    {
        SceneNode? laterRegistry = null;
        var scenes = new SceneBuildList()
            .Add("first", _ => { })
            .Add("second", s =>
            {
                s.Add(new SceneNode("Camera") { Tag = "MainCamera" }.With(new SceneCamera()));
                laterRegistry = s.Add(IndicatorTemplates.CreateRegistryNode());
            });
        using var stage = new IndicatorStage(scenes);
        var target = stage.Target(Ahead);
        var indicator = stage.Create<CircleDirectionIndicator>(target, DirectionIndicatorType.Target2D);
        var keptTarget = stage.Target(Ahead);
        // Both targets share place and kind; this call is what sets them apart, and it must come
        // before the load to decide which indicator survives.
        keptTarget.KeepAcrossSceneLoads();
        var kept = stage.Create<CircleDirectionIndicator>(keptTarget, DirectionIndicatorType.Target2D);

        stage.World.LoadScene("second");
        stage.World.Step();

        Assert.Same(stage.Registry, DirectionRegister.Instance);
        Assert.NotNull(stage.RegistryNode.World);
        // The indicator of a target that went with the old scene goes too (kept, every load would add to
        // the registry for ever); one whose target survived the load stays.
        Assert.Null(indicator.Node.World);
        Assert.False(stage.Registry.CreatedIndicators.TryGetValue(target, out _));
        Assert.NotNull(kept.Node.World);
        Assert.Same(kept, stage.Registry.CreateDirectionIndicator(keptTarget, DirectionIndicatorType.Target2D));
        Assert.Equal("DirectionRegister", laterRegistry!.Name);
        Assert.True(laterRegistry.IsDestroyed);
        Assert.Null(laterRegistry.World);
        Assert.Null(target.World); // the old scene's target went with the old scene
        Assert.NotNull(stage.Registry.CreateDirectionIndicator(stage.Target(Ahead), DirectionIndicatorType.Target));
        // The stage's camera was not kept, so the registry has to hold the second scene's camera
        // instead of the one it started with.
        Assert.Same(stage.World.MainCamera, stage.Registry._playerCamera);
        Assert.NotSame(stage.Camera, stage.Registry._playerCamera);
    }
}
