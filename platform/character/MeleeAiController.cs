// The AI melee fighter: the body a melee AI's behaviour controller steers. It joins the figure's pieces:
// its navigation agent (walking), melee manager (blows), CharacterHealth (its own health), animation
// (through the CharacterAnimator's phase, or the machine's triggers) and its physics (Collider, RigidBody).
//
//   - a hit (the figure's receive-damage event) makes it flinch: the trigger "hit", the swing under way is
//     dropped, and for HitStun seconds it neither walks nor strikes;
//   - at 0 health it dies, once: it stops, its behaviour ends, the trigger "death" plays the fall, and then
//     the Death hook runs.
// The target is the node tagged TargetTag ("Player"), looked up when it is first needed and again when it
// has gone.
//
// Hook points: Death() and HitReaction(damage) are protected virtual. Death's own work makes the body stay
// where it fell without colliding (the collider off, the rigid body kinematic); Died is a callback list.
using System.Numerics;
using Gobblox.Platform.Animation;
using Gobblox.Platform.Core;
using Gobblox.Platform.Physics;

namespace Gobblox.Platform.Character;

public class MeleeAiController : GameBehaviour
{
    private float _stunLeft;
    private SceneNode? _target;

    public NavigationAgent? Agent { get; set; }
    public MeleeManager? Melee { get; set; }
    public CharacterHealth? Health { get; set; }
    public CharacterAnimator? Animator { get; set; }
    public AnimationStateMachine? Machine { get; set; }
    /// <summary>The figure's collider component.</summary>
    public Collider? Collider { get; set; }
    /// <summary>The figure's rigid body.</summary>
    public PhysicsBody? RigidBody { get; set; }

    public string TargetTag { get; set; } = "Player";
    public float HitStun { get; set; } = 0.4f;

    public bool IsDead { get; private set; }
    public bool IsStunned => _stunLeft > 0;
    public CallbackList Died { get; } = new();

    /// <summary>The node it fights (found by tag when not set).</summary>
    public SceneNode? Target
    {
        get
        {
            if (_target is { IsDestroyed: false, ActiveInHierarchy: true }) return _target;
            _target = World?.FindWithTag(TargetTag);
            return _target;
        }
        set => _target = value;
    }

    public float DistanceToTarget
    {
        get
        {
            if (Target is not { } t) return float.PositiveInfinity;
            var d = t.Position - Node.Position;
            d.Y = 0;
            return d.Length();
        }
    }

    protected internal override void Created()
    {
        Agent ??= Node.GetComponent<NavigationAgent>();
        Melee ??= Node.GetComponent<MeleeManager>();
        Health ??= Node.GetComponent<CharacterHealth>();
        Animator ??= Node.GetComponent<CharacterAnimator>();
        Machine ??= Node.GetComponent<AnimationStateMachine>();
        Collider ??= Node.GetComponent<Collider>();
        RigidBody ??= Node.GetComponent<PhysicsBody>();
        // A clone arrives with its copies of these already in the lists: each is put there once.
        Health?.OnReceiveDamage.Remove(OnDamaged);
        Health?.OnReceiveDamage.Add(OnDamaged);
        Health?.Died.Remove(OnHealthGone);
        Health?.Died.Add(OnHealthGone);
    }

    private void OnDamaged(DamageInfo damage)
    {
        if (!IsDead && IsActiveAndEnabled) HitReaction(damage);
    }

    private void OnHealthGone()
    {
        if (IsDead) return;
        IsDead = true;
        StopMoving();
        Melee?.Cancel();
        SetTrigger(HumanoidAnimation.DeathTrigger);
        Death();
        Died.Invoke();
    }

    /// <summary>The flinch of a hit: the swing is dropped and the figure stands for HitStun seconds.</summary>
    protected virtual void HitReaction(DamageInfo damage)
    {
        _stunLeft = HitStun;
        Melee?.Cancel();
        StopMoving();
        SetTrigger(HumanoidAnimation.HitTrigger);
    }

    /// <summary>The death hook, run once when the figure dies: the body stays where it fell and no longer collides.</summary>
    protected virtual void Death()
    {
        if (Collider != null) Collider.Enabled = false;
        if (RigidBody != null) RigidBody.IsKinematic = true;
    }

    public void ChaseTarget()
    {
        if (Agent is not { IsActiveAndEnabled: true } agent || Target is not { } t) return;
        agent.SetDestination(t.Position);
    }

    public void StopMoving() => Agent?.ResetPath();

    public void FaceTarget()
    {
        if (Target is { } t) Agent?.Face(t.Position);
    }

    public bool TryStrike()
    {
        if (IsDead || IsStunned || Melee is not { } melee) return false;
        FaceTarget();
        return melee.TryAttack();
    }

    private void SetTrigger(string name)
    {
        if (Machine != null && Machine.HasParameter(name)) Machine.SetTrigger(name);
    }

    protected internal override void EveryFrame()
    {
        if (_stunLeft > 0) _stunLeft -= Clock.DeltaTime;
        if (Animator == null || Agent == null) return;
        var speed = Agent.Velocity.Length();
        Animator.Speed = speed;
        Animator.Phase = IsDead || speed < 0.2f ? LocomotionPhase.Idle : speed < (Agent.Speed + 0.01f) * 0.75f ? LocomotionPhase.Walk : LocomotionPhase.Run;
    }

    protected internal override void OnEnabledChanged()
    {
        base.OnEnabledChanged();
        if (!Enabled) StopMoving();
    }

    protected internal override void Destroyed()
    {
        Health?.OnReceiveDamage.Remove(OnDamaged);
        Health?.Died.Remove(OnHealthGone);
    }
}
