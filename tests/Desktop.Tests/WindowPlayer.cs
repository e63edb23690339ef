// A player's hands on the real window, through the X server only (xdotool): clicks on the buttons found on
// screen (their rectangles in the UI model, mapped to window pixels), keys held and released, mouse drags.
// The test owns the world, so the hands steer by reading the player's position and the camera's heading
// each few frames, as a player's eyes would; every wait is bounded and fails naming the stage it was in.
using System.Numerics;
using Gobblox.Desktop;
using Gobblox.Game.Level;
using Gobblox.Platform.Core;
using Gobblox.Platform.Render;
using Gobblox.Platform.Ui;

namespace Gobblox.Tests.Desktop;

internal sealed class WindowPlayer(World world, DesktopBackend backend)
{
    private const int PauseMs = 2;
    private readonly HashSet<string> _held = [];
    private readonly List<UiButton> _buttons = new(64);

    public World World { get; } = world;
    public DesktopBackend Backend { get; } = backend;
    public int Height => (int)World.Screen.Height;

    private readonly System.Diagnostics.Stopwatch _stageClock = System.Diagnostics.Stopwatch.StartNew();
    private long _stageFrames;
    private string _stage = "the start";

    /// <summary>What the play is doing now, named in every failure; setting it notes the frames and seconds the last stage took.</summary>
    public string Stage
    {
        get => _stage;
        set
        {
            Timings.Add($"{_stage}: {FramesRun - _stageFrames} frames in {_stageClock.Elapsed.TotalSeconds:0.0} s");
            _stage = value;
            _stageFrames = FramesRun;
            _stageClock.Restart();
        }
    }

    /// <summary>The frames and real seconds of each stage so far.</summary>
    public List<string> Timings { get; } = [];

