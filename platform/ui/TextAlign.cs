namespace Gobblox.Platform.Ui;

/// <summary>Where text sits in its label's rectangle.</summary>
public enum TextAlign
{
    TopLeft, Top, TopRight,
    Left, Center, Right,
    BottomLeft, Bottom, BottomRight,
}
