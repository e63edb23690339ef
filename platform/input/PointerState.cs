// A pointer's state this frame: screen pixels from the bottom-left corner.
using System.Numerics;

namespace Gobblox.Platform.Input;

public readonly record struct PointerState(int PointerId, Vector2 Position, Vector2 Delta, Vector2 PressPosition, PointerPhase Phase);
