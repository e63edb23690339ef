// The desktop window as the program's runner: the window, titled with the product name, opens before the
// world is made; the command line's frame count, screenshot and font go to the desktop backend, which
// drives the frames. The one place of the game that reaches the desktop backend.
using Gobblox.Desktop;
using Gobblox.Platform.Core;
using Gobblox.Platform.Services;

namespace Gobblox.Game;

public sealed class WindowRunner : IGameRunner
{
    private DesktopBackend? _backend;

    public IWorldBackend? Backend => _backend;

    /// <summary>Starts the window's preparation that needs no window, ahead of Open.</summary>
    public static void Preload() => DesktopRunner.Preload();

    public bool Open(GameOptions options)
    {
        _backend ??= DesktopRunner.Open(DesktopOptions(options));
        return _backend != null;
    }

    public int Run(World world, GameOptions options)
    {
        var backend = _backend ?? throw new InvalidOperationException("The window is not open.");
        backend.Attach(world);
        return DesktopRunner.Run(backend, DesktopOptions(options));
    }

    private static DesktopOptions DesktopOptions(GameOptions options) => new()
    {
        Title = GameFacts.Shipped.ProductName,
        FontPath = options.Font,
        Frames = options.Frames,
        ScreenshotPath = options.Screenshot,
    };

    public void Dispose()
    {
        _backend?.Dispose();
        _backend = null;
    }
}
