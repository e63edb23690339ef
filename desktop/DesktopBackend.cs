// The desktop window and what lives with it: the GL context, the glyph font, the sound output, the
// uploaded meshes and shaders. One backend per process (raylib has one window). A world is made on the
// window (WorldSetup.Backend = the backend), which gives it the window's input and draw passes and shows
// it from then on, before its first scene is built; the game makes one, tests make several, and Attach
// moves the window to another world made on it. Everything here runs on the thread that opened the
// window, as GL requires. The opening may come in two steps, StartOpening and FinishOpening, so that the
// world is made and its first scene built while the window opens (nothing of that draws); whatever needs
// the window (a frame, its events, its size) finishes the opening first.
//
// A frame (RunFrame): the real frame time from raylib's clock (the world's clock holds a stall to 0.1 s), the
// world's screen (the canvas) fitted to the window's size, then the world's frame, whose input pass feeds
// the devices' input to the platform's input and whose draw pass draws the 3-D scene and the canvas and
// shows the frame.
using Gobblox.Platform.Audio;
using Gobblox.Platform.Core;
using Raylib_cs;

namespace Gobblox.Desktop;

public sealed class DesktopBackend : IWorldBackend, IDisposable
{
    private readonly DesktopOptions _options;
    private readonly WindowShape _shape;
    private readonly RaylibSoundOutput? _sound;
    private readonly FrameDrawer _drawer;
    private readonly DesktopInput _input = new();
    private DisplayProbe? _display;
    private bool _windowOpen;
    private bool _disposed;

    private DesktopBackend(DesktopOptions options)
    {
        _options = options;
        _shape = WindowShape.Of(options);
        // The probe's connection stays open until raylib's own is (see DisplayProbe).
        var display = WindowPreload.TakeDisplay();
        if (display.Problem is { } problem)
        {
            display.Dispose();
            throw new WindowUnavailableException($"The window cannot be opened: {problem}.");
        }
        _display = display;
        NativeHeapTuning.Apply();
        StartupTrace.Mark("display probed, heap tuned");
        // The font is found, read and rasterised, and the sound device opened, while the window opens.
        Font = GlyphFont.Start(options.FontPath);
        _sound = options.Sound ? RaylibSoundOutput.TryOpen() : null;
        StartupTrace.Mark("sound device open");
        // The mouse's hook is put in with the first frame's input; its functions are looked up now.
        GlfwFunctions.Resolve();
        // Nothing of the drawer touches GL until it draws.
        _drawer = new FrameDrawer(Font) { ShowStats = options.ShowFrameStats };
        StartupTrace.Mark("drawer made");
    }

    /// <summary>The window, open on the calling thread, which runs everything of the window from then on.</summary>
    /// <exception cref="WindowUnavailableException">No window can be opened (the reason is the message).</exception>
    public static DesktopBackend Open(DesktopOptions? options = null)
    {
        var backend = StartOpening(options);
        try
        {
            backend.FinishOpening();
            return backend;
        }
        catch
        {
            backend.Dispose();
            throw;
        }
    }

    /// <summary>
    /// The window, still to be opened (the display is known to be there): a world can be made on it and its
    /// first scene built meanwhile, on any thread, since nothing of that draws. FinishOpening, or the first
    /// use that needs the window (a frame, its size, its events), opens it on the thread that draws: the one
    /// that opened a window ahead (WindowThread), if any.
    /// </summary>
    /// <exception cref="WindowUnavailableException">There is no display to open the window on.</exception>
    public static DesktopBackend StartOpening(DesktopOptions? options = null) => new(options ?? new DesktopOptions());

