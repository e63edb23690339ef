namespace Gobblox.Platform.Ui;

/// <summary>A pointer went down and up on the widget. Implemented by widgets and behaviours on a widget's node.</summary>
public interface IPointerClickListener
{
    void OnPointerClick(PointerEvent pointer);
}
