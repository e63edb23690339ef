// The first gamepad raylib sees, read once a frame into the platform's gamepad state and fed when it
// changed (a pad unplugged reads as one at rest). Raylib's sticks have y down and its triggers rest at -1;
// the platform's have y up and rest at 0.
using System.Numerics;
using Gobblox.Platform.Input;
using Raylib_cs;

namespace Gobblox.Desktop;

internal sealed class DesktopGamepad
{
    private const int Pad = 0;

    private static readonly (GamepadButton Raylib, GamepadButtons Button)[] Buttons =
    [
        (GamepadButton.RightFaceDown, GamepadButtons.South),
        (GamepadButton.RightFaceRight, GamepadButtons.East),
        (GamepadButton.RightFaceLeft, GamepadButtons.West),
        (GamepadButton.RightFaceUp, GamepadButtons.North),
        (GamepadButton.MiddleRight, GamepadButtons.Start),
        (GamepadButton.MiddleLeft, GamepadButtons.Select),
        (GamepadButton.LeftTrigger1, GamepadButtons.LeftShoulder),
        (GamepadButton.RightTrigger1, GamepadButtons.RightShoulder),
        (GamepadButton.LeftFaceUp, GamepadButtons.DPadUp),
        (GamepadButton.LeftFaceDown, GamepadButtons.DPadDown),
        (GamepadButton.LeftFaceLeft, GamepadButtons.DPadLeft),
        (GamepadButton.LeftFaceRight, GamepadButtons.DPadRight),
    ];

    private GamepadState _last;

    public void Reset() => _last = default;

    public void Pump(InputFeed feed)
    {
        var now = Raylib.IsGamepadAvailable(Pad) ? Read() : default;
        if (now == _last) return;
        _last = now;
        feed.Gamepad(now);
    }

    private static GamepadState Read()
    {
        var held = GamepadButtons.None;
        foreach (var (raylib, button) in Buttons)
            if (Raylib.IsGamepadButtonDown(Pad, raylib)) held |= button;
        var state = new GamepadState(
            new Vector2(Axis(GamepadAxis.LeftX), -Axis(GamepadAxis.LeftY)),
            new Vector2(Axis(GamepadAxis.RightX), -Axis(GamepadAxis.RightY)),
            (Axis(GamepadAxis.LeftTrigger) + 1f) * 0.5f,
            (Axis(GamepadAxis.RightTrigger) + 1f) * 0.5f,
            held);
        return state.Sanitised();
    }

    private static float Axis(GamepadAxis axis) => Raylib.GetGamepadAxisMovement(Pad, axis);
}