    public long FramesRun { get; private set; }

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++)
        {
            Backend.RunFrame(WindowSteps.Frame);
            FramesRun++;
            Thread.Sleep(PauseMs);
        }
    }

    public void Until(Func<bool> condition, int maxFrames, string what)
    {
        for (var i = 0; i < maxFrames && !condition(); i++) Frames(1);
        if (!condition()) Fail($"still waiting for {what} after {maxFrames} frames");
    }

    public void Fail(string what)
    {
        ReleaseKeys();
        var where = GameManager.instance is { } game && !game.Node.IsDestroyed ? $", the player at {game.player.Position:0.0}" : "";
        Assert.Fail($"{Stage}: {what} (scene '{World.CurrentScene?.Name}'{where})");
    }

    /// <summary>The active, interactable button of that name whose centre is on the screen, unless a full-screen ad covers the game.</summary>
    public UiButton? ButtonOnScreen(string name)
    {
        if (World.Ads.ShowingAd != null) return null;
        _buttons.Clear();
        World.FindComponents(_buttons);
        foreach (var b in _buttons)
        {
            if (b.Node.Name != name || !b.Node.ActiveInHierarchy || !b.Enabled || !b.Interactable) continue;
            if (b.GetComponent<WidgetRect>() is not { } rect) continue;
            var c = rect.ScreenRect.Center;
            if (c.X >= 0 && c.Y >= 0 && c.X <= World.Screen.Width && c.Y <= World.Screen.Height) return b;
        }
        return null;
    }

    /// <summary>
    /// Waits for the button to be on screen, then clicks its centre with the real mouse. A full-screen ad
    /// that covers the game meanwhile is closed as a player closes it: a click on its close button.
    /// </summary>
    public void Click(string name, int maxFrames = 900)
    {
        for (var i = 0; i < maxFrames && ButtonOnScreen(name) == null; i++)
        {
            if (World.Ads.ShowingAd != null) CloseAd();
            else Frames(1);
        }
        if (ButtonOnScreen(name) is not { } button) { Fail($"still waiting for the button '{name}' on screen after {maxFrames} frames"); return; }
        Click(button.Node);
    }

    /// <summary>The kinds of the full-screen ads closed by a click, in order.</summary>
    public List<string> AdsClosed { get; } = [];

    /// <summary>Waits for the full-screen ad's close button (a rewarded ad's after its countdown), then clicks it.</summary>
    public void CloseAd()
    {
        if (World.Ads.ShowingAd is not { } ad) { Fail("no full-screen ad to close"); return; }
        Until(() => World.Ads.ShowingAd != ad || World.Ads.CanCloseShowingAd, 60 * 40, "the ad's close button");
        if (World.Ads.ShowingAd != ad) return;
        _buttons.Clear();
        World.Ads.FullScreenNode!.GetComponentsInChildren(_buttons);
        if (_buttons.Find(b => b.Node.Name == "Close") is not { } close) { Fail("the ad shows no close button"); return; }
        Click(close.Node);
        Until(() => World.Ads.ShowingAd != ad, 30, "the ad to close after a click on its close button");
        AdsClosed.Add(ad.GetType().Name);
    }

    /// <summary>A real click at the widget's centre: the pointer moves there, presses and releases, with frames between.</summary>
    public void Click(SceneNode widget)
    {
        XTest.MoveTo(WindowSteps.CentreOf(widget), Height);
        Frames(2);
        XTest.MouseDown();
        Frames(2);
        XTest.MouseUp();
        Frames(3);
    }

    public void Hold(string key, bool down)
    {
        if (down == _held.Contains(key)) return;
        if (down) { XTest.KeyDown(key); _held.Add(key); }
        else { XTest.KeyUp(key); _held.Remove(key); }
    }

    public void ReleaseKeys()
    {
        foreach (var k in _held.ToList()) Hold(k, false);
    }

    /// <summary>
    /// Holds W, A, S and D towards a direction on the ground: the keys walk relative to the camera, so the
    /// direction is seen from the camera's heading and each key pressed that leads that way.
    /// </summary>
    public void Steer(Vector3 direction)
    {
        direction.Y = 0;
        if (direction.LengthSquared() < 1e-6f) { Stop(); return; }
        direction = Vector3.Normalize(direction);
        var camera = World.MainCamera!.Node;
        var forward = Vector3.Dot(direction, Vector3.Normalize(camera.Forward with { Y = 0 }));
        var right = Vector3.Dot(direction, Vector3.Normalize(camera.Right with { Y = 0 }));
        Hold("w", forward > 0.35f);
        Hold("s", forward < -0.35f);
        Hold("d", right > 0.35f);
        Hold("a", right < -0.35f);
    }

    public void Stop()
    {
        Hold("w", false);
        Hold("s", false);
        Hold("a", false);
        Hold("d", false);
    }

    /// <summary>
    /// Walks by the keys until the player stands within <paramref name="arrive"/> of the point (or
    /// <paramref name="stopWhen"/> holds), re-steering every two frames; presses Space once past
    /// <paramref name="jumpAtZ"/>. Fails, naming the stage, when the point is not reached in the frames.
    /// </summary>
    public void WalkTo(Vector3 target, int maxFrames, float arrive = 0.8f, Func<bool>? stopWhen = null, float jumpAtZ = float.NaN)
    {
        var jumped = float.IsNaN(jumpAtZ);
        var player = GameManager.instance!.player;
        var arrived = false;
        for (var i = 0; i < maxFrames; i += 2)
        {
            if (stopWhen?.Invoke() == true) { arrived = true; break; }
            var to = (target - player.Position) with { Y = 0 };
            if (to.Length() < arrive) { arrived = true; break; }
            Steer(to);
            if (!jumped && player.Position.Z >= jumpAtZ) { XTest.Key("space"); jumped = true; }
            Frames(2);
        }
        Stop();
        Frames(2);
        if (!arrived && stopWhen?.Invoke() != true)
            Fail($"the walk to {target:0.0} did not arrive within {maxFrames} frames");
    }

    /// <summary>
    /// Types the text through the X server a character at a time, running frames while xdotool types, and
    /// checks that each character has arrived in <paramref name="typed"/> before the next. A character that
    /// no key carries (Chinese) rides on a spare key that xdotool binds only for the moment of its press;
    /// the window now and then reads that press after the binding is gone, and nothing arrives: a player
    /// would type it again, and so do these hands, a few times at the most.
    /// </summary>
    public void Type(string text, Func<string> typed)
    {
        foreach (var c in text)
        {
            var before = typed();
            for (var attempt = 1; typed() == before; attempt++)
            {
                if (attempt > 5) Fail($"'{c}' typed five times never arrived (the field holds '{typed()}')");
                using var typing = XTest.StartTyping(c.ToString());
                Until(() => typing.HasExited, 600, $"xdotool to type '{c}'");
                if (typing.ExitCode != 0) Fail($"xdotool failed to type '{c}': {typing.StandardError.ReadToEnd()}");
                Frames(3);
            }
            if (typed() != before + c) Fail($"typing '{c}' after '{before}' gave '{typed()}'");
        }
    }

    /// <summary>A real drag of the mouse on the right half (the camera's), from its middle by so many pixels.</summary>
    public void DragCamera(Vector2 by)
    {
        var from = new Vector2(World.Screen.Width * 0.72f, World.Screen.Height * 0.55f);
        XTest.MoveTo(from, Height);
        Frames(2);
        XTest.MouseDown();
        Frames(2);
        for (var i = 1; i <= 6; i++)
        {
            XTest.MoveTo(from + by * i / 6f, Height);
            Frames(1);
        }
        XTest.MouseUp();
        Frames(2);
    }

    /// <summary>Captures the next frame (kept under GOBBLOX_SHOTS) and checks it is a drawn picture, not a blank or flat one.</summary>
    public FrameCapture Shot(string name)
    {
        var shot = Shots.Capture(Backend, Shots.KeptPath(name), PauseMs);
        FramesRun++;
        var colours = new HashSet<(byte, byte, byte)>();
        for (var y = 4; y < shot.Height; y += 24)
            for (var x = 4; x < shot.Width; x += 24)
                colours.Add(shot.At(x, y));
        if (colours.Count < 12) Fail($"the picture '{name}' holds only {colours.Count} colours");
        return shot;
    }
}
