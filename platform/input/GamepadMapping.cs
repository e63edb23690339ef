// What a gamepad's buttons do: each of these presses a key the game already answers (so the pad reaches
// every screen the keyboard does), and the attack (the west button or the right trigger pulled past
// half) holds the character's attack button down.
namespace Gobblox.Platform.Input;

public static class GamepadMapping
{
    /// <summary>The character package's attack button.</summary>
    public const string AttackButton = "RT";
    public const float TriggerPulled = 0.5f;

    public static readonly (GamepadButtons Button, Key Key)[] Keys =
    [
        (GamepadButtons.South, Key.Space),
        (GamepadButtons.East, Key.Escape),
        (GamepadButtons.North, Key.Q),
        (GamepadButtons.Start, Key.Pause),
        (GamepadButtons.DPadUp, Key.UpArrow),
        (GamepadButtons.DPadDown, Key.DownArrow),
        (GamepadButtons.DPadLeft, Key.LeftArrow),
        (GamepadButtons.DPadRight, Key.RightArrow),
    ];

    public static bool Attacks(in GamepadState pad) =>
        (pad.Buttons & GamepadButtons.West) != 0 || pad.RightTrigger > TriggerPulled;
}
