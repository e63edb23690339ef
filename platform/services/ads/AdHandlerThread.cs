// The worker thread on which the network delivers completion, reward and event handlers, as a phone SDK
// may. Work is run in the order it was posted; a handler that throws is logged and the thread goes on.
// The thread starts with the first post, so a world that never asks for an ad runs none.
namespace Gobblox.Platform.Services.Ads;

internal sealed class AdHandlerThread : IDisposable
{
    private readonly Queue<Action> _queue = new();
    private readonly object _lock = new();
    private Thread? _thread;
    private int _unfinished;
    private bool _stopping;

    public bool IsCurrentThread => Thread.CurrentThread == _thread;

    public void Post(Action work)
    {
        lock (_lock)
        {
            if (_stopping) return;
            _queue.Enqueue(work);
            _unfinished++;
            if (_thread == null)
            {
                _thread = new Thread(Run) { IsBackground = true, Name = "ad network handlers" };
                _thread.Start();
            }
            Monitor.PulseAll(_lock);
        }
    }

    /// <summary>Waits until everything posted so far has run; false when that took longer than <paramref name="timeout"/>.</summary>
    public bool WaitUntilIdle(TimeSpan timeout)
    {
        if (IsCurrentThread) return _unfinished <= 1;
        var deadline = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        lock (_lock)
        {
            while (_unfinished > 0)
            {
                var left = deadline - Environment.TickCount64;
                if (left <= 0 || !Monitor.Wait(_lock, (int)left)) return _unfinished == 0;
            }
            return true;
        }
    }

    private void Run()
    {
        while (true)
        {
            Action work;
            lock (_lock)
            {
                while (_queue.Count == 0 && !_stopping) Monitor.Wait(_lock);
                if (_queue.Count == 0) return;
                work = _queue.Dequeue();
            }
            try { work(); }
            catch (Exception e) { Core.Log.Error($"An ad handler failed on the ad network's thread: {e}"); }
            lock (_lock)
            {
                _unfinished--;
                Monitor.PulseAll(_lock);
            }
        }
    }

    public void Dispose()
    {
        Thread? thread;
        lock (_lock)
        {
            _stopping = true;
            thread = _thread;
            Monitor.PulseAll(_lock);
        }
        thread?.Join(TimeSpan.FromSeconds(2));
    }
}
