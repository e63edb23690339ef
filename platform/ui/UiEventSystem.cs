// The event system: put it on a node named "EventSystem" in every scene with a UI. It holds the current
// selection (the node of the selectable widget last pressed, readable by name) and routes each pointer on
// its own, so one finger drags the joystick while another taps a button:
//   down    the top-most widget under the pointer that catches pointers is hit; the nearest node upwards
//           from it with a press listener gets OnPointerPress; the nodes with drag, release and click
//           listeners are noted the same way for this pointer. Pressing a selectable selects it (when
//           interactable); pressing anything else clears the selection.
//   move    the drag node gets OnPointerDrag, wherever the pointer is now.
//   up      the release node gets OnPointerRelease; if the widget under the pointer leads to the same
//           click node, it gets OnPointerClick.
// Every listening component on a node is called. Listeners that have become inactive are skipped.
// ClearSelection also drops every pointer's routing, so a drag in progress no longer reaches the widget
// it started on (the pointer must be pressed again).
using Gobblox.Platform.Core;
using Gobblox.Platform.Input;

namespace Gobblox.Platform.Ui;

public sealed class UiEventSystem : NodeComponent
{
    public const string NodeName = "EventSystem";

    private sealed class Route
    {
        public int PointerId;
        public bool Active;
        public SceneNode? DragNode;
        public SceneNode? ReleaseNode;
        public SceneNode? ClickNode;
        public SelectableWidget? Pressed;
        public readonly PointerEvent Event = new();
    }

    private List<Route> _routes = [];
    private UiSystem? _system;
    private SelectableWidget? _selected;

    /// <summary>The node of the widget that holds the selection, or null.</summary>
    public SceneNode? CurrentSelection => _selected is { IsRemoved: false } s ? s.Node : null;

    /// <summary>The selected widget's node name, or null when nothing is selected.</summary>
    public string? CurrentSelectionName => CurrentSelection?.Name;

    /// <summary>Selects the selectable widget on the node (nothing when it has none).</summary>
    public void SetSelection(SceneNode? node)
    {
        var widget = node == null ? null : FindOnNode<SelectableWidget>(node);
        Select(widget);
    }

    public void ClearSelection()
    {
        Select(null);
        foreach (var r in _routes) EndRoute(r);
    }

    /// <summary>Whether this pointer is held and went down on a widget that catches pointers.</summary>
    public bool IsPointerOnWidget(int pointerId)
    {
        foreach (var r in _routes)
            if (r.Active && r.PointerId == pointerId) return r.Event.PressedWidget != null;
        return false;
    }

    private void Select(SelectableWidget? widget)
    {
        if (widget == _selected) return;
        var old = _selected;
        _selected = widget;
        old?.Deselected();
        widget?.Selected();
    }

    // ---- dispatch --------------------------------------------------------------------------------

