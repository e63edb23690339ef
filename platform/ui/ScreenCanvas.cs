// A screen-overlay canvas: the root of a tree of widgets drawn over the 3-D scene, in screen units from
// the bottom-left corner. Its own rectangle always covers the screen (World.Screen), so inside it a
// node's world position is its screen position. Lay panels out on the 1280 × 720 reference: the screen
// is that reference scaled to the window (see ScreenInfo), so a layout keeps its look at any window size
// and in a portrait window (where the canvas is taller than 720), and pointers arrive in the same units. Put it on a root node. Canvases draw in SortOrder
// (higher on top; equal orders in the order they became active); inside a canvas later siblings draw on
// top of earlier ones, children on top of their parent.
using System.Numerics;
using Gobblox.Platform.Core;

namespace Gobblox.Platform.Ui;

public sealed class ScreenCanvas : NodeComponent
{
    private int _sortOrder;

    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder == value) return;
            _sortOrder = value;
            _system?.CanvasOrderChanged();
        }
    }

    private UiSystem? _system;
    internal long ActivationNumber;

    public WidgetRect Rect => WidgetRect.FindRect(Node) ?? Node.AddComponent(new WidgetRect());

    /// <summary>Keeps the canvas over the whole screen.</summary>
    internal void FitScreen()
    {
        var rect = Rect;
        if (rect.AnchorMin != Vector2.Zero || rect.AnchorMax != Vector2.One || rect.SizeDelta != Vector2.Zero
            || rect.Pivot != Anchors.Center || rect.AnchoredPosition != Vector2.Zero)
            rect.Stretch();
        if (Node.Parent == null)
        {
            Node.LocalRotation = Quaternion.Identity;
            Node.LocalScale = Vector3.One;
        }
        rect.ApplyLayout();
    }

    protected internal override void OnEnterWorld() => FitScreen();

    protected internal override void OnActivated()
    {
        _system = World!.Ui;
        _system.AddCanvas(this);
    }

    protected internal override void OnDeactivated()
    {
        _system?.RemoveCanvas(this);
        _system = null;
    }

    protected internal override void OnEnabledChanged()
    {
        _system?.CanvasOrderChanged();
    }

    protected internal override void OnCloned()
    {
        _system = null;
        ActivationNumber = 0;
    }
}
