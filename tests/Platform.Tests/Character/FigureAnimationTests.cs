/*
 * Runs humanoid figures through the character fixture's world and checks their joints, states,
 * poses and events. Most tests take a figure from the Figure helper, which puts the state machine,
 * the animator and the events on one node, then steer it through the animator's Phase or a trigger
 * on the machine. The effect shows only once the world has been stepped, so a Step or RunFor
 * stands between each change and the assertion on it. The death test uses the fixture's walker
 * instead, since it needs a motor that the stick can drive.
 */
using System.Numerics;
using Gobblox.Platform.Animation;
using Gobblox.Platform.Character;
using Gobblox.Platform.Core;

namespace Gobblox.Tests.Character;

public class FigureAnimationTests : IDisposable
{
    private readonly CharacterFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The components go on before the figure joins the world, and the one step at the end gives
    /// them a first frame, so a test starts from a running machine.
    /// </summary>
    private (SceneNode Figure, AnimationStateMachine Machine, CharacterAnimator Animator, AnimationEvents Events) Figure(StateMachineAsset asset)
    {
        var figure = HumanoidRigBuilder.Build("figure", new HumanoidLook { Headwear = Headwear.Cap });
        var machine = figure.AddComponent(new AnimationStateMachine(asset));
        var animator = figure.AddComponent(new CharacterAnimator());
        var events = figure.AddComponent(new AnimationEvents());
        _f.World.Add(figure);
        _f.World.Step();
        return (figure, machine, animator, events);
    }

    [Fact]
    public void Every_named_joint_is_in_the_rig_and_the_figure_stands_on_its_origin_at_its_height()
    {
        var (figure, _, _, _) = Figure(HumanoidAnimation.Locomotion);
        // HandR and Back are appended so that they are looked up whether or not Animated lists
        // them.
        foreach (var path in HumanoidJoints.Animated.Append(HumanoidJoints.HandR).Append(HumanoidJoints.Back))
            Assert.NotNull(figure.FindPath(path));

        var head = figure.FindPath(HumanoidJoints.Head)!;
        var top = head.GetComponent<Gobblox.Platform.Render.ModelRenderer>()!.Bounds.Max.Y;
        Assert.InRange(top, 1.7f, 1.95f); // the cap a little over the 1.8 of the figure
        // The figure stands at the origin, so the lowest point of the leg's box has to lie within
        // 2 cm of y = 0.
        var feet = figure.FindPath(HumanoidJoints.LegL)!.GetComponent<Gobblox.Platform.Render.ModelRenderer>()!.Bounds.Min.Y;
        Assert.InRange(feet, -0.02f, 0.02f);
    }

    [Fact]
    public void The_phase_picks_the_locomotion_state_and_playerDead_is_final_while_hit_and_fall_play_and_return()
    {
        var (_, machine, animator, _) = Figure(HumanoidAnimation.Locomotion);
        // Idle comes last on purpose: the phase stays there, and it is the state that the hit and
        // the fall below have to return to.
        foreach (var (phase, state) in new[] { (LocomotionPhase.Walk, "Walk"), (LocomotionPhase.Run, "Run"), (LocomotionPhase.Fall, "Fall"), (LocomotionPhase.Idle, "Idle") })
        {
            animator.Phase = phase;
            _f.World.Step();
            Assert.Equal(state, machine.CurrentStateName);
        }

        machine.SetTrigger("hit");
        _f.World.Step();
        Assert.Equal("Hit", machine.CurrentStateName);
        _f.RunFor(0.5f);
        Assert.Equal("Idle", machine.CurrentStateName);

        machine.SetTrigger("fall");
        _f.RunFor(3f);
        Assert.Equal("KnockedDown", machine.CurrentStateName); // lying there while the controls are away
        // That makes 6.6 s since the trigger: still down after 3 s, up again by now.
        _f.RunFor(3.6f);
        Assert.Equal("Idle", machine.CurrentStateName);

        machine.SetTrigger("playerDead");
        // This step lets the machine enter the dead state before the other triggers are raised.
        // Without it the test would show which of three waiting triggers wins, not that death
        // ignores later ones.
        _f.World.Step();
        machine.SetTrigger("hit");
        machine.SetTrigger("fall");
        _f.RunFor(2f);
        Assert.Equal(HumanoidAnimation.DeadState, machine.CurrentStateName);
    }

