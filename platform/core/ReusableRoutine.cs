// A timed sequence's routine that is kept and started again, where a C# iterator would be made anew (and
// allocated) every time: a behaviour that starts the same short sequence over and over in a fight (a shot,
// a button press, a flash) takes an idle one from its RoutinePool. Step(n, out wait) runs the sequence's
// n-th part and returns true with the wait to yield after it, or false when the sequence is over; the
// routine is idle again once it is over or stopped.
using System.Collections;

namespace Gobblox.Platform.Core;

public abstract class ReusableRoutine : IEnumerator<Wait>
{
    private int _step = -1;

    public bool IsIdle => _step < 0;
    public Wait Current { get; private set; }
    object IEnumerator.Current => Current;

    /// <summary>Starts the sequence from its first part; hand the result to StartSequence.</summary>
    public IEnumerator<Wait> Begin()
    {
        _step = 0;
        OnBegin();
        return this;
    }

    public bool MoveNext()
    {
        if (_step < 0) return false;
        if (Step(_step++, out var wait))
        {
            Current = wait;
            return true;
        }
        Dispose();
        return false;
    }

    /// <summary>Runs part <paramref name="step"/> (0, 1, …); true with the wait that follows it, false when the sequence ends here.</summary>
    protected abstract bool Step(int step, out Wait wait);

    /// <summary>Called as the sequence starts again (clear what the last run kept).</summary>
    protected virtual void OnBegin() { }

    public void Reset() => _step = 0;

    public virtual void Dispose() => _step = -1;
}
