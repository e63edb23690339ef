// One window for all the windowed tests (raylib has one per process), on a thread of its own: GL wants
// every call on the thread that made the context, and xunit may run a test's code on any thread. Tests
// hand their work to Run, which executes it on the window's thread and passes exceptions back.
using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;
using Gobblox.Desktop;

namespace Gobblox.Tests.Desktop;

public sealed class WindowFixture : IDisposable
{
    private readonly BlockingCollection<Action> _work = new();
    private readonly Thread _thread;
    private DesktopBackend? _backend;
    private Exception? _openFailure;

    public WindowFixture()
    {
        if (DisplayServer.SkipReason != null) { _thread = null!; return; }
        DisplayServer.Ensure();
        using var opened = new ManualResetEventSlim();
        _thread = new Thread(() =>
        {
            try { _backend = DesktopBackend.Open(new DesktopOptions { Title = Gobblox.Game.GameFacts.Shipped.ProductName, VSync = false, Sound = false }); }
            catch (Exception e) { _openFailure = e; }
            opened.Set();
            foreach (var work in _work.GetConsumingEnumerable()) work();
            _backend?.Dispose();
        }) { IsBackground = true, Name = "window" };
        _thread.Start();
        opened.Wait();
    }

    public T Run<T>(Func<DesktopBackend, T> work)
    {
        if (_openFailure != null) throw new InvalidOperationException("The window did not open.", _openFailure);
        T result = default!;
        Exception? failure = null;
        using var done = new ManualResetEventSlim();
        _work.Add(() =>
        {
            try { result = work(_backend!); }
            catch (Exception e) { failure = e; }
            finally { done.Set(); }
        });
        if (!done.Wait(TimeSpan.FromMinutes(2))) throw new TimeoutException("The window's thread did not finish the work in time.");
        if (failure != null) ExceptionDispatchInfo.Throw(failure);
        return result;
    }

    public void Run(Action<DesktopBackend> work) => Run(b => { work(b); return 0; });

    public void Dispose()
    {
        if (_thread == null) return;
        _work.CompleteAdding();
        _thread.Join(TimeSpan.FromSeconds(20));
        DisplayServer.Stop();
    }
}

[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
    public const string Name = "window";
}
