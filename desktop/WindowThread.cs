// The thread that draws, put to work from the program's start: a window run hands the program (the command
// line, the data folder, the settings, the world and its first scene) to a worker, and this thread opens
// the window meanwhile (WindowPreload: hidden, until the program takes it), then runs the window work the
// program hands back to it (Invoke: the frames, the window's closing) until the program ends. The window's
// opening is the longest step of the start-up, so the thread that makes it is the one that goes on to
// draw: the first frame never waits for a thread to wake or for a GL context to change hands.
// The program's exit code is returned; an exception it throws is thrown again here, as if it had run on
// this thread.
using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;

namespace Gobblox.Desktop;

public sealed class WindowThread
{
    private const int WorkerStack = 8 << 20; // a main thread's, for the program's own steps

    private readonly BlockingCollection<Action> _work = [];
    private readonly int _owner = Environment.CurrentManagedThreadId;

    private WindowThread() { }

    /// <summary>
    /// Runs <paramref name="program"/> on a worker while this thread opens a window of <paramref name="window"/>'s
    /// shape (none with null) and then serves the program's window work.
    /// </summary>
    public static int Run(DesktopOptions? window, Func<WindowThread, int> program)
    {
        var thread = new WindowThread();
        var expected = window != null && WindowPreload.Expect(WindowShape.Of(window));
        var code = 0;
        ExceptionDispatchInfo? failure = null;
        var worker = new Thread(() =>
        {
            try { code = program(thread); }
            catch (Exception e) { failure = ExceptionDispatchInfo.Capture(e); }
            finally { thread._work.CompleteAdding(); }
        }, WorkerStack) { Name = "program" };
        worker.Start();
        if (expected) WindowPreload.OpenHere();
        foreach (var work in thread._work.GetConsumingEnumerable()) work();
        worker.Join();
        WindowPreload.Discard();
        failure?.Throw();
        return code;
    }

    /// <summary>Runs the work on the window's thread and returns its result (at once when called there).</summary>
    public T Invoke<T>(Func<T> work)
    {
        if (Environment.CurrentManagedThreadId == _owner) return work();
        T result = default!;
        ExceptionDispatchInfo? failure = null;
        using var done = new ManualResetEventSlim();
        _work.Add(() =>
        {
            try { result = work(); }
            catch (Exception e) { failure = ExceptionDispatchInfo.Capture(e); }
            finally { done.Set(); }
        });
        done.Wait();
        failure?.Throw();
        return result;
    }
}
