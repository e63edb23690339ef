// A widget that draws something: an image or a text label. Its colour is the one the scene set; the tint is
// what a selectable (a button's pressed or disabled look) multiplies in; the backend draws DrawColor.
// RaycastTarget says whether the widget catches pointers: the event system routes a press to the top-most
// catching widget under the pointer and from there up to the nearest listener.
using System.Numerics;
using Gobblox.Platform.Core;

namespace Gobblox.Platform.Ui;

public abstract class UiGraphic : NodeComponent
{
    private WidgetRect? _rect;

    public Vector4 Color { get; set; } = Rgba.White;

    /// <summary>Set by a selectable that uses this graphic as its target (pressed, disabled looks).</summary>
    public Vector4 Tint { get; set; } = Vector4.One;

    public Vector4 DrawColor => Color * Tint;

    public bool RaycastTarget { get; set; } = true;

    /// <summary>The widget's rectangle, added to the node when it has none yet.</summary>
    public WidgetRect Rect => _rect is { IsRemoved: false } r && r.Node == Node
        ? r
        : _rect = WidgetRect.FindRect(Node) ?? Node.AddComponent(new WidgetRect());

    protected internal override void OnEnterWorld() => _ = Rect;
}
