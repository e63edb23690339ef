// The melee attacks of a figure (the player's fists, a hostile figure's claws). TryAttack starts one when
// the last is over: WindUp seconds of wind-up (the swing the target can read and dodge), then the blow, then
// Recovery seconds before the next may start. The blow strikes every figure with a CharacterHealth, other
// than the attacker, whose collider lies within Reach in front of the attacker (within Arc degrees of its
// facing) and, with a TargetTag, whose collider node carries that tag; each one struck gets a
// ReceiveDamage of Damage (for the player that is its receive-damage event). Game time: a stopped clock
// holds the attack where it is. Cancel() drops a wind-up (a hit reaction interrupts the swing).
//
// Hook points: Blow() is protected virtual; AttackStarted (the swing animation and its sound), BlowStruck
// (with each figure struck) and Missed are callback lists.
using System.Numerics;
using Gobblox.Platform.Core;
using Gobblox.Platform.Physics;

namespace Gobblox.Platform.Character;

public class MeleeManager : GameBehaviour
{
    private readonly List<Collider> _overlaps = new(16);
    private readonly List<CharacterHealth> _struck = new(8);
    private float _phaseTime;

    public float WindUp { get; set; } = 0.45f;
    public float Recovery { get; set; } = 0.6f;
    public float Reach { get; set; } = 1.4f;
    public float Arc { get; set; } = 120f;
    public float Damage { get; set; } = 10f;
    /// <summary>Only colliders on nodes with this tag are struck; any figure when null.</summary>
    public string? TargetTag { get; set; }
    /// <summary>Height above the attacker's feet at which the blow lands.</summary>
    public float BlowHeight { get; set; } = 1.1f;

    public MeleePhase Phase { get; private set; }
    public bool IsAttacking => Phase != MeleePhase.Ready;
    /// <summary>Seconds into the current phase.</summary>
    public float PhaseTime => _phaseTime;
    public int BlowCount { get; private set; }

    public CallbackList AttackStarted { get; } = new();
    public CallbackList<CharacterHealth> BlowStruck { get; } = new();
    public CallbackList Missed { get; } = new();

    /// <summary>Starts an attack; false while one is under way.</summary>
    public bool TryAttack()
    {
        if (Phase != MeleePhase.Ready || !IsActiveAndEnabled) return false;
        Phase = MeleePhase.WindUp;
        _phaseTime = 0;
        AttackStarted.Invoke();
        return true;
    }

    /// <summary>Drops the attack under way (a wind-up ends without its blow).</summary>
    public void Cancel()
    {
        Phase = MeleePhase.Ready;
        _phaseTime = 0;
    }

    protected internal override void EveryFrame()
    {
        if (Phase == MeleePhase.Ready) return;
        _phaseTime += Clock.DeltaTime;
        if (Phase == MeleePhase.WindUp && _phaseTime >= WindUp)
        {
            _phaseTime -= WindUp;
            Phase = MeleePhase.Recovery;
            BlowCount++;
            Blow();
        }
        if (Phase == MeleePhase.Recovery && _phaseTime >= Recovery) Cancel();
    }

    /// <summary>The blow: every figure in reach and in front takes Damage.</summary>
    protected virtual void Blow()
    {
        if (World?.Physics is not { } physics) { Missed.Invoke(); return; }
        var origin = Node.Position + new Vector3(0, BlowHeight, 0);
        var forward = Node.Forward with { Y = 0 };
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        var cosHalfArc = MathF.Cos(Arc * 0.5f * Rotations.Deg2Rad);
        var root = Node;

        _overlaps.Clear();
        _struck.Clear();
        physics.OverlapSphere(origin + forward * (Reach * 0.5f), Reach * 0.6f, _overlaps);
        foreach (var c in _overlaps)
        {
            if (c.Node == root || c.Node.IsDescendantOf(root)) continue;
            if (TargetTag != null && c.Node.Tag != TargetTag) continue;
            if (CharacterHealth.Of(c.Node) is not { IsDead: false } health || _struck.Contains(health)) continue;
            var to = health.Node.Position - Node.Position;
            to.Y = 0;
            var distance = to.Length();
            if (distance > Reach + 0.6f) continue;
            if (distance > 1e-3f && Vector3.Dot(to / distance, forward) < cosHalfArc) continue;
            _struck.Add(health);
        }
        _overlaps.Clear();
        if (_struck.Count == 0) { Missed.Invoke(); return; }
        foreach (var health in _struck)
        {
            health.ReceiveDamage(new DamageInfo(Damage, Node, origin + forward * Reach));
            BlowStruck.Invoke(health);
        }
        _struck.Clear();
    }
}