    /// <summary>Dispatches this frame's pointer events and typing (the UI system calls it in the poll phase).</summary>
    internal void Process(InputState input, UiSystem ui)
    {
        var events = input.PointerEvents;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            switch (e.Kind)
            {
                case PointerEventKind.Down: Down(e, ui); break;
                case PointerEventKind.Move: Move(e); break;
                case PointerEventKind.Up: Up(e, ui, click: true); break;
                case PointerEventKind.Cancel: Up(e, ui, click: false); break;
            }
        }
        if (_selected is TextInputField { IsFocused: true } field && field.IsActiveAndEnabled) field.TakeTyping(input);
    }

    private void Down(PointerInput e, UiSystem ui)
    {
        var route = RouteFor(e.PointerId);
        if (route.Active) Up(e, ui, click: false);
        var hit = ui.Raycast(e.Position)?.Node;
        var ev = route.Event;
        ev.PointerId = e.PointerId;
        ev.Position = e.Position;
        ev.PressPosition = e.Position;
        ev.Delta = default;
        ev.PressedWidget = hit;
        route.Active = true;
        route.DragNode = FindListenerNode<IPointerDragListener>(hit);
        route.ReleaseNode = FindListenerNode<IPointerReleaseListener>(hit);
        route.ClickNode = FindListenerNode<IPointerClickListener>(hit);

        var selectable = FindInParents<SelectableWidget>(hit);
        if (selectable != _selected) Select(null);
        if (selectable is { Interactable: true })
        {
            Select(selectable);
            route.Pressed = selectable;
            selectable.PressStarted();
        }

        var pressNode = FindListenerNode<IPointerPressListener>(hit);
        if (pressNode != null) CallAll<IPointerPressListener>(pressNode, ev, nameof(IPointerPressListener.OnPointerPress), static (l, p) => l.OnPointerPress(p));
    }

    private void Move(PointerInput e)
    {
        var route = FindRoute(e.PointerId);
        if (route == null) return;
        var ev = route.Event;
        ev.Delta = e.Position - ev.Position;
        ev.Position = e.Position;
        if (route.DragNode != null) CallAll<IPointerDragListener>(route.DragNode, ev, nameof(IPointerDragListener.OnPointerDrag), static (l, p) => l.OnPointerDrag(p));
    }

    private void Up(PointerInput e, UiSystem ui, bool click)
    {
        var route = FindRoute(e.PointerId);
        if (route == null) return;
        var ev = route.Event;
        if (e.Kind != PointerEventKind.Cancel)
        {
            ev.Delta = e.Position - ev.Position;
            ev.Position = e.Position;
        }
        var releaseNode = route.ReleaseNode;
        var clickNode = route.ClickNode;
        EndRoute(route);
        if (releaseNode != null) CallAll<IPointerReleaseListener>(releaseNode, ev, nameof(IPointerReleaseListener.OnPointerRelease), static (l, p) => l.OnPointerRelease(p));
        if (click && clickNode != null && FindListenerNode<IPointerClickListener>(ui.Raycast(ev.Position)?.Node) == clickNode)
            CallAll<IPointerClickListener>(clickNode, ev, nameof(IPointerClickListener.OnPointerClick), static (l, p) => l.OnPointerClick(p));
    }

    private static void EndRoute(Route route)
    {
        if (!route.Active) return;
        route.Active = false;
        route.DragNode = route.ReleaseNode = route.ClickNode = null;
        // A dropped press must not leave a button looking pressed.
        route.Pressed?.PressEnded();
        route.Pressed = null;
    }

    private Route RouteFor(int pointerId)
    {
        foreach (var r in _routes)
            if (r.PointerId == pointerId) return r;
        var route = new Route { PointerId = pointerId };
        _routes.Add(route);
        return route;
    }

    private Route? FindRoute(int pointerId)
    {
        foreach (var r in _routes)
            if (r.PointerId == pointerId && r.Active) return r;
        return null;
    }

    private static SceneNode? FindListenerNode<T>(SceneNode? from) where T : class
    {
        for (var n = from; n != null; n = n.Parent)
            if (FindOnNode<T>(n) != null) return n;
        return null;
    }

    private static T? FindInParents<T>(SceneNode? from) where T : class
    {
        for (var n = from; n != null; n = n.Parent)
            if (FindOnNode<T>(n) is { } found) return found;
        return null;
    }

    private static T? FindOnNode<T>(SceneNode node) where T : class
    {
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T t && components[i].IsActiveAndEnabled) return t;
        return null;
    }

    private static void CallAll<T>(SceneNode node, PointerEvent ev, string what, Action<T, PointerEvent> call) where T : class
    {
        if (!node.ActiveInHierarchy || node.IsDestroyed) return;
        var components = node.Components;
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
            if (components[i] is T listener && components[i].IsActiveAndEnabled)
                CallGuard.Call(node.World, components[i], what, listener, ev, call);
    }

    // ---- registration ----------------------------------------------------------------------------

    protected internal override void OnActivated()
    {
        _system = World!.Ui;
        _system.AddEventSystem(this);
    }

    protected internal override void OnDeactivated()
    {
        _system?.RemoveEventSystem(this);
        _system = null;
        Select(null);
        foreach (var r in _routes) EndRoute(r);
    }

    protected internal override void OnCloned()
    {
        _system = null;
        _selected = null;
        _routes = [];
    }
}
