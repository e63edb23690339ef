// The rectangle of a widget, laid out in its parent's rectangle (the screen for a canvas):
//   AnchorMin / AnchorMax  fractions of the parent's rectangle; equal anchors pin a point, different
//                          anchors stretch the widget with the parent
//   Pivot                  fraction of the widget's own rectangle that sits at its node's position and
//                          about which it turns and scales
//   SizeDelta              the size, plus what the anchors' spread adds: size = parent size × (max − min) + SizeDelta
//   AnchoredPosition       the pivot's offset from the anchor point (the anchors' point chosen by the pivot)
//
// The node's local position is the truth the drawing and the hit test use: AnchoredPosition is written
// into it, and a move made straight on the node (an indicator setting the world position in screen
// pixels, a clip animation, a tween) is taken back as the new anchored position at the next layout, so
// both ways of placing a widget work. When the parent's rectangle changes (a window resize), the layout
// keeps the anchored position, so a widget pinned to a corner stays at that corner. Rotation and scale are
// the node's own and are left alone. Inside a canvas at the root, world coordinates are screen pixels.
using System.Numerics;
using Gobblox.Platform.Core;

namespace Gobblox.Platform.Ui;

public sealed class WidgetRect : NodeComponent
{
    private Vector2 _anchorMin = Anchors.Center;
    private Vector2 _anchorMax = Anchors.Center;
    private Vector2 _pivot = Anchors.Center;
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _anchored;
    private bool _anchoredGiven;
    private bool _applied;
    private Vector2 _writtenLocal;
    private Vector2 _writtenReference;
    private SceneNode? _writtenParent;

    public Vector2 AnchorMin { get => _anchorMin; set { Sync(); _anchorMin = value; ApplyIfPlaced(); } }
    public Vector2 AnchorMax { get => _anchorMax; set { Sync(); _anchorMax = value; ApplyIfPlaced(); } }

    /// <summary>Sets both anchors to one point.</summary>
    public Vector2 Anchor { set { Sync(); _anchorMin = value; _anchorMax = value; ApplyIfPlaced(); } }

    public Vector2 Pivot { get => _pivot; set { Sync(); _pivot = value; ApplyIfPlaced(); } }
    public Vector2 SizeDelta { get => _sizeDelta; set { Sync(); _sizeDelta = value; ApplyIfPlaced(); } }

    public Vector2 AnchoredPosition
    {
        get { Sync(); return _anchored; }
        set
        {
            _anchored = value;
            _anchoredGiven = true;
            ApplyIfPlaced();
        }
    }

