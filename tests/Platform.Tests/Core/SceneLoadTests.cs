/*
 * Checks how a world replaces one scene with another, at once or over several frames, and which
 * nodes outlast the change. Two small scenes hold managers that write themselves into a static
 * slot when created, so the slot tells which scene's Created calls ran last. An async load needs
 * two frames: the first leaves the old scene running, the second swaps the scenes. Loads that
 * cannot be found are reported in the log and leave the world as it was.
 */
using Gobblox.Platform.Core;

namespace Gobblox.Tests.Core;

public class SceneLoadTests
{
    /// <summary>A manager that publishes itself in its static slot when it is created, as the game's managers do.</summary>
    private sealed class Manager : GameBehaviour
    {
        /// <summary>
        /// Static, so it outlives each test's world; the constructor clears it to keep one test's
        /// manager out of the next.
        /// </summary>
        public static Manager? instance;
        public required string Label { get; init; }
        public bool WasDestroyed;

        protected internal override void Created() => instance = this;
        protected internal override void Destroyed() => WasDestroyed = true;
    }

    private readonly World _world;

    public SceneLoadTests()
    {
        var scenes = new SceneBuildList()
            .Add("first", s => s.Add(ManagerNode("first manager")))
            .Add("second", s => s.AddRange(ManagerNode("second manager A"), ManagerNode("second manager B"), new SceneNode("scenery")));
        _world = new World(scenes) { RethrowBehaviourExceptions = true };
        Manager.instance = null;
    }

    private static SceneNode ManagerNode(string label) => new SceneNode(label).With(new Manager { Label = label });

    [Fact]
    public void An_async_load_reports_0_then_09_then_1_and_replaces_every_node_that_does_not_survive()
    {
        Assert.True(_world.LoadScene("first"));
        var firstManager = Manager.instance!;
        Assert.Equal("first manager", firstManager.Label);
        var survivor = _world.Add(new SceneNode("survivor"));
        survivor.KeepAcrossSceneLoads();
        // Added by hand and not marked to be kept, so the load must destroy it although it never
        // belonged to the first scene's build.
        var stray = _world.Add(new SceneNode("added at run time"));
        _world.Step();

        var load = _world.LoadSceneAsync("second")!;
        // No frame has run since the request, so progress is still 0.
        Assert.Equal((0f, false), (load.Progress, load.IsDone));
        _world.Step();
        Assert.Equal((0.9f, false), (load.Progress, load.IsDone));
        Assert.Same(firstManager, Manager.instance); // the old scene runs on while the new one is built
        Assert.NotNull(_world.Find("first manager"));

        // The swap frame: progress goes from 0.9 to 1, the old nodes are destroyed and the new
        // scene's roots line up behind the survivor in build order.
        _world.Step();
        Assert.Equal((1f, true), (load.Progress, load.IsDone));
        Assert.Equal("second", _world.CurrentScene!.Name);
        Assert.True(firstManager.WasDestroyed);
        Assert.True(stray.IsDestroyed);
        Assert.Null(_world.Find("first manager"));
        Assert.Same(survivor, _world.Find("survivor"));
        Assert.Equal(["survivor", "second manager A", "second manager B", "scenery"], _world.Roots.Select(r => r.Name));
        // The new scene's managers took the slot as they were created: the latest one holds it.
        Assert.Equal("second manager B", Manager.instance!.Label);
    }

    [Fact]
    public void Loading_by_build_index_loads_the_scene_at_that_index()
    {
        _world.LoadScene(0);
        var load = _world.LoadSceneAsync(1)!;
        // Two frames are the least an async load takes: one to reach 0.9 and one to swap.
        _world.Step(2);
        Assert.True(load.IsDone);
        Assert.Equal("second", _world.CurrentScene!.Name);
    }

    [Fact]
    public void An_unknown_scene_name_or_index_writes_an_error_line_and_changes_nothing()
    {
        _world.LoadScene("first");
        // Copied into an array, so the comparison below is with the roots as they stood before the
        // failed loads.
        var before = _world.Roots.ToArray();
        using var log = Log.Capture();

        Assert.Null(_world.LoadSceneAsync("nowhere"));
        // Valid indexes are 0 and 1. One past the end and a negative one both give null and an
        // error line, not an exception.
        Assert.Null(_world.LoadSceneAsync(7));
        Assert.Null(_world.LoadSceneAsync(-1));
        Assert.False(_world.LoadScene("nowhere"));
        // Gives a load that was wrongly queued time to show itself.
        _world.Step(3);

        Assert.Equal(before, _world.Roots);
        Assert.Equal("first", _world.CurrentScene!.Name);
        var errors = log.Texts(LogLevel.Error).ToArray();
        Assert.Contains("Scene 'nowhere' couldn't be loaded because it has not been added to the build list.", errors);
        Assert.Contains("Scene with build index 7 couldn't be loaded: the build list has 2 scenes (0 to 1).", errors);
        Assert.Contains("Scene with build index -1 couldn't be loaded: the build list has 2 scenes (0 to 1).", errors);
    }

    [Fact]
    public void A_node_below_a_root_can_be_kept_across_scene_loads()
    {
        _world.LoadScene("first");
        var kept = _world.Find("first manager")!.Add(new SceneNode("kept child"));
        // The kept node's parent goes with the first scene, so the node has to end up as a root,
        // the same object with no parent.
        kept.KeepAcrossSceneLoads();
        _world.LoadScene("second");
        Assert.Same(kept, _world.Find("kept child"));
        Assert.Null(kept.Parent);
    }
}
