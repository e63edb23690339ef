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

    /// <summary>Starts opening the game's window ahead of Open, hidden until Open takes it.</summary>
    public static void Preload() => DesktopRunner.Preload(new DesktopOptions { Title = GameFacts.Shipped.ProductName });

    /// <summary>Closes the window opened ahead if the run did not take it.</summary>
    public static void DiscardPreload() => DesktopRunner.DiscardPreload();

    public bool Open(GameOptions options)
    {
        // The world is made and its first scene built while the window opens; Run waits for it.
        _backend ??= DesktopRunner.StartOpening(DesktopOptions(options));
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
