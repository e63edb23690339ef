// The draw phase of the attached world's frame (its WindowDrawPass calls Draw): the 3-D scene through the drawing camera, then the UI
// canvases over it, then the frame-time overlay; the frame is captured when asked and then shown
// (EndDrawing also reads the devices for the next frame). Text is prepared first: every label's new
// characters go into the glyph atlas, rebuilt at most once, before anything of the frame is drawn.
using Gobblox.Platform.Core;
using Raylib_cs;

namespace Gobblox.Desktop;

internal sealed class FrameDrawer
{
    private readonly GlyphFont _font;
    private readonly SceneDrawer _scene;
    private readonly CanvasDrawer _canvas;
    private readonly WorldCanvasDrawer _worldCanvas;
    private readonly OutlineDrawer _outlines;
    private readonly SpriteTextures _sprites = new();
    private readonly FrameStatsOverlay _stats;
    private bool _capture;
    private string? _capturePath;
    private SceneEntry? _glyphsScannedFor;
    private bool _glyphsScanned;
    private bool _sceneTextWaited;

    public FrameDrawer(GlyphFont font)
    {
        _font = font;
        _scene = new SceneDrawer();
        _outlines = new OutlineDrawer(_scene);
        _canvas = new CanvasDrawer(font, _sprites);
        _worldCanvas = new WorldCanvasDrawer(_canvas);
        _stats = new FrameStatsOverlay(font);
    }

    public bool ShowStats
    {
        get => _stats.Visible;
        set => _stats.Visible = value;
    }

    public long FramesDrawn { get; private set; }

    public FrameCapture? LastCapture { get; private set; }

    /// <summary>The 3-D scene's drawer (its counts of drawn parts, draw calls and uploads).</summary>
    internal SceneDrawer Scene => _scene;

    /// <summary>The path of the last screenshot written as a PNG; null until one is.</summary>
    public string? LastWrittenScreenshot { get; private set; }

    internal SpriteTextures Sprites => _sprites;

    /// <summary>A world was attached: its texts are gathered again at its next frame.</summary>
    public void WorldAttached() => _glyphsScanned = false;

    public void CaptureNext(string? path)
    {
        _capture = true;
        _capturePath = path;
    }

    public void Draw(World world)
    {
        if (FramesDrawn == 0) StartupTrace.Mark("first frame's behaviours run");
        PrepareText(world);
        if (FramesDrawn == 0) StartupTrace.Mark("first frame's text ready");
        _stats.Update(world);

        Raylib.BeginDrawing();
        var sky = _scene.ClearColor(world);
        Rlgl.ClearColor(sky.R, sky.G, sky.B, sky.A);
        GlCommands.ClearAll();
        _scene.Draw(world);
        _outlines.Draw(world);
        _worldCanvas.Draw(world);
        _canvas.Draw(world);
        _stats.Draw(world);
        if (_capture) Capture();
        if (FramesDrawn == 0) StartupTrace.Mark("first frame drawn");
        Raylib.EndDrawing();
        _sprites.EndFrame();

        if (++FramesDrawn == 1) DesktopBackend.FirstFrameShown();
    }

    /// <summary>
    /// As a scene comes in (or at the latest at the start of its first frame): every label it holds (shown
    /// or not) goes to the atlas's rasteriser in one build, which works on its worker while the load and
    /// the frame's behaviours run; the scene's first drawing waits for it. Does nothing for a scene
    /// already gathered.
    /// </summary>
    public void PrepareScene(World world)
    {
        if (_glyphsScanned && world.CurrentScene == _glyphsScannedFor) return;
        _glyphsScanned = true;
        _glyphsScannedFor = world.CurrentScene;
        _sceneTextWaited = false;
        foreach (var root in world.Roots)
            foreach (var label in root.GetComponentsInChildren<Platform.Ui.TextLabel>(includeInactive: true))
                _font.Require(label.Text);
        // No GL here: a first scene is activated on the program's worker while the window opens.
        _font.StartPending();
    }

    private void PrepareText(World world)
    {
        // A scene that came during the frame (loaded at once from a behaviour) is gathered here. Its
        // first frame waits for its characters; later characters arrive in the background (see GlyphFont).
        PrepareScene(world);
        _canvas.PrepareGlyphs(world);
        _font.Refresh(wait: !_sceneTextWaited || _capture);
        _sceneTextWaited = true;
    }

    private void Capture()
    {
        _capture = false;
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var bytes = new byte[image.Width * image.Height * 4];
            unsafe
            {
                new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            }
            LastCapture = new FrameCapture(image.Width, image.Height, bytes);
            if (_capturePath != null)
            {
                WriteScreenshot(image, _capturePath);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private void WriteScreenshot(Image image, string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The screenshot could not be written to {path}: {e.Message}");
            return;
        }
        if (Raylib.ExportImage(image, path))
        {
            LastWrittenScreenshot = path;
            Log.Info($"Screenshot written to {path}.");
        }
        else Log.Error($"The screenshot could not be written to {path}.");
    }

    public void Unload()
    {
        _sprites.Unload();
        _scene.Unload();
        _outlines.Unload();
    }
}
