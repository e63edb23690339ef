// Work handed to a world's main thread. Any thread may post; the frame runs what was posted before it
// reached its drain point (second in the frame, after input: see the top of World.cs), oldest first,
// each call under the call guard. Work posted while the queue drains (by a posted call, or by another
// thread meanwhile) waits for the next frame, so a drain always ends.
using System.Collections.Concurrent;

namespace Gobblox.Platform.Core;

internal sealed class MainThreadQueue(World world)
{
    private readonly ConcurrentQueue<Action> _work = new();

    public int Count => _work.Count;

    public void Post(Action work) => _work.Enqueue(work);

    public void Drain()
    {
        for (var n = _work.Count; n > 0 && _work.TryDequeue(out var work); n--)
            CallGuard.Call(world, null, "Work posted to the main thread", work, static w => w());
    }
}
