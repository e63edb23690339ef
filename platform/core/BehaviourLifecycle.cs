// The life of a behaviour as one state, with every change of it here; the world and GameBehaviour ask
// this state instead of keeping flags of their own.
//
//   New ──(active in a world: the Created call)──▶ Created ──(active and enabled)──▶ Queued
//   Queued ──(its turn in the next start phase, still active and enabled: the BeforeFirstFrame call)──▶ Started
//   Queued ──(its turn came while inactive, disabled or out of its world)──▶ Created (queued again later)
//   Created, Queued or Started ──(destroyed: the Destroyed call)──▶ Ended
//   New ──(destroyed before it was ever created: no call)──▶ Ended
//   Ended is final: nothing, not even its node switched off and on in its Destroyed call, makes a
//   second Created call. A clone of a behaviour starts New.
namespace Gobblox.Platform.Core;

internal enum BehaviourStage : byte { New, Created, Queued, Started, Ended }

internal struct BehaviourLifecycle
{
    public BehaviourStage Stage { get; private set; }

    /// <summary>The Created call has been made and the Destroyed call has not.</summary>
    public readonly bool IsCreated => Stage is BehaviourStage.Created or BehaviourStage.Queued or BehaviourStage.Started;

    public readonly bool HasStarted => Stage == BehaviourStage.Started;

    /// <summary>New → Created; true when the caller is to make the Created call.</summary>
    public bool BeginCreated()
    {
        if (Stage != BehaviourStage.New) return false;
        Stage = BehaviourStage.Created;
        return true;
    }

    /// <summary>Created → Queued; true when the caller is to put it in the start queue.</summary>
    public bool Queue()
    {
        if (Stage != BehaviourStage.Created) return false;
        Stage = BehaviourStage.Queued;
        return true;
    }

    /// <summary>Its turn in the start phase: Queued → Started when <paramref name="ready"/> (the caller makes the BeforeFirstFrame call), else back to Created.</summary>
    public bool TakeStartTurn(bool ready)
    {
        if (Stage != BehaviourStage.Queued) return false;
        Stage = ready ? BehaviourStage.Started : BehaviourStage.Created;
        return ready;
    }

    /// <summary>→ Ended; true when the caller is to make the Destroyed call (it had been created).</summary>
    public bool End()
    {
        var wasCreated = IsCreated;
        Stage = BehaviourStage.Ended;
        return wasCreated;
    }

    /// <summary>A clone's copy starts anew.</summary>
    public void Reset() => Stage = BehaviourStage.New;
}
