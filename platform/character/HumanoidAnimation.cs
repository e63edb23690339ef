// The state machines of HumanoidRigBuilder figures, built once and shared.
//
// Locomotion (the player's character): the int "Phase" (a LocomotionPhase, set by CharacterAnimator from
// the motor) picks idle, walk, run, jump or fall; the triggers play their clip over any of those and then
// go back to idle:
//   "attack"      punch                 "hit"         the hurt flinch
//   "fall"        knocked down and up again (6.4 s, the time a blast takes the controls away)
//   "playerDead"  falls over and stays down; the bool "dead" is then set and nothing leaves that state.
// Hostile (a melee AI's figure): idle, and the shamble for walking or running; "attack" claws, "hit"
// flinches, "death" falls over for good.
using Gobblox.Platform.Animation;

namespace Gobblox.Platform.Character;

public static class HumanoidAnimation
{
    public const string Phase = "Phase";
    public const string Dead = "dead";
    public const string AttackTrigger = "attack";
    public const string HitTrigger = "hit";
    public const string KnockDownTrigger = "fall";
    public const string PlayerDeadTrigger = "playerDead";
    public const string DeathTrigger = "death";

    /// <summary>The state a figure enters when it dies, in both machines.</summary>
    public const string DeadState = "Dead";

    // Before the machines below: static fields start in the order they are written.
    private static readonly (LocomotionPhase Phase, string State)[] Moves =
    [
        (LocomotionPhase.Idle, "Idle"), (LocomotionPhase.Walk, "Walk"), (LocomotionPhase.Run, "Run"),
        (LocomotionPhase.Jump, "Jump"), (LocomotionPhase.Fall, "Fall"),
    ];

    public static StateMachineAsset Locomotion { get; } = BuildLocomotion();
    public static StateMachineAsset Hostile { get; } = BuildHostile();

    private static StateMachineAsset BuildLocomotion()
    {
        var m = new StateMachineAsset("Humanoid locomotion")
            .AddInt(Phase).AddBool(Dead)
            .AddTrigger(AttackTrigger).AddTrigger(HitTrigger).AddTrigger(KnockDownTrigger).AddTrigger(PlayerDeadTrigger)
            .AddState(new MachineState("Idle") { Motion = HumanoidClips.Idle })
            .AddState(new MachineState("Walk") { Motion = HumanoidClips.Walk })
            .AddState(new MachineState("Run") { Motion = HumanoidClips.Run })
            .AddState(new MachineState("Jump") { Motion = HumanoidClips.Jump, Loop = false })
            .AddState(new MachineState("Fall") { Motion = HumanoidClips.Fall })
            .AddState(new MachineState("Attack") { Motion = HumanoidClips.Punch, Loop = false })
            .AddState(new MachineState("Hit") { Motion = HumanoidClips.Hit, Loop = false })
            .AddState(new MachineState("KnockedDown") { Motion = HumanoidClips.KnockedDown, Loop = false })
            .AddState(new MachineState(DeadState) { Motion = HumanoidClips.Dead, Loop = false });

        m.AddTransition(new StateTransition(null, DeadState, TransitionCondition.When(PlayerDeadTrigger), TransitionCondition.WhenNot(Dead)) { CanTransitionToSelf = false });
        m.AddTransition(new StateTransition(null, "KnockedDown", TransitionCondition.When(KnockDownTrigger), TransitionCondition.WhenNot(Dead)));
        m.AddTransition(new StateTransition(null, "Hit", TransitionCondition.When(HitTrigger), TransitionCondition.WhenNot(Dead)));
        m.AddTransition(new StateTransition(null, "Attack", TransitionCondition.When(AttackTrigger), TransitionCondition.WhenNot(Dead)) { CanTransitionToSelf = false });
        foreach (var once in (string[])["Attack", "Hit", "KnockedDown"])
            m.AddTransition(new StateTransition(once, "Idle") { HasExitTime = true, ExitTime = 1f });
        AddPhaseTransitions(m, Moves);
        return m;
    }

    private static StateMachineAsset BuildHostile()
    {
        var m = new StateMachineAsset("Humanoid hostile")
            .AddInt(Phase).AddBool(Dead)
            .AddTrigger(AttackTrigger).AddTrigger(HitTrigger).AddTrigger(DeathTrigger)
            .AddState(new MachineState("Idle") { Motion = HumanoidClips.Idle })
            .AddState(new MachineState("Walk") { Motion = HumanoidClips.Shamble })
            .AddState(new MachineState("Attack") { Motion = HumanoidClips.Claw, Loop = false })
            .AddState(new MachineState("Hit") { Motion = HumanoidClips.Hit, Loop = false })
            .AddState(new MachineState(DeadState) { Motion = HumanoidClips.Dead, Loop = false });
        m.AddTransition(new StateTransition(null, DeadState, TransitionCondition.When(DeathTrigger), TransitionCondition.WhenNot(Dead)) { CanTransitionToSelf = false });
        m.AddTransition(new StateTransition(null, "Hit", TransitionCondition.When(HitTrigger), TransitionCondition.WhenNot(Dead)));
        m.AddTransition(new StateTransition(null, "Attack", TransitionCondition.When(AttackTrigger), TransitionCondition.WhenNot(Dead)) { CanTransitionToSelf = false });
        foreach (var once in (string[])["Attack", "Hit"])
            m.AddTransition(new StateTransition(once, "Idle") { HasExitTime = true, ExitTime = 1f });
        AddPhaseTransitions(m, [(LocomotionPhase.Idle, "Idle"), (LocomotionPhase.Walk, "Walk"), (LocomotionPhase.Run, "Walk"), (LocomotionPhase.Jump, "Idle"), (LocomotionPhase.Fall, "Idle")]);
        return m;
    }

    /// <summary>From each locomotion state to the one the phase names.</summary>
    private static void AddPhaseTransitions(StateMachineAsset m, (LocomotionPhase Phase, string State)[] moves)
    {
        var states = moves.Select(x => x.State).Distinct().ToArray();
        foreach (var from in states)
            foreach (var (phase, to) in moves)
                if (to != from)
                    m.AddTransition(new StateTransition(from, to, new TransitionCondition(Phase, ConditionMode.Equals, (int)phase)));
    }
}