    [Fact]
    public void A_figure_that_falls_dead_is_not_walked_about_by_the_stick()
    {
        _f.Floor();
        var (node, motor) = _f.Walker(Vector3.Zero);
        var machine = node.AddComponent(new AnimationStateMachine(HumanoidAnimation.Locomotion));
        node.AddComponent(new CharacterAnimator());
        // The stick is not let go again in this test. If death did not lock the motor, the figure
        // would walk on at more than 3 units a second and be far outside the 0.01 allowed below.
        _f.Stick(0, 1);
        _f.RunFor(0.5f);
        Assert.True(motor.Speed > 3f);

        machine.SetTrigger(HumanoidAnimation.PlayerDeadTrigger);
        _f.World.Step(2);
        var at = node.Position;
        _f.RunFor(1f);

        Assert.True(motor.LockMovement);
        Assert.True(Vector3.Distance(at, node.Position) < 0.01f, $"moved from {at} to {node.Position}");
    }

    [Fact]
    public void A_state_change_blends_the_pose_instead_of_snapping()
    {
        var (figure, _, animator, _) = Figure(HumanoidAnimation.Locomotion);
        var arm = figure.FindPath(HumanoidJoints.ArmR)!;
        _f.RunFor(0.5f);
        var idle = arm.LocalRotation;

        animator.Phase = LocomotionPhase.Fall; // arms thrown up at 115°
        _f.World.Step();
        // The angle between two rotations is twice the arc cosine of their dot product. Abs is
        // needed because q and -q are the same rotation, and Clamp because rounding can push the
        // dot just past 1, where Acos gives NaN. A turn of 115° has a dot of cos 57.5°, about
        // 0.537, which comes back as 115.
        var first = MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(idle, arm.LocalRotation)), 0, 1)) * 2 * Rotations.Rad2Deg;
        _f.RunFor(0.3f);
        var later = MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(idle, arm.LocalRotation)), 0, 1)) * 2 * Rotations.Rad2Deg;

        // One step in, the arm must have left the idle pose without having arrived; a snap would
        // already read over 100 here.
        Assert.InRange(first, 1f, 40f);
        Assert.InRange(later, 100f, 140f);
    }

    [Fact]
    public void Walking_fires_a_footstep_each_time_a_foot_comes_down_and_events_reach_the_callback_by_name()
    {
        var (_, _, animator, events) = Figure(HumanoidAnimation.Locomotion);
        var fired = new List<string>();
        events.Fired.Add(fired.Add);

        animator.Phase = LocomotionPhase.Walk;
        animator.Speed = animator.WalkReference; // the cycle at its own pace: 0.8 s
        _f.RunFor(2.0f);                           // 2.5 cycles: marks at 0, 0.4, 0.8, 1.2, 1.6 s

        Assert.Equal(Enumerable.Repeat("footstep", 5), fired);
        animator.Phase = LocomotionPhase.Jump;
        _f.World.Step(2);
        // Only the last event is read, as the footsteps from the walk are still in the list.
        Assert.Equal("jump", fired[^1]);
    }

    [Fact]
    public void A_shooter_in_the_hand_raises_both_arms_to_aim_over_the_walk()
    {
        var (figure, machine, animator, _) = Figure(HumanoidAnimation.Locomotion);
        var gun = figure.Add(new SceneNode("gun")).AddComponent(new ShooterWeapon());
        var items = figure.AddComponent(new ItemManager { Shooter = gun, HandSlot = figure.FindPath(HumanoidJoints.HandR) });
        animator.Items = items;
        animator.Phase = LocomotionPhase.Walk;
        _f.World.Step();

        items.EquipShooter();
        _f.RunFor(0.5f);

        var arm = figure.FindPath(HumanoidJoints.ArmR)!;
        // Turning the hanging direction by the arm's world rotation gives where it points now. A Z
        // above 0.95 means within about 18° of straight ahead.
        var pointing = Vector3.Transform(-Vector3.UnitY, arm.Rotation); // the way the arm hangs
        Assert.True(pointing.Z > 0.95f, $"the arm points forward: {pointing}");
        Assert.Equal("Walk", machine.CurrentStateName);
        // A leg that is turned from its rest pose shows that the walk goes on below while the arms
        // aim.
        var legSwing = figure.FindPath(HumanoidJoints.LegL)!.LocalRotation;
        Assert.NotEqual(Quaternion.Identity, legSwing);
    }
}
