// What a gamepad reports at one moment: two sticks (x right, y up, each in [-1, 1]), two triggers in
// [0, 1] and the buttons held. Sanitised makes any report usable: NaN reads 0, values are clamped, and a
// stick inside the dead zone (worn pads rest a little off centre) reads 0.
using System.Numerics;

namespace Gobblox.Platform.Input;

public readonly record struct GamepadState(Vector2 LeftStick, Vector2 RightStick, float LeftTrigger, float RightTrigger, GamepadButtons Buttons)
{
    public const float DeadZone = 0.15f;

    public GamepadState Sanitised() => new(Stick(LeftStick), Stick(RightStick), Unit(LeftTrigger), Unit(RightTrigger), Buttons);

    private static Vector2 Stick(Vector2 v)
    {
        v = new Vector2(Signed(v.X), Signed(v.Y));
        return v.Length() < DeadZone ? Vector2.Zero : v;
    }

    // Field by field through each value's own Equals (NaN equals NaN, as the generated equality has it),
    // without the default comparers, which the first frame's gamepad read would otherwise create by
    // reflection.
    public bool Equals(GamepadState other) =>
        LeftStick.Equals(other.LeftStick) && RightStick.Equals(other.RightStick)
        && LeftTrigger.Equals(other.LeftTrigger) && RightTrigger.Equals(other.RightTrigger) && Buttons == other.Buttons;

    public override int GetHashCode() => HashCode.Combine(LeftStick, RightStick, LeftTrigger, RightTrigger, Buttons);

    private static float Signed(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, -1f, 1f);
    private static float Unit(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);
}
