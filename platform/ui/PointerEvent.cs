// What a pointer listener is told. One object per pointer is reused for every call: read it during the
// call, do not keep it.
using System.Numerics;
using Gobblox.Platform.Core;

namespace Gobblox.Platform.Ui;

public sealed class PointerEvent
{
    public int PointerId { get; internal set; }

    /// <summary>Screen (canvas) units from the bottom-left corner.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last event of this pointer.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>The node of the top-most widget that caught the press.</summary>
    public SceneNode? PressedWidget { get; internal set; }
}
