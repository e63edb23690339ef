// The reusable routines of one behaviour: Take gives an idle one (making another only when all are busy,
// so the pool grows to the most that ever overlap and then stays). Make a pool per behaviour and make it
// anew when the behaviour is cloned, since its routines point at their owner.
namespace Gobblox.Platform.Core;

public sealed class RoutinePool<T>(Func<T> make) where T : ReusableRoutine
{
    private readonly List<T> _routines = new(4);

    public int Count => _routines.Count;

    public T Take()
    {
        foreach (var r in _routines)
            if (r.IsIdle) return r;
        var fresh = make();
        _routines.Add(fresh);
        return fresh;
    }
}
