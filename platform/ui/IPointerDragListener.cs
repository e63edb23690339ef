namespace Gobblox.Platform.Ui;

/// <summary>A pointer that went down on the widget moved; sent wherever the pointer is now. Implemented by widgets and behaviours on a widget's node.</summary>
public interface IPointerDragListener
{
    void OnPointerDrag(PointerEvent pointer);
}
