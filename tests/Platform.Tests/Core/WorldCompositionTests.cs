/*
 * Checks how a world assembles its systems and runs them frame by frame. A test backend hands the
 * world constructor an input system and a drawing system and keeps references to both, so a test
 * can arm a tap or count drawn frames afterwards. The tests then read the order of the systems,
 * load a scene, and follow a tap from the backend through the input feed to a UI button within one
 * step. The last test covers the world remembered per thread, which construction, stepping and
 * shutdown change.
 */
using System.Numerics;
using Gobblox.Platform.Core;
using Gobblox.Platform.Input;
using Gobblox.Platform.Ui;

namespace Gobblox.Tests.Core;

public class WorldCompositionTests
{
    /// <summary>A stand-in window: an input system that taps the screen's centre when asked, and a drawing system that counts frames.</summary>
    private sealed class TestBackend : IWorldBackend
    {
        /// <summary>
        /// Null until the World constructor calls the factory methods below, so read both fields
        /// only after the world is made.
        /// </summary>
        public Tapper? Input;
        public Drawer? Drawing;

        public EngineSystem? CreateInputSystem(World world) => Input = new Tapper();
        public EngineSystem? CreateDrawingSystem(World world) => Drawing = new Drawer();
    }

    private sealed class Tapper : EngineSystem
    {
        public bool TapNext;

        /// <summary>
        /// One armed tap is fed once: the flag is cleared first, so later steps poll nothing.
        /// </summary>
        public override void PollInput()
        {
            if (!TapNext) return;
            TapNext = false;
            var feed = World.Input.Feed;
            // Down and up arrive in the same poll, so the click has to be recognised from one
            // frame's events.
            feed.PointerDown(InputState.MousePointerId, new Vector2(640, 360));
            feed.PointerUp(InputState.MousePointerId, new Vector2(640, 360));
            feed.KeyTap(Key.Enter);
        }
    }

    private sealed class Drawer : EngineSystem
    {
        public int Frames;
        public override void Draw() => Frames++;
    }

    [Fact]
    public void The_systems_are_made_with_the_world_in_the_written_order_backend_input_first_and_drawing_last()
    {
        var backend = new TestBackend();
        var world = new World(new WorldSetup { Backend = backend });

        Assert.Equal<EngineSystem>([backend.Input!, world.Input, world.Ui, world.Physics, world.Sound, world.Services, world.Ads, world.Analytics, backend.Drawing!], world.Systems);
        Assert.All(world.Systems, s => Assert.Same(world, s.World));
        // Without a backend both ends of the list are missing, leaving seven systems in the same
        // order.
        var bare = new World();
        Assert.Equal<EngineSystem>([bare.Input, bare.Ui, bare.Physics, bare.Sound, bare.Services, bare.Ads, bare.Analytics], bare.Systems);
    }

    [Fact]
    public void The_first_scene_is_built_with_every_system_in_place_and_draws_from_its_first_frame()
    {
        var backend = new TestBackend();
        IReadOnlyList<EngineSystem>? seenByTheScene = null;
        // Declared ahead of the build list because the lambda captures it, while the world itself
        // needs the finished list.
        World world = null!;
        var scenes = new SceneBuildList().Add("first", s =>
        {
            seenByTheScene = [.. world.Systems];
            s.Add(new SceneNode("root"));
        });
        world = new World(new WorldSetup { BuildList = scenes, Backend = backend });

        Assert.True(world.LoadScene("first"));
        world.Step();

        Assert.Contains(backend.Drawing!, seenByTheScene!);
        Assert.Equal(1, backend.Drawing!.Frames);
    }

    [Fact]
    public void The_backends_input_reaches_the_ui_in_the_same_frame()
    {
        var backend = new TestBackend();
        var world = new World(new WorldSetup { Backend = backend });
        world.Add(Widgets.EventSystem());
        var clicks = 0;
        world.Add(Widgets.Canvas("c")).Add(Widgets.Button("b", "", Placement.Centered(Vector2.Zero, new(50, 50)), () => clicks++));
        backend.Input!.TapNext = true;

        world.Step();

        Assert.Equal(1, clicks);
        Assert.True(world.Input.GetKeyDown(Key.Enter));
    }

    [Fact]
    public void A_thread_knows_the_world_it_made_or_ran_last_until_that_world_shuts_down()
    {
        var first = new World();
        var second = new World();
        Assert.Same(second, World.OfThisThread);

        first.Step();
        Assert.Same(first, World.OfThisThread);
        // Starts non-null so that the null below can only have been written by the other thread.
        World? onAnotherThread = first;
        var other = new Thread(() => onAnotherThread = World.OfThisThread);
        other.Start();
        other.Join();
        Assert.Null(onAnotherThread);

        // The first world is the current one here; shutting it down leaves null and does not fall
        // back to the second.
        first.Shutdown();
        Assert.Null(World.OfThisThread);
    }
}
