namespace Gobblox.Platform.Ui;

/// <summary>What a sprite looks like, drawn procedurally by the backend when the sprite has no pixels.</summary>
public enum SpriteShape
{
    Rectangle,
    /// <summary>A rectangle with corners rounded by <see cref="UiSprite.CornerRadius"/> pixels.</summary>
    RoundedRectangle,
    /// <summary>A filled circle (an ellipse in a non-square rectangle).</summary>
    Circle,
    /// <summary>A circle outline <see cref="UiSprite.Thickness"/> pixels wide.</summary>
    Ring,
    /// <summary>An arrow pointing along the widget's up axis.</summary>
    Arrow,
    /// <summary>A triangle pointing along the widget's up axis.</summary>
    Triangle,
    /// <summary>A small pictogram named by <see cref="UiSprite.IconName"/> ("pause", "jump", "coin", ...).</summary>
    Icon,
}
