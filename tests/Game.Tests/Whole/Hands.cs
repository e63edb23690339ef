using System.Numerics;
using Gobblox.Platform.Core;
using Gobblox.Platform.Input;
using Gobblox.Platform.Ui;

namespace Gobblox.Tests.Whole;

/// <summary>
/// A player's hands on a running world, by input alone: taps on widgets found on screen (their rect's
/// centre), drags, keys and typing, each fed through the input feed and followed by its frames; and a
/// random but plausible hand that does one such thing at a time.
/// </summary>
internal sealed class Hands(World world)
{
    public const int TapFinger = 7;
    public const int DragFinger = 8;

    private readonly List<UiButton> _buttons = new(64);

    public World World { get; } = world;

    /// <summary>Random play leaves out the buttons that quit the game (the consent's decline, the menu's exit).</summary>
    public bool AvoidQuitting { get; set; } = true;
    private InputFeed Feed => World.Input.Feed;

    /// <summary>The buttons a player could press now: active, interactable, on the screen and not under a full-screen ad.</summary>
    public List<UiButton> ButtonsOnScreen()
    {
        _buttons.Clear();
        if (World.Ads.ShowingAd != null) return _buttons; // a full-screen ad covers the game: touches go to the ad
        World.FindComponents(_buttons);
        _buttons.RemoveAll(b => !b.Node.ActiveInHierarchy || !b.Enabled || !b.Interactable || !OnScreen(b.Node) || (AvoidQuitting && b.Node.Name is "decline" or "exit"));
        return _buttons;
    }

    public UiButton? ButtonOnScreen(string name) => ButtonsOnScreen().Find(b => b.Node.Name == name);

    private bool OnScreen(SceneNode node)
    {
        if (node.GetComponent<WidgetRect>() is not { } rect) return false;
        var c = rect.ScreenRect.Center;
        return c.X >= 0 && c.Y >= 0 && c.X <= World.Screen.Width && c.Y <= World.Screen.Height;
    }

    public static Vector2 Centre(SceneNode widget) => widget.GetComponent<WidgetRect>()!.ScreenRect.Center;

    public void Tap(Vector2 at)
    {
        Feed.PointerDown(TapFinger, at);
        World.Step();
        Feed.PointerUp(TapFinger, at);
        World.Step();
    }

    public void Tap(SceneNode widget) => Tap(Centre(widget));

    /// <summary>Taps the button of that name once it is on screen (fails after <paramref name="seconds"/>).</summary>
    public void TapWhenShown(string name, float seconds = 20f)
    {
        var button = StepUntil(() => ButtonOnScreen(name), seconds, $"the button '{name}' on screen");
        Tap(button.Node);
    }

    /// <summary>Taps the button of that name if it is on screen now.</summary>
    public void TapWhenShownIfAny(string name)
    {
        if (ButtonOnScreen(name) is { } button) Tap(button.Node);
    }

    public void Drag(Vector2 from, Vector2 by, int frames = 8, int finger = DragFinger)
    {
        Feed.PointerDown(finger, from);
        World.Step();
        for (var i = 1; i <= frames; i++)
        {
            Feed.PointerMove(finger, from + by * i / frames);
            World.Step();
        }
        Feed.PointerUp(finger, from + by);
        World.Step();
    }

    public void Key(Key key, int heldFrames = 1)
    {
        Feed.KeyDown(key);
        World.Step(heldFrames);
        Feed.KeyUp(key);
        World.Step();
    }

    /// <summary>Steps frames until <paramref name="found"/> gives something; fails after <paramref name="seconds"/>.</summary>
    public T StepUntil<T>(Func<T?> found, float seconds, string what) where T : class
    {
        var frames = (int)(seconds / World.FixedFrameTime);
        for (var i = 0; i <= frames; i++)
        {
            if (found() is { } hit) return hit;
            World.Step();
        }
        throw new Xunit.Sdk.XunitException($"Not within {seconds} s: {what} (scene '{World.CurrentScene?.Name}')");
    }

    public void StepUntil(Func<bool> condition, float seconds, string what) =>
        StepUntil(() => condition() ? this : null, seconds, what);

    /// <summary>
    /// One plausible thing a player does, drawn from <paramref name="random"/>: mostly a tap on a button on
    /// screen, else a tap anywhere, a drag across the stick or the camera's half, a key, or a pause.
    /// </summary>
    public void Act(Random random)
    {
        var w = World.Screen.Width;
        var h = World.Screen.Height;
        switch (random.Next(10))
        {
            case < 4:
                var buttons = ButtonsOnScreen();
                if (buttons.Count > 0) Tap(buttons[random.Next(buttons.Count)].Node);
                else World.Step();
                break;
            case 4:
                Tap(new Vector2(random.NextSingle() * w, random.NextSingle() * h));
                break;
            case 5:
                Drag(new Vector2(w * 0.15f, h * 0.25f), new Vector2(random.NextSingle() * 200 - 100, random.NextSingle() * 200 - 100), random.Next(5, 60));
                break;
            case 6:
                Drag(new Vector2(w * 0.7f, h * 0.5f), new Vector2(random.NextSingle() * 400 - 200, random.NextSingle() * 100 - 50), random.Next(4, 20));
                break;
            case 7:
                var key = PlausibleKeys[random.Next(PlausibleKeys.Length)];
                // The back key on the main menu quits the game: a hand that keeps playing leaves it there.
                if (key == Platform.Input.Key.Escape && World.CurrentScene?.Name == "mainMenu") key = Platform.Input.Key.W;
                Key(key, random.Next(1, 40));
                break;
            default:
                World.Step(random.Next(1, 60));
                break;
        }
    }

    private static readonly Key[] PlausibleKeys = [Platform.Input.Key.W, Platform.Input.Key.A, Platform.Input.Key.S, Platform.Input.Key.D, Platform.Input.Key.Space, Platform.Input.Key.Escape, Platform.Input.Key.Q, Platform.Input.Key.UpArrow];
}
