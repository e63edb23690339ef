// Joins a figure's animation state machine to what the figure does, and lays poses over it. It advances
// the machine itself each late frame (the machine's own advance is switched off), so the order is fixed:
//   1. the locomotion phase goes into the machine's int "Phase": the motor's when there is one, else the
//      Phase set here (a melee AI sets it from its navigation); walk and run cycles play at the speed the
//      figure really moves, so the feet do not slide;
//   2. the machine advances and samples its clip;
//   3. a change of state blends from the pose shown before it over BlendTime, so a figure never snaps;
//   4. while the item manager has the shooter in the hand, both arms hold it up to aim (blended in and out).
// The melee manager's attacks set the trigger "attack". Entering the dead state sets the bool "dead", after
// which no trigger takes the figure out of it, and locks the motor, so a dead figure is not walked about. Parameters the machine's asset lacks are skipped, so a
// figure that dances on another asset keeps dancing.
using System.Numerics;
using Gobblox.Platform.Animation;
using Gobblox.Platform.Core;

namespace Gobblox.Platform.Character;

public class CharacterAnimator : GameBehaviour
{
    private readonly SceneNode?[] _joints = new SceneNode?[HumanoidJoints.Animated.Length];
    private readonly Quaternion[] _before = new Quaternion[HumanoidJoints.Animated.Length];
    private readonly Quaternion[] _from = new Quaternion[HumanoidJoints.Animated.Length];
    private Vector3 _bodyBefore;
    private Vector3 _bodyFrom;
    private float _blend = 1f;
    private float _aimWeight;
    private bool _stateChanged;
    private SceneNode? _armL;
    private SceneNode? _armR;

    public AnimationStateMachine? Machine { get; set; }
    public CharacterMotor? Motor { get; set; }
    public ItemManager? Items { get; set; }
    public MeleeManager? Melee { get; set; }

    /// <summary>The phase played when there is no motor (set by whoever moves the figure).</summary>
    public LocomotionPhase Phase { get; set; }
    /// <summary>The figure's speed when there is no motor, units per second.</summary>
    public float Speed { get; set; }
    /// <summary>Speeds at which the walk and run cycles play at their own pace.</summary>
    public float WalkReference { get; set; } = 2.4f;
    public float RunReference { get; set; } = 5.6f;
    public float BlendTime { get; set; } = 0.15f;
    public float AimBlendTime { get; set; } = 0.12f;

    protected internal override void Created()
    {
        Machine ??= Node.GetComponent<AnimationStateMachine>();
        Motor ??= Node.GetComponent<CharacterMotor>();
        Items ??= Node.GetComponent<ItemManager>();
        Melee ??= Node.GetComponent<MeleeManager>();
        for (var i = 0; i < _joints.Length; i++) _joints[i] = NodePath.Resolve(Node, HumanoidJoints.Animated[i]);
        _armL = NodePath.Resolve(Node, HumanoidJoints.ArmL);
        _armR = NodePath.Resolve(Node, HumanoidJoints.ArmR);
        if (Machine != null)
        {
            Machine.AdvancesItself = false;
            // A clone arrives with its copies of these already in the lists: each is put there once.
            Machine.StateEntered.Remove(OnStateEntered);
            Machine.StateEntered.Add(OnStateEntered);
        }
        Melee?.AttackStarted.Remove(OnAttackStarted);
        Melee?.AttackStarted.Add(OnAttackStarted);
    }

    private void OnAttackStarted() => SetTrigger(HumanoidAnimation.AttackTrigger);

    private void OnStateEntered(string state)
    {
        _stateChanged = true;
        // A knock-down takes in the flinch of the blow that caused it: a "hit" set with it does not cut the
        // fall short a frame later.
        if (state == "KnockedDown" && Machine!.HasParameter(HumanoidAnimation.HitTrigger)) Machine.ResetTrigger(HumanoidAnimation.HitTrigger);
        if (state != HumanoidAnimation.DeadState) return;
        if (Machine!.HasParameter(HumanoidAnimation.Dead)) Machine.SetBool(HumanoidAnimation.Dead, true);
        // A figure that has fallen dead walks no more, whatever the stick says.
        if (Motor != null)
        {
            Motor.LockMovement = true;
            Motor.Stop();
        }
    }

    private void SetTrigger(string name)
    {
        if (Machine != null && Machine.HasParameter(name)) Machine.SetTrigger(name);
    }

    protected internal override void LateFrame()
    {
        if (Machine is not { } machine) return;
        var dt = machine.UseUnscaledTime ? Clock.RealDeltaTime : Clock.DeltaTime;

        var phase = Motor?.Phase ?? Phase;
        var speed = Motor?.Speed ?? Speed;
        if (machine.HasParameter(HumanoidAnimation.Phase)) machine.SetInteger(HumanoidAnimation.Phase, (int)phase);
        machine.Speed = machine.CurrentStateName switch
        {
            "Walk" => Math.Clamp(speed / MathF.Max(WalkReference, 0.1f), 0.6f, 1.6f),
            "Run" => Math.Clamp(speed / MathF.Max(RunReference, 0.1f), 0.7f, 1.4f),
            _ => 1f,
        };

        Remember();
        _stateChanged = false;
        machine.Advance(dt);
        if (_stateChanged && dt > 0)
        {
            Array.Copy(_before, _from, _from.Length);
            _bodyFrom = _bodyBefore;
            _blend = 0f;
        }
        if (_blend < 1f)
        {
            _blend = MathF.Min(1f, _blend + dt / MathF.Max(BlendTime, 1e-3f));
            BlendFrom(_blend);
        }
        LayAim(dt);
    }

    private void Remember()
    {
        for (var i = 0; i < _joints.Length; i++)
            if (_joints[i] is { } j) _before[i] = j.LocalRotation;
        if (_joints[0] is { } body) _bodyBefore = body.LocalPosition;
    }

    private void BlendFrom(float t)
    {
        var w = t * t * (3f - 2f * t);
        for (var i = 0; i < _joints.Length; i++)
            if (_joints[i] is { } j) j.LocalRotation = Quaternion.Slerp(_from[i], j.LocalRotation, w);
        if (_joints[0] is { } body) body.LocalPosition = Vector3.Lerp(_bodyFrom, body.LocalPosition, w);
    }

    private void LayAim(float dt)
    {
        var aiming = Items is { IsShooterEquipped: true } && Machine!.CurrentStateName is not (HumanoidAnimation.DeadState or "KnockedDown" or "Hit");
        var step = dt / MathF.Max(AimBlendTime, 1e-3f);
        _aimWeight = Math.Clamp(_aimWeight + (aiming ? step : -step), 0f, 1f);
        if (_aimWeight <= 0f) return;
        if (_armR != null) _armR.LocalRotation = Quaternion.Slerp(_armR.LocalRotation, Rotations.FromEuler(HumanoidClips.AimArmR), _aimWeight);
        if (_armL != null) _armL.LocalRotation = Quaternion.Slerp(_armL.LocalRotation, Rotations.FromEuler(HumanoidClips.AimArmL), _aimWeight);
    }

    protected internal override void Destroyed()
    {
        Machine?.StateEntered.Remove(OnStateEntered);
        Melee?.AttackStarted.Remove(OnAttackStarted);
    }
}
