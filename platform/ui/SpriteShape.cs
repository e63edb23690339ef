namespace Gobblox.Platform.Ui;

/// <summary>
/// The plain shapes of widget backgrounds (panels, buttons, bars, handles), drawn by the backend at any size
/// when the sprite has no pixels. Pictures (icons, logos, items) are pixels the game paints: SpritePainter.
/// </summary>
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
}
