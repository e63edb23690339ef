/*
 * Tells what a single PointerInput event reports, whereas PointerPhase sums up a pointer's whole
 * frame.
 */
namespace Gobblox.Platform.Input;

public enum PointerEventKind
{
    Down,
    Move,
    Up,
    Cancel,
}
