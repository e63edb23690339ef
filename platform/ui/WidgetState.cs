namespace Gobblox.Platform.Ui;

/// <summary>The look a selectable widget is drawn in.</summary>
public enum WidgetState
{
    Normal,
    Pressed,
    Disabled,
}
