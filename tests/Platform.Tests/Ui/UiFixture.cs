/*
 * Gives a UI test a ready scene and turns pointer actions into world frames. Pointer methods queue
 * events on the input feed and then step the world, so their effects are visible when they return.
 */
using System.Numerics;
using Gobblox.Platform.Core;
using Gobblox.Platform.Input;
using Gobblox.Platform.Ui;

namespace Gobblox.Tests.Ui;

/// <summary>A world with the input and UI systems, a canvas and an event system.</summary>
internal sealed class UiFixture
{
    public readonly World World = new() { RethrowBehaviourExceptions = true };
    public readonly InputState Input;
    public readonly UiSystem Ui;
    public readonly SceneNode Canvas;
    public readonly UiEventSystem Events;

    /// <summary>
    /// The size is set before the canvas is added. Tests with fixed coordinates rely on the
    /// default, whose centre is 640,360.
    /// </summary>
    public UiFixture(int width = 1280, int height = 720)
    {
        World.Screen.Width = width;
        World.Screen.Height = height;
        Input = World.Input;
        Ui = World.Ui;
        Canvas = World.Add(Widgets.Canvas("Canvas"));
        Events = World.Add(Widgets.EventSystem()).GetComponent<UiEventSystem>()!;
    }

    /// <summary>
    /// Returns the widget so that a call can go on to its components.
    /// </summary>
    public SceneNode Add(SceneNode widget)
    {
        Canvas.Add(widget);
        return widget;
    }

    /// <summary>
    /// Press and release are queued before a single step, so a whole click must work within one
    /// frame. Down followed by Up takes two.
    /// </summary>
    public void Tap(Vector2 at, int pointer = 0)
    {
        Input.Feed.PointerDown(pointer, at);
        Input.Feed.PointerUp(pointer, at);
        World.Step();
    }

    public void Down(Vector2 at, int pointer = 0) { Input.Feed.PointerDown(pointer, at); World.Step(); }
    public void Move(Vector2 at, int pointer = 0) { Input.Feed.PointerMove(pointer, at); World.Step(); }
    public void Up(Vector2 at, int pointer = 0) { Input.Feed.PointerUp(pointer, at); World.Step(); }
}
