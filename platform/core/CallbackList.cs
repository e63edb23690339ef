// A list of callbacks configured by a scene builder and invoked as a whole. Invoking an empty list does
// nothing; callers that hold an optional list test it for null before invoking. Each callback runs under
// the engine's call guard: one that throws is written to the log and the rest still run.
namespace Gobblox.Platform.Core;

public sealed class CallbackList
{
    private readonly List<Action> _callbacks = [];

    public CallbackList() { }
    public CallbackList(params Action[] callbacks) => _callbacks.AddRange(callbacks);

    public int Count => _callbacks.Count;
    internal List<Action> Callbacks => _callbacks;

    public void Add(Action callback) => _callbacks.Add(callback);
    public void Remove(Action callback) => _callbacks.Remove(callback);
    public void Clear() => _callbacks.Clear();

    public void Invoke()
    {
        // Index loop: a callback may add to the list; the ones added run in the same call, like a queue.
        for (var i = 0; i < _callbacks.Count; i++)
        {
            var callback = _callbacks[i];
            try { callback(); }
            catch (Exception e) { Failed(callback, e); }
        }
    }

    internal static void Failed(Delegate callback, Exception e)
    {
        var (owner, what) = CallGuard.Describe(callback);
        CallGuard.Failed(World.OfThisThread, owner, what, e);
    }
}

public sealed class CallbackList<T>
{
    private readonly List<Action<T>> _callbacks = [];

    public CallbackList() { }
    public CallbackList(params Action<T>[] callbacks) => _callbacks.AddRange(callbacks);

    public int Count => _callbacks.Count;
    internal List<Action<T>> Callbacks => _callbacks;

    public void Add(Action<T> callback) => _callbacks.Add(callback);
    public void Remove(Action<T> callback) => _callbacks.Remove(callback);
    public void Clear() => _callbacks.Clear();

    public void Invoke(T value)
    {
        for (var i = 0; i < _callbacks.Count; i++)
        {
            var callback = _callbacks[i];
            try { callback(value); }
            catch (Exception e) { CallbackList.Failed(callback, e); }
        }
    }
}
