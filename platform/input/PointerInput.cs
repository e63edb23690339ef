// One pointer event of this frame, in the order the backend fed it. The UI dispatches these in order, so
// a tap that went down and up between two frames still reaches its button.
using System.Numerics;

namespace Gobblox.Platform.Input;

public readonly record struct PointerInput(int PointerId, PointerEventKind Kind, Vector2 Position);
