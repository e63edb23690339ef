namespace Gobblox.Platform.Ui;

/// <summary>A pointer that went down on the widget went up, wherever it is now. Implemented by widgets and behaviours on a widget's node.</summary>
public interface IPointerReleaseListener
{
    void OnPointerRelease(PointerEvent pointer);
}
