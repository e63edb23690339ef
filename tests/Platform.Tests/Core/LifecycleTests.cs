/*
 * Pins down which lifecycle calls a behaviour gets, in which order and in which frame. Probes
 * write their calls into one shared journal, the test drives the world with Step, and Take returns
 * the entries and empties the journal, so each assertion covers just the stretch since the last
 * Take. A Take whose result is dropped clears away set-up calls. Exact lists are compared, so an
 * extra call fails a test as surely as a missing one.
 */
using Gobblox.Platform.Core;

namespace Gobblox.Tests.Core;

public class LifecycleTests
{
    private readonly Journal _journal = new();
    /// <summary>
    /// Rethrowing lets an exception from a probe or its hook fail the test.
    /// </summary>
    private readonly World _world = new() { RethrowBehaviourExceptions = true };

    /// <summary>
    /// On an active node in the world, Created has already been journalled when this returns, so
    /// hooks set on the returned probe only see later calls.
    /// </summary>
    private Probe ProbeOn(SceneNode node, string id) => node.AddComponent(new Probe { Journal = _journal, Id = id });

    private string[] Take() => _journal.Take();

    [Fact]
    public void Created_at_build_then_before_first_frame_once_in_the_next_frame_then_every_and_late_frame()
    {
        var node = new SceneNode("a");
        ProbeOn(node, "a");
        Assert.Empty(Take()); // a detached node gets no calls
        _world.Add(node);
        Assert.Equal(["a.Created"], Take());

        _world.Step();
        Assert.Equal(["a.BeforeFirstFrame", "a.EveryFrame", "a.LateFrame"], Take());
        _world.Step();
        Assert.Equal(["a.EveryFrame", "a.LateFrame"], Take());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_destroyed_behaviour_stays_ended_even_if_its_node_is_switched_off_and_on_in_its_destroyed_call(bool wholeNode)
    {
        var node = _world.Add(new SceneNode("a"));
        var probe = ProbeOn(node, "a");
        _world.Step();
        // The hook runs inside the Destroyed call. If the probe still counted as live, switching
        // its node off and on would bring a second Created or a first frame, and the three frames
        // stepped below leave time for either to show.
        probe.OnDestroyed = p =>
        {
            p.Node.SetActive(false);
            p.Node.SetActive(true);
        };
        Take();

        if (wholeNode) node.Destroy(); else probe.Destroy();
        _world.Step(3);

        Assert.Equal(["a.Destroyed"], Take()); // no second Created call, no first frame
    }

    [Fact]
    public void A_frame_runs_input_starts_physics_every_frame_sequences_delayed_calls_late_frame_draw_end_of_frame_and_destruction_in_that_order()
    {
        _world.FixedFrameTime = GameClock.FixedStep; // one physics step in every frame
        _world.AddSystem(new PassJournal(_journal));
        var node = _world.Add(new SceneNode("a"));
        var a = ProbeOn(node, "a");
        _world.Step();
        // Set after a's first frame, so this runs in the second. It clears itself first, so just
        // one sequence and one delayed call are started. Both come due in the third frame: a zero
        // delay asked for in EveryFrame does not run in the same frame, or the Take below would
        // have dropped a.Mark.
        a.OnEveryFrame = p =>
        {
            p.OnEveryFrame = null;
            p.StartSequence(Sequence(p));
            p.Invoke(nameof(Probe.Mark), 0);
        };
        _world.Step();
        Take();
        // b joins between frames, so b.Created lands in the journal before "input" and is filtered
        // out of the comparison. The rest of b's calls belong to the measured frame.
        var b = ProbeOn(_world.Add(new SceneNode("b")), "b");
        b.OnEveryFrame = p => p.Node.Destroy();
        _world.Step();

        // b destroys its node in EveryFrame, so it has no LateFrame entry, and its Destroyed call
        // comes after the sequences waiting for the end of the frame but before the systems' own
        // end-of-frame pass.
        Assert.Equal([
            "input",
            "b.BeforeFirstFrame",
            "physics",
            "a.EveryFrame", "b.EveryFrame",
            "a.sequence resumed",
            "a.Mark",
            "a.LateFrame",
            "draw",
            "a.end of frame",
            "b.Destroyed",
            "systems' end of frame",
        ], Take().Where(c => c != "b.Created"));

        IEnumerator<Wait> Sequence(Probe p)
        {
            // Reached in the second frame. The wait ends in the third, and the next wait ends
            // later in that same third frame, so both entries fall into the measured one.
            yield return Wait.Frame;
            _journal.Add("a.sequence resumed");
            yield return Wait.EndOfFrame;
            _journal.Add("a.end of frame");
        }
    }

    [Fact]
    public void Before_first_frame_waits_until_the_behaviour_is_active_and_enabled()
    {
        var parent = new SceneNode("parent");
        var child = parent.Add(new SceneNode("child"));
        parent.SetActive(false);
        ProbeOn(child, "c");
        var disabled = ProbeOn(_world.Add(new SceneNode("d")), "d");
        // Drops d.Created: the probe was still enabled when it joined. Disabling it afterwards
        // holds back its first frame only.
        Take();
        disabled.Enabled = false;
        _world.Add(parent);

        _world.Step(3);
        Assert.Empty(Take()); // an inactive node's behaviour is not even created; a disabled one gets no frames

        parent.SetActive(true);
        disabled.Enabled = true;
        Assert.Equal(["c.Created"], Take());
        _world.Step();
        // c comes before d although d's node joined the world first; the expected order is that in
        // which they became active and enabled.
        Assert.Equal(["c.BeforeFirstFrame", "d.BeforeFirstFrame", "c.EveryFrame", "d.EveryFrame", "c.LateFrame", "d.LateFrame"], Take());

        // Deactivating and activating again does not repeat the first-frame call.
        parent.SetActive(false);
        _world.Step();
        parent.SetActive(true);
        _world.Step();
        Assert.DoesNotContain("c.BeforeFirstFrame", Take());
    }

    [Fact]
    public void A_clone_is_created_when_it_joins_the_world_and_starts_in_the_next_frame()
    {
        var template = new SceneNode("template");
        ProbeOn(template, "t");
        template.SetActive(false);
        _world.Add(template);
        _world.Step();
        Assert.Empty(Take());

        // The copy keeps the template's Id and shares its journal, so its entries also read "t.".
        // They can only come from the copy, since the template stays inactive throughout.
        var copy = _world.Clone(template);
        Assert.Empty(Take()); // the copy is inactive like its template
        copy.SetActive(true);
        Assert.Equal(["t.Created"], Take());
        _world.Step();
        Assert.Equal(["t.BeforeFirstFrame", "t.EveryFrame", "t.LateFrame"], Take());
    }

    [Fact]
    public void A_destroyed_node_is_gone_at_the_end_of_the_frame_and_gets_no_further_calls()
    {
        var parent = _world.Add(new SceneNode("parent"));
        var child = parent.Add(new SceneNode("child"));
        // The first Step is frame 1, so the destroy happens in the second Step, during the
        // parent's EveryFrame and before the child has had its own.
        ProbeOn(parent, "p").OnEveryFrame = p => { if (_world.Clock.FrameCount == 2) p.Node.Destroy(); };
        ProbeOn(child, "c");
        _world.Step();
        Take();

        _world.Step();
        // From the destroy on, the subtree gets no calls but its destroyed calls at the end of the frame.
        Assert.Equal(["p.EveryFrame", "p.Destroyed", "c.Destroyed"], Take());
        Assert.Null(_world.Find("parent"));
        Assert.Null(_world.Find("child"));
        Assert.Null(parent.World);
        Assert.Equal(0, _world.NodeCount);

        _world.Step(2);
        Assert.Empty(Take());
    }

    [Fact]
    public void A_behaviour_added_during_a_frame_starts_in_the_next_frame()
    {
        var host = _world.Add(new SceneNode("host"));
        // n is added in the middle of h's EveryFrame. It is created at once, but gets neither
        // EveryFrame nor LateFrame until the next frame, which opens with its first-frame call.
        ProbeOn(host, "h").OnEveryFrame = p =>
        {
            p.OnEveryFrame = null;
            ProbeOn(_world.Add(new SceneNode("late")), "n");
        };
        Take();
        _world.Step();
        Assert.Equal(["h.BeforeFirstFrame", "h.EveryFrame", "n.Created", "h.LateFrame"], Take());
        _world.Step();
        Assert.Equal(["n.BeforeFirstFrame", "h.EveryFrame", "n.EveryFrame", "h.LateFrame", "n.LateFrame"], Take());
    }

    [Fact]
    public void A_node_taken_out_of_the_world_gets_no_calls_and_gets_them_again_when_it_comes_back()
    {
        var node = _world.Add(new SceneNode("wanderer"));
        ProbeOn(node, "w");
        _world.Step();
        Take();

        var holder = new SceneNode("holder"); // not in any world
        // Moving the node under a detached parent takes it out of the world without a Destroyed
        // call. On its return it carries on with EveryFrame, with no second Created or
        // BeforeFirstFrame.
        node.SetParent(holder);
        _world.Step(2);
        Assert.Empty(Take());

        _world.Add(holder);
        _world.Step();
        Assert.Equal(["w.EveryFrame", "w.LateFrame"], Take());
    }

    [Fact]
    public void A_scene_loaded_at_once_during_a_frame_does_not_break_the_frame_that_loads_it()
    {
        var scenes = new SceneBuildList().Add("next", s => s.Add(new SceneNode("next root")));
        var world = new World(scenes) { RethrowBehaviourExceptions = true };
        var loader = world.Add(new SceneNode("loader")).AddComponent(new Probe { Journal = _journal, Id = "loader" });
        for (var i = 0; i < 3; i++) world.Add(new SceneNode($"other {i}")).AddComponent(new Probe { Journal = _journal, Id = $"o{i}" });
        world.Step();
        // The loader is the first of four roots, so the load replaces the scene while the other
        // three still wait for their EveryFrame. They must get Destroyed instead.
        loader.OnEveryFrame = _ => world.LoadScene("next");
        Take();

        world.Step();

        Assert.Equal(["loader.EveryFrame", "loader.Destroyed", "o0.Destroyed", "o1.Destroyed", "o2.Destroyed"], Take());
        Assert.Equal(["next root"], world.Roots.Select(r => r.Name));
        // A further frame must pass without an exception too. The loader's hook is still set, but
        // its probe is destroyed and cannot load again.
        world.Step();
    }

    /// <summary>Writes the systems' passes of the frame into the probes' journal.</summary>
    private sealed class PassJournal(Journal journal) : EngineSystem
    {
        /// <summary>
        /// Each pass adds one entry per call, so a second physics step in a frame would show up as
        /// a second "physics".
        /// </summary>
        public override void PollInput() => journal.Add("input");
        public override void FixedStep(float dt) => journal.Add("physics");
        public override void Draw() => journal.Add("draw");
        public override void EndOfFrame() => journal.Add("systems' end of frame");
    }
}
