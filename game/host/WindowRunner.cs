// The desktop window as the program's runner: the window, titled with the product name, starts opening
// before the world is made and finishes before the first frame; the command line's frame count,
// screenshot and font go to the desktop backend, which drives the frames. In a program run beside its
// window (RunBesideWindow) the frames and the window's closing go to the window's thread. The one place of
// the game that reaches the desktop backend.
using Gobblox.Desktop;
using Gobblox.Platform.Core;
using Gobblox.Platform.Services;

namespace Gobblox.Game;

public sealed class WindowRunner : IGameRunner
{
    private readonly WindowThread? _windowThread;
    private DesktopBackend? _backend;

    public WindowRunner() { }

    private WindowRunner(WindowThread windowThread) => _windowThread = windowThread;

    public IWorldBackend? Backend => _backend;

    /// <summary>
    /// Runs the program (<paramref name="program"/>, on a worker) while this thread opens the game's
    /// window, hidden until the program's WindowRunner takes it; the frames then run on this thread.
    /// </summary>
    public static int RunBesideWindow(Func<WindowRunner, int> program) =>
        WindowThread.Run(new DesktopOptions { Title = GameFacts.Shipped.ProductName }, thread => program(new WindowRunner(thread)));

    public bool Open(GameOptions options)
    {
        // The world is made and its first scene built while the window opens; Run waits for it.
        _backend ??= DesktopRunner.StartOpening(DesktopOptions(options));
        return _backend != null;
    }

    public int Run(World world, GameOptions options)
    {
        var backend = _backend ?? throw new InvalidOperationException("The window is not open.");
        return OnWindowThread(() =>
        {
            backend.Attach(world);
            return DesktopRunner.Run(backend, DesktopOptions(options));
        });
    }

    private T OnWindowThread<T>(Func<T> work) => _windowThread != null ? _windowThread.Invoke(work) : work();

    private static DesktopOptions DesktopOptions(GameOptions options) => new()
    {
        Title = GameFacts.Shipped.ProductName,
        FontPath = options.Font,
        Frames = options.Frames,
        ScreenshotPath = options.Screenshot,
    };

    public void Dispose()
    {
        if (_backend is not { } backend) return;
        _backend = null;
        OnWindowThread(() =>
        {
            backend.Dispose();
            return 0;
        });
    }
}
