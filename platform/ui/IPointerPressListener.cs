namespace Gobblox.Platform.Ui;

/// <summary>A pointer went down on the widget (or a child that passes pointers up). Implemented by widgets and behaviours on a widget's node.</summary>
public interface IPointerPressListener
{
    void OnPointerPress(PointerEvent pointer);
}
