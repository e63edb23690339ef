/*
 * Checks AnimationStateMachine, which runs a StateMachineAsset made of parameters, states and
 * transitions. A test builds an asset, attaches a machine to a node with Figure, sets parameters
 * and steps the world in frames of 0.1 s. Parameters are only stored when set, and the next step
 * evaluates the transitions, so a state change shows after a step. Replacing the controller is
 * different: it takes effect at once. The last test also covers a state whose motion clip moves a
 * child node.
 */
using System.Numerics;
using Gobblox.Platform.Animation;
using Gobblox.Platform.Core;

namespace Gobblox.Tests.Animation;

public class StateMachineTests
{
    private readonly World _world = new() { RethrowBehaviourExceptions = true, FixedFrameTime = 0.1f };

    /// <summary>
    /// The first state added, Idle, is where the machine starts. A transition with a null source
    /// can be taken from whatever state is current, so a dance can be started from Idle or from
    /// another dance.
    /// </summary>
    private static StateMachineAsset Dancing()
    {
        var asset = new StateMachineAsset("Dancing").AddState(new MachineState("Idle"));
        for (var i = 1; i <= 5; i++)
        {
            asset.AddTrigger($"dance{i}").AddState(new MachineState($"Dance{i}") { Length = 2f });
            asset.AddTransition(new StateTransition(null, $"Dance{i}", TransitionCondition.When($"dance{i}")));
        }
        return asset;
    }

    /// <summary>
    /// Covers three kinds of transition: a trigger from any state, a bool tested both ways, and one
    /// with no condition that waits for its exit time. ZombieHit does not loop and is left at exit
    /// time 1, the end of its 0.5 s.
    /// </summary>
    private static StateMachineAsset Zombie() => new StateMachineAsset("Zombie")
        .AddBool("walk").AddTrigger("hit")
        .AddState(new MachineState("ZombieIdle"))
        .AddState(new MachineState("ZombieWalk"))
        .AddState(new MachineState("ZombieHit") { Length = 0.5f, Loop = false })
        .AddTransition(new StateTransition(null, "ZombieHit", TransitionCondition.When("hit")))
        .AddTransition(new StateTransition("ZombieIdle", "ZombieWalk", TransitionCondition.When("walk")))
        .AddTransition(new StateTransition("ZombieWalk", "ZombieIdle", TransitionCondition.WhenNot("walk")))
        .AddTransition(new StateTransition("ZombieHit", "ZombieIdle") { HasExitTime = true, ExitTime = 1f });

    private AnimationStateMachine Figure(StateMachineAsset asset) =>
        _world.Add(new SceneNode("Figure")).AddComponent(new AnimationStateMachine(asset));

    [Fact]
    public void A_trigger_fires_its_transition_once_and_is_used_up()
    {
        var figure = Figure(Dancing());
        Assert.Equal("Idle", figure.CurrentStateName);
        figure.SetTrigger("dance3");
        Assert.True(figure.IsTriggerSet("dance3"));
        // The step that takes the transition enters the new state at time 0, so time in the state
        // is counted from the following step.
        _world.Step();
        Assert.Equal("Dance3", figure.CurrentStateName);
        Assert.False(figure.IsTriggerSet("dance3"));

        // Five frames are 0.5 s of a 2 s state, so the normalized time is 0.25.
        _world.Step(5); // half a cycle of a 2-second dance
        Assert.Equal(0.25f, figure.NormalizedTime, 3);
        Assert.Equal("Dance3", figure.CurrentStateName); // no restart without a new trigger

        figure.SetTrigger("dance1");
        // Clearing the trigger before a step means no update sees it, and the current dance goes
        // on.
        figure.ResetTrigger("dance1");
        _world.Step();
        Assert.Equal("Dance3", figure.CurrentStateName);
    }

    [Fact]
    public void Bools_drive_transitions_both_ways_and_exit_times_wait_for_the_state()
    {
        var figure = Figure(Zombie());
        figure.SetBool("walk", true);
        _world.Step();
        Assert.Equal("ZombieWalk", figure.CurrentStateName);
        _world.Step(3);
        Assert.Equal("ZombieWalk", figure.CurrentStateName); // a bool stays set
        figure.SetBool("walk", false);
        _world.Step();
        Assert.Equal("ZombieIdle", figure.CurrentStateName);

        figure.SetTrigger("hit");
        _world.Step();
        Assert.Equal("ZombieHit", figure.CurrentStateName);
        // After entry, four frames reach 0.4 / 0.5 = 0.8, short of the exit time of 1. The fifth
        // reaches 1 and returns to ZombieIdle.
        _world.Step(4); // 0.4 of a 0.5-second reaction
        Assert.Equal("ZombieHit", figure.CurrentStateName);
        _world.Step();
        Assert.Equal("ZombieIdle", figure.CurrentStateName);
    }

