// Runs the timed sequences of a world. Slots live in one array and are reused; a running sequence that
// waits a frame allocates nothing per frame.
namespace Gobblox.Platform.Core;

/// <summary>
/// Steps iterator routines on behalf of behaviours, each held in a slot with its current wait.
/// Start runs a routine up to its first yield before returning; after that the world's frame calls
/// RunFrame after the every-frame calls and RunEndOfFrame after drawing. Both passes pick the slots
/// that are due and hand them to Advance, which stores the next wait or frees the slot. Routines
/// may start and stop sequences while they run, so slots can be reused and the array replaced in
/// the middle of a pass.
/// </summary>
internal sealed class SequenceRunner
{
    private struct Slot
    {
        public GameBehaviour? Owner;
        public IEnumerator<Wait>? Routine;
        public Wait Wait;
        public double ResumeAt;
        public long YieldFrame;
        /// <summary>
        /// Kept when the slot is freed and raised on reuse, so a handle to an earlier sequence no
        /// longer matches.
        /// </summary>
        public int Generation;
    }

    /// <summary>
    /// In seconds. A wait of 0.1f widens to about 0.1000000015 as a double, so without this slack a
    /// clock standing at 0.1 would resume it a frame late.
    /// </summary>
    private const double Tolerance = 1e-5;
    private readonly World _world;
    private Slot[] _slots = new Slot[64];
    /// <summary>
    /// Slots ever used, not sequences running: it never falls, and freed indexes come back through
    /// _free.
    /// </summary>
    private int _count;
    private readonly Stack<int> _free = new();
    private int _running;

    public SequenceRunner(World world) => _world = world;

    public int RunningCount => _running;

    public SequenceHandle Start(GameBehaviour owner, IEnumerator<Wait> routine)
    {
        if (owner.IsRemoved || !owner.Node.ActiveInHierarchy)
        {
            Log.Error($"Timed sequence not started: {owner.GetType().Name} on '{owner.Node.Name}' is inactive or destroyed.");
            return default;
        }
        int index;
        if (_free.Count > 0) index = _free.Pop();
        else
        {
            if (_count == _slots.Length) Array.Resize(ref _slots, _slots.Length * 2);
            index = _count++;
        }
        ref var slot = ref _slots[index];
        slot.Owner = owner;
        slot.Routine = routine;
        // Wraps to 1, so a started sequence never has generation 0.
        slot.Generation = slot.Generation == int.MaxValue ? 1 : slot.Generation + 1;
        _running++;
        owner.RunningSequences++;
        // Taken before Advance, because the routine may end in its first step and its slot pass to
        // another sequence; the handle returned is then already stale.
        var handle = new SequenceHandle(index, slot.Generation);
        Advance(index);
        return handle;
    }

    public void Stop(SequenceHandle handle)
    {
        if (!handle.IsValid || handle.Slot >= _count) return;
        if (_slots[handle.Slot].Generation == handle.Generation && _slots[handle.Slot].Routine != null) Free(handle.Slot);
    }

    /// <summary>
    /// Free lowers owner.RunningSequences, which ends the scan at the owner's last sequence.
    /// </summary>
    public void StopAll(GameBehaviour owner)
    {
        // Behaviours stop their sequences often (an indicator on every show); most have none running.
        for (var i = 0; i < _count && owner.RunningSequences > 0; i++)
            if (_slots[i].Owner == owner && _slots[i].Routine != null) Free(i);
    }

    public bool IsRunning(SequenceHandle handle) =>
        handle.IsValid && handle.Slot < _count && _slots[handle.Slot].Generation == handle.Generation && _slots[handle.Slot].Routine != null;

