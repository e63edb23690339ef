// The state machine of a melee AI's behaviour: it decides, each frame, what its MeleeAiController does.
//   Idle         no target (or one farther than SightRange): stands.
//   Chase        walks to the target along the navigation agent's path.
//   Attack       within AttackRange: stops, faces the target and strikes whenever the melee manager is
//                ready; a swing once started is carried through (its wind-up is the target's warning), and
//                only when it is over and the target is beyond AttackRange × 1.25 does the chase resume.
//   HitReaction  while the fighter flinches.
//   Dead         for good, once the fighter has died.
// StateChanged runs with every change. Disabled, the figure stands where it is.
using Gobblox.Platform.Core;

namespace Gobblox.Platform.Character;

public class AiBehaviourController : GameBehaviour
{
    public MeleeAiController? Fighter { get; set; }

    public float AttackRange { get; set; } = 1.5f;
    public float SightRange { get; set; } = 80f;

    public AiState State { get; private set; }
    public CallbackList<AiState> StateChanged { get; } = new();

    protected internal override void Created() => Fighter ??= Node.GetComponent<MeleeAiController>();

    protected internal override void EveryFrame()
    {
        if (Fighter is not { } fighter) return;
        var next = Decide(fighter);
        if (next != State)
        {
            State = next;
            StateChanged.Invoke(next);
        }
        switch (State)
        {
            case AiState.Chase:
                fighter.ChaseTarget();
                break;
            case AiState.Attack:
                fighter.StopMoving();
                if (fighter.Melee is { IsAttacking: false }) fighter.TryStrike();
                break;
            case AiState.Idle:
            case AiState.HitReaction:
            case AiState.Dead:
                fighter.StopMoving();
                break;
        }
    }

    private AiState Decide(MeleeAiController fighter)
    {
        if (fighter.IsDead) return AiState.Dead;
        if (fighter.IsStunned) return AiState.HitReaction;
        var distance = fighter.DistanceToTarget;
        if (distance > SightRange) return AiState.Idle;
        var swinging = fighter.Melee is { IsAttacking: true };
        if (State == AiState.Attack && (swinging || distance <= AttackRange * 1.25f)) return AiState.Attack;
        return distance <= AttackRange ? AiState.Attack : AiState.Chase;
    }

    protected internal override void OnEnabledChanged()
    {
        base.OnEnabledChanged();
        if (!Enabled) Fighter?.StopMoving();
    }
}