    /// <summary>Takes the window opened ahead on this thread (and shows it), or opens it now; once.</summary>
    /// <exception cref="WindowUnavailableException">raylib could not open the window.</exception>
    /// <exception cref="InvalidOperationException">The window was opened ahead on another thread.</exception>
    public void FinishOpening()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_windowOpen) return;
        var taken = WindowPreload.TakeWindow(_shape);
        if (taken == WindowPreload.Taken.None) taken = OpenWindow(_shape);
        // raylib's own connection is open (or the opening is over): the probe's is no longer needed.
        _display?.Dispose();
        _display = null;
        if (taken == WindowPreload.Taken.Failed)
            throw new WindowUnavailableException("The window could not be opened (is there a display? DISPLAY is " + (Environment.GetEnvironmentVariable("DISPLAY") ?? "not set") + ").");
        _windowOpen = true;
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(Math.Max(0, _options.FrameCap));
        SyncScreen();
    }

    private void EnsureWindow()
    {
        if (!_windowOpen) FinishOpening();
    }

    private static WindowPreload.Taken OpenWindow(WindowShape shape)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(shape.Flags);
        Raylib.InitWindow(shape.Width, shape.Height, shape.Title);
        StartupTrace.Mark("window open");
        return Raylib.IsWindowReady() ? WindowPreload.Taken.Open : WindowPreload.Taken.Failed;
    }

    public World? World { get; private set; }

    public bool CloseRequested
    {
        get
        {
            EnsureWindow();
            return Raylib.WindowShouldClose();
        }
    }

    /// <summary>Frames run since the window opened.</summary>
    public long FramesDrawn => _drawer.FramesDrawn;

    /// <summary>The frame captured last (CaptureNextFrame), if any.</summary>
    public FrameCapture? LastCapture => _drawer.LastCapture;

    /// <summary>The path of the last screenshot written as a PNG; null until one is.</summary>
    public string? LastWrittenScreenshot => _drawer.LastWrittenScreenshot;

    internal GlyphFont Font { get; }

    /// <summary>The uploaded pictures of sprites.</summary>
    internal SpriteTextures Sprites => _drawer.Sprites;

    /// <summary>The frame-time overlay (F3 toggles it).</summary>
    public bool ShowFrameStats
    {
        get => _drawer.ShowStats;
        set => _drawer.ShowStats = value;
    }

    internal DesktopInput Input => _input;

    internal SceneDrawer Scene => _drawer.Scene;

    /// <summary>Whether sounds are heard (a device was opened).</summary>
    public bool HasSoundDevice => _sound != null;

    EngineSystem? IWorldBackend.CreateInputSystem(World world)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        return new WindowInputPass(this);
    }

    EngineSystem? IWorldBackend.CreateDrawingSystem(World world)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        // The new world is shown from the start, so its scenes are built at the window's size.
        Show(world);
        return new WindowDrawPass(this);
    }

    /// <summary>Draws the world's frames in this window from now on, plays its sounds and feeds it the devices' input.</summary>
    /// <exception cref="InvalidOperationException">The world was not made on this window.</exception>
    public void Attach(World world)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (World == world) return;
        if (!MadeHere(world))
            throw new InvalidOperationException("The world was not made on this window: make it with WorldSetup.Backend set to the window.");
        Show(world);
    }

    /// <summary>A scene of the shown world came in, or a frame of it starts: what its drawing needs first is started.</summary>
    internal void PrepareScene(World world) => _drawer.PrepareScene(world);

    private void Show(World world)
    {
        if (World != null) Detach();
        World = world;
        _drawer.WorldAttached();
        world.Sound.Output = (ISoundOutput?)_sound ?? SilentSoundOutput.Instance;
        _input.Reset();
        SyncScreen();
    }

    private bool MadeHere(World world)
    {
        foreach (var s in world.Systems)
            if (s is WindowDrawPass pass && pass.Backend == this) return true;
        return false;
    }

    /// <summary>Stops drawing the attached world (its sounds stop being heard).</summary>
    public void Detach()
    {
        if (World == null) return;
        World.Sound.Shutdown();
        World.Sound.Output = SilentSoundOutput.Instance;
        World = null;
    }

    internal void PumpInput(World world)
    {
        EnsureWindow();
        _input.Pump(world);
    }

    internal void DrawFrame(World world)
    {
        EnsureWindow();
        _drawer.Draw(world);
    }

    public bool IsFocused
    {
        get
        {
            EnsureWindow();
            return Raylib.IsWindowFocused();
        }
    }

    /// <summary>F11 in the last frame: full screen (borderless, at the monitor's size) and back to the window.</summary>
    /// <remarks>Read from the world's input, which takes raylib's queue of presses, so a tap shorter than a frame counts too.</remarks>
    public void ApplyWindowKeys()
    {
        if (World?.Input.GetKeyDown(Gobblox.Platform.Input.Key.F11) != true) return;
        EnsureWindow();
        Raylib.ToggleBorderlessWindowed();
        Log.Info(Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) ? "Full screen (F11 goes back to the window)." : "Back in the window.");
    }

    /// <summary>While the game is held in the background: the window's events are read, a little less often than frames.</summary>
    public void WaitInBackground()
    {
        EnsureWindow();
        Thread.Sleep(50);
        Raylib.PollInputEvents();
    }

    /// <summary>One frame of the attached world in real time.</summary>
    public void RunFrame()
    {
        EnsureWindow();
        RunFrame(Raylib.GetFrameTime());
    }

    /// <summary>One frame of the attached world with a given frame time (tests and benchmarks use a fixed one).</summary>
    public void RunFrame(float frameSeconds)
    {
        var world = World ?? throw new InvalidOperationException("No world is attached to the window.");
        EnsureWindow();
        SyncScreen();
        world.Frame(frameSeconds);
    }

    /// <summary>Resizes the window's drawable area (as a player dragging its border would); the canvas follows at the next frame.</summary>
    public void ResizeWindow(int width, int height)
    {
        EnsureWindow();
        Raylib.SetWindowSize(Math.Max(1, width), Math.Max(1, height));
        // The window system answers with a resize event, read when raylib polls its events.
        for (var i = 0; i < 50 && (Raylib.GetScreenWidth() != width || Raylib.GetScreenHeight() != height); i++)
        {
            Thread.Sleep(10);
            Raylib.PollInputEvents();
        }
        SyncScreen();
    }

    /// <summary>The next frame drawn is kept (LastCapture) and, with a path, written there as a PNG.</summary>
    public void CaptureNextFrame(string? pngPath = null) => _drawer.CaptureNext(pngPath);

    private void SyncScreen()
    {
        if (World == null) return;
        // Until the window is taken, its size is the one it is being opened at.
        if (_windowOpen) World.Screen.FitWindow(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        else World.Screen.FitWindow(_shape.Width, _shape.Height);
    }

    internal static void FirstFrameShown()
    {
        Log.Info($"First frame drawn {StartupTrace.SinceProcessStart():0} ms after the process started.");
        StartupTrace.Finish();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Detach();
        _display?.Dispose();
        _display = null;
        if (_windowOpen) _drawer.Unload();
        Font.Dispose();
        _sound?.Dispose();
        // A window opened ahead and never taken is closed unseen.
        if (_windowOpen) Raylib.CloseWindow();
        else WindowPreload.Discard();
    }
}
