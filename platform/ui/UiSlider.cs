// A slider from MinValue to MaxValue, left to right. Its node's children are, in this order:
//   [0] background, [1] fill area (its first child is the fill image), [2] handle area (its first child
//   is the handle). The fill image stretches from the fill area's left edge to the value; the handle
//   sits at the value across the handle area, which is inset by half a handle on each side so that the
//   handle's centre reaches the ends. A press or drag sets the value from the pointer's x across the
//   handle area (the fill area when there is no handle). Setting Value clamps it (and rounds it with
//   WholeNumbers) and invokes OnValueChanged when it changed.
using Gobblox.Platform.Core;

namespace Gobblox.Platform.Ui;

public sealed class UiSlider : SelectableWidget, IPointerPressListener, IPointerDragListener
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;

    public CallbackList<float> OnValueChanged { get; set; } = new();

    public float MinValue
    {
        get => _min;
        set { _min = value; Value = _value; UpdateVisuals(); }
    }

    public float MaxValue
    {
        get => _max;
        set { _max = value; Value = _value; UpdateVisuals(); }
    }

    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set { _wholeNumbers = value; Value = _value; }
    }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction 0 to 1 of the range.</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0f : (_value - _min) / (_max - _min);
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    /// <summary>The fill image's rectangle: the first child of the second child, unless set otherwise.</summary>
    public WidgetRect? FillRect { get; set; }

    /// <summary>The handle's rectangle: the first child of the third child, unless set otherwise.</summary>
    public WidgetRect? HandleRect { get; set; }

    private void Set(float value, bool notify)
    {
        var lo = MathF.Min(_min, _max);
        var hi = MathF.Max(_min, _max);
        if (float.IsNaN(value)) value = lo;
        value = Math.Clamp(value, lo, hi);
        if (_wholeNumbers) value = MathF.Round(value);
        if (value == _value) return;
        _value = value;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(value);
    }

    /// <summary>Sets the value from a screen point's x across the slider's track.</summary>
    public void SetValueFromScreenPoint(System.Numerics.Vector2 screenPoint)
    {
        var track = TrackRect();
        if (track == null) return;
        var local = track.ScreenToLocal(screenPoint);
        var r = track.LocalRect;
        if (r.Width <= 0) return;
        NormalizedValue = (local.X - r.X) / r.Width;
    }

    private WidgetRect? TrackRect()
    {
        var handle = Handle();
        if (handle?.Node.Parent is { } handleArea) return WidgetRect.FindRect(handleArea);
        var fill = Fill();
        if (fill?.Node.Parent is { } fillArea) return WidgetRect.FindRect(fillArea);
        return Node == null ? null : WidgetRect.FindRect(Node);
    }

    private WidgetRect? Fill() => FillRect ?? ChildRect(1);
    private WidgetRect? Handle() => HandleRect ?? ChildRect(2);

    private WidgetRect? ChildRect(int index)
    {
        if (Node == null || Node.ChildCount <= index) return null;
        var area = Node.GetChild(index);
        return area.ChildCount == 0 ? null : WidgetRect.FindRect(area.GetChild(0));
    }

    private void UpdateVisuals()
    {
        if (Node == null) return;
        var n = NormalizedValue;
        if (Fill() is { } fill)
        {
            fill.AnchorMin = new System.Numerics.Vector2(0f, 0f);
            fill.AnchorMax = new System.Numerics.Vector2(n, 1f);
        }
        if (Handle() is { } handle)
        {
            handle.AnchorMin = new System.Numerics.Vector2(n, 0f);
            handle.AnchorMax = new System.Numerics.Vector2(n, 1f);
        }
    }

    protected internal override void OnEnterWorld()
    {
        base.OnEnterWorld();
        UpdateVisuals();
    }

    void IPointerPressListener.OnPointerPress(PointerEvent pointer)
    {
        if (Interactable) SetValueFromScreenPoint(pointer.Position);
    }

    void IPointerDragListener.OnPointerDrag(PointerEvent pointer)
    {
        if (Interactable) SetValueFromScreenPoint(pointer.Position);
    }
}
