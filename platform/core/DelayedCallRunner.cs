// Delayed calls by name and destruction after game seconds: both wait on game time, so they stand still
// while the time scale is 0.
namespace Gobblox.Platform.Core;

/// <summary>
/// Holds waiting calls and timed destructions in two lists, which RunFrame checks against the
/// world's game clock. An action that RunFrame is running may itself schedule or cancel, so calls
/// are only appended or flagged until its loop ends, then swept out together.
/// </summary>
internal sealed class DelayedCallRunner
{
    private struct Call
    {
        public GameBehaviour Owner;
        public string Name;
        public Action Action;
        public double DueAt;
        /// <summary>
        /// Above 0 the call repeats at this interval; 0 or less (GameBehaviour.Invoke passes -1)
        /// runs it once.
        /// </summary>
        public float Repeat;
        public long ScheduledFrame;
        public bool Cancelled;
    }

    private struct TimedDestroy
    {
        public SceneNode Node;
        public double DueAt;
    }

    /// <summary>
    /// Absorbs rounding in summed frame times: a call due at 1.0 already runs when the clock reads
    /// 0.999995.
    /// </summary>
    private const double Tolerance = 1e-5;
    private readonly World _world;
    private readonly List<Call> _calls = [];
    private readonly List<TimedDestroy> _destroys = [];

    public DelayedCallRunner(World world) => _world = world;

    public void Schedule(GameBehaviour owner, string name, Action action, float delay, float repeat)
    {
        _calls.Add(new Call
        {
            Owner = owner,
            Name = name,
            Action = action,
            DueAt = _world.Clock.Time + Math.Max(0, delay),
            Repeat = repeat,
            ScheduledFrame = _world.Clock.FrameCount,
        });
    }

    public void Cancel(GameBehaviour owner, string? name)
    {
        // The span reaches the stored structs themselves, so the flag is set in place; a null name
        // matches all the owner's calls.
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_calls);
        for (var i = 0; i < span.Length; i++)
            if (span[i].Owner == owner && (name == null || span[i].Name == name)) span[i].Cancelled = true;
    }

    public bool IsPending(GameBehaviour owner, string name)
    {
        foreach (var c in _calls)
            if (!c.Cancelled && c.Owner == owner && c.Name == name) return true;
        return false;
    }

    public void ScheduleDestroy(SceneNode node, float seconds) =>
        _destroys.Add(new TimedDestroy { Node = node, DueAt = _world.Clock.Time + seconds });

    public void RunFrame()
    {
        var now = _world.Clock.Time + Tolerance;
        var frame = _world.Clock.FrameCount;
        var count = _calls.Count; // calls scheduled by these calls wait for a later frame
        for (var i = 0; i < count; i++)
        {
            var call = _calls[i];
            // The frame test makes even a zero delay wait for a later frame.
            if (call.Cancelled || call.ScheduledFrame >= frame || call.DueAt > now) continue;
            if (call.Owner.IsRemoved || call.Owner.World != _world) { MarkCancelled(i); continue; }
            if (call.Repeat > 0)
            {
                // Stepping from the due time, not from now, avoids drift; a late call catches up
                // one run per frame. It is stored before the action runs, so a CancelInvoke inside
                // the action sticks.
                call.DueAt += call.Repeat;
                _calls[i] = call;
            }
            else MarkCancelled(i);
            CallGuard.Call(_world, call.Owner, call.Name, call.Action, static a => a());
        }
        _calls.RemoveAll(static c => c.Cancelled);

        // Backwards, so RemoveAt shifts only entries already visited.
        for (var i = _destroys.Count - 1; i >= 0; i--)
        {
            var d = _destroys[i];
            if (d.DueAt > now && !d.Node.IsDestroyed) continue;
            _destroys.RemoveAt(i);
            d.Node.Destroy();
        }
    }

    private void MarkCancelled(int index)
    {
        var c = _calls[index];
        c.Cancelled = true;
        // The indexer returned a copy, so the flag must be written back.
        _calls[index] = c;
    }
}
