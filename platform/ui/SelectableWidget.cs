// A widget the player can operate and that can hold the event system's selection: buttons, sliders,
// input fields. Pressing it selects it (when interactable). Its look (normal, pressed, disabled) is a tint
// on its target image.
using System.Numerics;

namespace Gobblox.Platform.Ui;

public abstract class SelectableWidget : Core.NodeComponent
{
    private bool _interactable = true;
    private int _pressCount;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (!value) _pressCount = 0;
            RefreshLook();
        }
    }

    /// <summary>The image that shows the widget's state (a button's background).</summary>
    public UiImage? TargetImage { get; set; }

    public Vector4 NormalTint { get; set; } = Vector4.One;
    public Vector4 PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);
    public Vector4 DisabledTint { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    public WidgetState State => !_interactable ? WidgetState.Disabled : _pressCount > 0 ? WidgetState.Pressed : WidgetState.Normal;

    /// <summary>Holds the event system's selection now.</summary>
    public bool IsSelected { get; private set; }

    internal void PressStarted()
    {
        if (!_interactable) return;
        _pressCount++;
        RefreshLook();
    }

    internal void PressEnded()
    {
        if (_pressCount == 0) return;
        _pressCount--;
        RefreshLook();
    }

    internal void Selected()
    {
        IsSelected = true;
        OnSelected();
    }

    internal void Deselected()
    {
        IsSelected = false;
        OnDeselected();
    }

    protected virtual void OnSelected() { }
    protected virtual void OnDeselected() { }

    protected void RefreshLook()
    {
        if (TargetImage != null)
            TargetImage.Tint = State switch
            {
                WidgetState.Disabled => DisabledTint,
                WidgetState.Pressed => PressedTint,
                _ => NormalTint,
            };
    }

    protected internal override void OnEnterWorld() => RefreshLook();

    protected internal override void OnDeactivated()
    {
        _pressCount = 0;
        RefreshLook();
    }
}