    /// <summary>The per-frame pass: resumes every sequence whose wait is over (not the end-of-frame ones).</summary>
    public void RunFrame()
    {
        var frame = _world.Clock.FrameCount;
        var count = _count; // sequences started during this pass wait for the next frame
        for (var i = 0; i < count; i++)
        {
            ref var slot = ref _slots[i];
            // The frame test also covers a sequence started during this pass in a reused slot
            // below count: begun in frame 10, it has YieldFrame 10 and resumes in frame 11 at the
            // earliest.
            if (slot.Routine == null || slot.YieldFrame >= frame) continue;
            if (slot.Owner!.IsRemoved) { Free(i); continue; }
            var ready = slot.Wait.Kind switch
            {
                WaitKind.Frame => true,
                WaitKind.GameSeconds => _world.Clock.Time + Tolerance >= slot.ResumeAt,
                WaitKind.RealSeconds => _world.Clock.RealTime + Tolerance >= slot.ResumeAt,
                WaitKind.Until => SafeCondition(i),
                _ => false,
            };
            if (ready) Advance(i);
        }
    }

    /// <summary>The end-of-frame pass, after drawing.</summary>
    public void RunEndOfFrame()
    {
        var frame = _world.Clock.FrameCount;
        var count = _count;
        for (var i = 0; i < count; i++)
        {
            ref var slot = ref _slots[i];
            if (slot.Routine == null || slot.Wait.Kind != WaitKind.EndOfFrame) continue;
            if (slot.Owner!.IsRemoved) { Free(i); continue; }
            // A sequence that asked for the end of frame during this very pass waits for the next one.
            if (slot.YieldFrame > frame) continue;
            Advance(i, endOfFramePass: true);
        }
    }

    /// <summary>
    /// A condition that throws ends its sequence; the false result keeps RunFrame from advancing
    /// the freed slot.
    /// </summary>
    private bool SafeCondition(int index)
    {
        try { return _slots[index].Wait.Condition!(); }
        catch (Exception e)
        {
            CallGuard.Failed(_world, _slots[index].Owner, "wait condition", e);
            Free(index);
            return false;
        }
    }

    private void Advance(int index, bool endOfFramePass = false)
    {
        var routine = _slots[index].Routine!;
        var generation = _slots[index].Generation;
        bool more;
        try { more = routine.MoveNext(); }
        catch (Exception e)
        {
            CallGuard.Failed(_world, _slots[index].Owner, "timed sequence", e);
            if (_slots[index].Generation == generation) Free(index);
            return;
        }
        // The routine may have stopped itself (or its owner) while it ran.
        if (_slots[index].Generation != generation || _slots[index].Routine == null) return;
        if (!more) { Free(index); return; }
        // Taken only after MoveNext, since a nested Start may resize _slots and leave an earlier
        // ref pointing into the old array.
        ref var slot = ref _slots[index];
        slot.Wait = routine.Current;
        var frame = _world.Clock.FrameCount;
        slot.YieldFrame = endOfFramePass && slot.Wait.Kind == WaitKind.EndOfFrame ? frame + 1 : frame;
        if (endOfFramePass && slot.Wait.Kind != WaitKind.EndOfFrame) slot.YieldFrame = frame;
        // Counted from the current clock, not from the time the last wait was due, so lateness
        // adds up: with 0.1 s frames, repeated 0.25 s waits resume about every 0.3 s.
        slot.ResumeAt = slot.Wait.Kind switch
        {
            WaitKind.GameSeconds => _world.Clock.Time + slot.Wait.Duration,
            WaitKind.RealSeconds => _world.Clock.RealTime + slot.Wait.Duration,
            _ => 0,
        };
    }

    private void Free(int index)
    {
        ref var slot = ref _slots[index];
        var routine = slot.Routine;
        var owner = slot.Owner!;
        owner.RunningSequences--;
        slot.Routine = null;
        slot.Owner = null;
        slot.Wait = default;
        _running--;
        _free.Push(index);
        // Comes last because disposing runs the routine's finally blocks, which may call back into
        // this runner; by then the slot and the counts are settled.
        try { routine?.Dispose(); }
        catch (Exception e) { CallGuard.Failed(_world, owner, "timed sequence (stopping)", e); }
    }
}
