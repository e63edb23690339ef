// The UI engine system. In the poll phase (after InputState) it lays out every active canvas and lets the
// current event system dispatch this frame's pointer events and typing. For drawing it hands out the
// widgets to draw, in draw order (GetDrawList, laid out afresh after the frame's late calls).
//
// Draw order: canvases by SortOrder (ties by activation order), then each canvas's tree depth-first,
// a node before its children, siblings in order; so later siblings and children are on top. The hit test
// walks the same order backwards. A canvas inside another canvas's tree is drawn as its own canvas only.
using System.Numerics;
using Gobblox.Platform.Core;
using Gobblox.Platform.Input;

namespace Gobblox.Platform.Ui;

public sealed class UiSystem : EngineSystem
{
    private static readonly Comparison<ScreenCanvas> ByOrder = static (a, b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.ActivationNumber.CompareTo(b.ActivationNumber);

    private readonly List<ScreenCanvas> _canvases = [];
    private readonly List<UiEventSystem> _eventSystems = [];
    private readonly List<UiGraphic> _drawList = new(256);
    private long _activations;
    private bool _sortDirty;
    private long _drawListFrame = -1;

    /// <summary>Active canvases, bottom first.</summary>
    public IReadOnlyList<ScreenCanvas> Canvases
    {
        get { SortIfDirty(); return _canvases; }
    }

    /// <summary>The event system that dispatches pointers: the one most recently activated.</summary>
    public UiEventSystem? EventSystem => _eventSystems.Count == 0 ? null : _eventSystems[^1];

    public override void PollInput()
    {
        LayOut();
        EventSystem?.Process(World.Input, this);
    }

    /// <summary>Every graphic to draw this frame, bottom first (the draw phase calls this; built once per frame).</summary>
    public IReadOnlyList<UiGraphic> GetDrawList()
    {
        var frame = World?.Clock.FrameCount ?? 0;
        if (frame == _drawListFrame) return _drawList;
        _drawListFrame = frame;
        LayOut();
        _drawList.Clear();
        foreach (var canvas in _canvases)
            if (canvas.IsActiveAndEnabled) Collect(canvas.Node, isCanvasRoot: true);
        return _drawList;
    }

    /// <summary>Lays out every active canvas now (the frame does it before dispatch and before drawing).</summary>
    public void LayOut()
    {
        SortIfDirty();
        foreach (var canvas in _canvases)
        {
            if (!canvas.IsActiveAndEnabled) continue;
            canvas.FitScreen();
            LayOutChildren(canvas.Node);
        }
    }

    /// <summary>The top-most active graphic under the screen point that catches pointers.</summary>
    public UiGraphic? Raycast(Vector2 screenPoint)
    {
        SortIfDirty();
        for (var i = _canvases.Count - 1; i >= 0; i--)
        {
            var canvas = _canvases[i];
            if (!canvas.IsActiveAndEnabled) continue;
            var hit = RaycastNode(canvas.Node, screenPoint, isCanvasRoot: true);
            if (hit != null) return hit;
        }
        return null;
    }

    private static void LayOutChildren(SceneNode node)
    {
        for (var i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (!child.ActiveInHierarchy || child.IsDestroyed) continue;
            WidgetRect.FindRect(child)?.ApplyLayout();
            LayOutChildren(child);
        }
    }

    private void Collect(SceneNode node, bool isCanvasRoot)
    {
        if (!node.ActiveInHierarchy || node.IsDestroyed) return;
        if (!isCanvasRoot && HasCanvas(node)) return;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is UiGraphic g && g.IsActiveAndEnabled) _drawList.Add(g);
        for (var i = 0; i < node.ChildCount; i++) Collect(node.GetChild(i), false);
    }

    private static UiGraphic? RaycastNode(SceneNode node, Vector2 p, bool isCanvasRoot)
    {
        if (!node.ActiveInHierarchy || node.IsDestroyed) return null;
        if (!isCanvasRoot && HasCanvas(node)) return null;
        for (var i = node.ChildCount - 1; i >= 0; i--)
        {
            var hit = RaycastNode(node.GetChild(i), p, false);
            if (hit != null) return hit;
        }
        var components = node.Components;
        for (var i = components.Count - 1; i >= 0; i--)
            if (components[i] is UiGraphic { RaycastTarget: true } g && g.IsActiveAndEnabled && g.Rect.ContainsScreenPoint(p))
                return g;
        return null;
    }

    private static bool HasCanvas(SceneNode node)
    {
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is ScreenCanvas { IsRemoved: false }) return true;
        return false;
    }

    // ---- registration ----------------------------------------------------------------------------

    internal void AddCanvas(ScreenCanvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        canvas.ActivationNumber = ++_activations;
        _canvases.Add(canvas);
        _sortDirty = true;
    }

    internal void RemoveCanvas(ScreenCanvas canvas) => _canvases.Remove(canvas);

    internal void CanvasOrderChanged() => _sortDirty = true;

    internal void AddEventSystem(UiEventSystem system)
    {
        _eventSystems.Remove(system);
        _eventSystems.Add(system);
    }

    internal void RemoveEventSystem(UiEventSystem system) => _eventSystems.Remove(system);

    private void SortIfDirty()
    {
        if (!_sortDirty) return;
        _sortDirty = false;
        _canvases.Sort(ByOrder);
    }
}