    [Fact]
    public void Swapping_the_controller_restarts_at_the_new_default_state_with_fresh_parameters()
    {
        var dancing = Dancing();
        var figure = Figure(dancing);
        figure.SetTrigger("dance2");
        _world.Step(3);
        var entered = new List<string>();
        // Subscribed after Dance2 was entered, so the list holds just what the swap itself
        // reports.
        figure.StateEntered.Add(entered.Add);

        // No step follows before the checks: the default state is entered, and its event raised,
        // inside the setter.
        figure.Controller = Zombie();
        Assert.Equal("ZombieIdle", figure.CurrentStateName);
        Assert.Equal(0f, figure.StateTime);
        Assert.False(figure.GetBool("walk"));
        Assert.Equal(["ZombieIdle"], entered);

        // Back to dancing: a trigger set right after the swap plays the dance.
        figure.Controller = dancing;
        figure.SetTrigger("dance5");
        _world.Step();
        Assert.Equal("Dance5", figure.CurrentStateName);

        // Giving it the asset it runs already changes nothing.
        figure.Controller = dancing;
        // A restart would have put the machine back in Idle.
        Assert.Equal("Dance5", figure.CurrentStateName);
    }

    [Fact]
    public void Unknown_parameters_write_a_warning_and_change_nothing()
    {
        var figure = Figure(Zombie());
        using var log = Log.Capture();
        figure.SetTrigger("dance1");
        // A known name of the wrong kind is refused like an unknown one, so the two calls give two
        // warnings.
        figure.SetTrigger("walk"); // a bool, not a trigger
        _world.Step();
        Assert.Equal("ZombieIdle", figure.CurrentStateName);
        // Other tests may log at the same time: count only this machine's lines.
        Assert.Equal(2, log.Lines.Count(l => l.Level == LogLevel.Warning && l.Text.Contains("'Zombie' on 'Figure'")));

        // Without a controller there are no parameters or states. Setting values and stepping must
        // still work, and the current state stays null.
        var empty = _world.Add(new SceneNode("No controller")).AddComponent(new AnimationStateMachine());
        empty.SetTrigger("hit");
        empty.SetBool("walk", true);
        _world.Step();
        Assert.Null(empty.CurrentStateName);
    }

    [Fact]
    public void Float_and_int_conditions_compare_with_their_thresholds()
    {
        var asset = new StateMachineAsset("Locomotion")
            .AddFloat("speed").AddInt("weapon")
            .AddState(new MachineState("Stand")).AddState(new MachineState("Run")).AddState(new MachineState("Aim"))
            .AddTransition(new StateTransition("Stand", "Run", new TransitionCondition("speed", ConditionMode.Greater, 0.5f)))
            .AddTransition(new StateTransition("Run", "Aim", new TransitionCondition("weapon", ConditionMode.Equals, 2)));
        var m = Figure(asset);
        // Greater is strict: 0.5 does not pass a threshold of 0.5, but 0.6 does.
        m.SetFloat("speed", 0.5f);
        _world.Step();
        Assert.Equal("Stand", m.CurrentStateName);
        m.SetFloat("speed", 0.6f);
        // Both conditions now hold before the step, yet Run is seen for one update before Aim.
        m.SetInteger("weapon", 2);
        _world.Step();
        Assert.Equal("Run", m.CurrentStateName); // one transition per update
        _world.Step();
        Assert.Equal("Aim", m.CurrentStateName);
    }

    [Fact]
    public void A_state_with_a_motion_clip_animates_the_node_while_it_runs()
    {
        // The path is resolved from the node that holds the machine, so the clip turns the child
        // "Rim" and not the wheel.
        var spin = new KeyframeClip("Spin", RotationTrack.Between(Vector3.Zero, new Vector3(0, 0, 360), 1f, path: "Rim")) { Wrap = ClipWrap.Loop };
        var wheelAsset = new StateMachineAsset("Wheel")
            .AddBool("rotateWheel")
            .AddState(new MachineState("Still"))
            .AddState(new MachineState("Rotate") { Motion = spin })
            .AddTransition(new StateTransition("Still", "Rotate", TransitionCondition.When("rotateWheel")))
            .AddTransition(new StateTransition("Rotate", "Still", TransitionCondition.WhenNot("rotateWheel")));
        var wheel = new SceneNode("Wheel");
        var rim = wheel.Add(new SceneNode("Rim"));
        var machine = wheel.AddComponent(new AnimationStateMachine(wheelAsset));
        _world.Add(wheel);

        machine.SetBool("rotateWheel", true);
        _world.Step(); // enters Rotate at time 0
        // Three frames after entry are 0.3 of a one-second turn, and 0.3 * 360 = 108 degrees.
        _world.Step(3);
        Assert.Equal(108f, rim.LocalEulerAngles.Z, 2);
        _world.Step(10); // a full turn later, the same angle
        Assert.Equal(108f, rim.LocalEulerAngles.Z, 2);
        // Normalized time keeps counting past whole cycles (1.3), while the cycle fraction drops
        // them (0.3). The angle follows the fraction.
        Assert.Equal(1.3f, machine.NormalizedTime, 3);
        Assert.Equal(0.3f, machine.CycleFraction, 3);

        machine.SetBool("rotateWheel", false);
        // The update that leaves Rotate must not turn the rim further, and Still has no motion to
        // reset it.
        _world.Step(2);
        Assert.Equal("Still", machine.CurrentStateName);
        Assert.Equal(108f, rim.LocalEulerAngles.Z, 2); // stops where it was
    }
}