    /// <summary>Pins the widget: both anchors and the pivot at <paramref name="anchor"/>, the given offset and size.</summary>
    public void Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        _anchorMin = _anchorMax = _pivot = anchor;
        _sizeDelta = size;
        AnchoredPosition = position;
    }

    /// <summary>Stretches the widget over its parent, inset by <paramref name="inset"/> pixels on every side.</summary>
    public void Stretch(float inset = 0f)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _pivot = Anchors.Center;
        _sizeDelta = new Vector2(-2f * inset);
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>The width and height in the widget's own units (before the node's scale).</summary>
    public Vector2 Size => ParentRect.Size * (_anchorMax - _anchorMin) + _sizeDelta;

    /// <summary>The rectangle in the node's local space: the pivot is at the origin.</summary>
    public UiRect LocalRect
    {
        get
        {
            var size = Size;
            return new UiRect(-_pivot * size, size);
        }
    }

    /// <summary>The parent's rectangle in the parent's local space; the screen when the parent has no rectangle.</summary>
    public UiRect ParentRect
    {
        get
        {
            var parent = Node?.Parent;
            var parentRect = parent == null ? null : FindRect(parent);
            if (parentRect != null) return parentRect.LocalRect;
            var screen = Node?.World?.Screen;
            return new UiRect(0, 0, screen?.Width ?? ScreenInfo.DefaultWidth, screen?.Height ?? ScreenInfo.DefaultHeight);
        }
    }

    // ---- screen geometry (inside a root canvas, world = screen pixels) --------------------------

    /// <summary>The four corners in world space (screen pixels): bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        Sync();
        var r = LocalRect;
        corners[0] = World2(r.X, r.Y);
        corners[1] = World2(r.X, r.Y + r.Height);
        corners[2] = World2(r.X + r.Width, r.Y + r.Height);
        corners[3] = World2(r.X + r.Width, r.Y);
    }

    /// <summary>The axis-aligned box around the widget on screen.</summary>
    public UiRect ScreenRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetWorldCorners(c);
            var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return new UiRect(min, max - min);
        }
    }

    /// <summary>Centre, scaled size and turn about z: what the drawing needs.</summary>
    public UiQuad ScreenQuad
    {
        get
        {
            Sync();
            var r = LocalRect;
            var center = World2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
            var scale = Node.LossyScale;
            var right = Node.Right;
            var angle = MathF.Atan2(right.Y, right.X) * Rotations.Rad2Deg;
            return new UiQuad(center, new Vector2(r.Width * MathF.Abs(scale.X), r.Height * MathF.Abs(scale.Y)), angle);
        }
    }

    /// <summary>Whether a screen point lies on the widget (edges included), its turn and scale taken into account.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        if (Node == null) return false;
        var scale = Node.LossyScale;
        if (scale.X == 0 || scale.Y == 0) return false;
        Sync();
        var local = Node.InverseTransformPoint(new Vector3(screenPoint, Node.Position.Z));
        return LocalRect.Contains(new Vector2(local.X, local.Y));
    }

    /// <summary>A screen point in the widget's local space (origin at the pivot).</summary>
    public Vector2 ScreenToLocal(Vector2 screenPoint)
    {
        var local = Node.InverseTransformPoint(new Vector3(screenPoint, Node.Position.Z));
        return new Vector2(local.X, local.Y);
    }

    private Vector2 World2(float x, float y)
    {
        var w = Node.TransformPoint(new Vector3(x, y, 0));
        return new Vector2(w.X, w.Y);
    }

    // ---- layout ---------------------------------------------------------------------------------

    /// <summary>Puts the node where the rectangle says, taking back a move made on the node since the last layout.</summary>
    public void ApplyLayout()
    {
        if (Node == null) return;
        Sync();
        Apply();
    }

    private Vector2 AnchorReference()
    {
        var parent = ParentRect;
        var point = Vector2.Lerp(_anchorMin, _anchorMax, _pivot);
        return parent.Position + parent.Size * point;
    }

    /// <summary>Takes a move made straight on the node back into the anchored position.</summary>
    private void Sync()
    {
        if (Node == null) return;
        if (_applied && Node.Parent != _writtenParent)
        {
            // Moved to another parent: a node that kept its local position keeps its anchored position in
            // the new parent; one placed anew (world position kept, or set since) is taken where it is.
            var lp = Node.LocalPosition;
            if (lp.X != _writtenLocal.X || lp.Y != _writtenLocal.Y) _anchored = new Vector2(lp.X, lp.Y) - AnchorReference();
            Apply();
            return;
        }
        if (!_applied)
        {
            if (!_anchoredGiven)
            {
                var lp = Node.LocalPosition;
                _anchored = new Vector2(lp.X, lp.Y) - AnchorReference();
            }
            Apply();
            return;
        }
        var p = Node.LocalPosition;
        if (p.X != _writtenLocal.X || p.Y != _writtenLocal.Y)
            _anchored = new Vector2(p.X, p.Y) - _writtenReference;
    }

    private void ApplyIfPlaced()
    {
        if (Node != null) Apply();
    }

    private void Apply()
    {
        var reference = AnchorReference();
        var local = reference + _anchored;
        var lp = Node.LocalPosition;
        if (lp.X != local.X || lp.Y != local.Y) Node.LocalPosition = new Vector3(local, lp.Z);
        _writtenLocal = local;
        _writtenReference = reference;
        _writtenParent = Node.Parent;
        _applied = true;
    }

    protected internal override void OnEnterWorld() => ApplyLayout();

    internal static WidgetRect? FindRect(SceneNode node)
    {
        var list = node.Components;
        for (var i = 0; i < list.Count; i++)
            if (list[i] is WidgetRect r && !r.IsRemoved) return r;
        return null;
    }
}
