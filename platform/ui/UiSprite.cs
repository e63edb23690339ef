// A picture for images: a name (the game uses it as a key, a shop item's name is its picture's name), a
// natural size, and either pixels the game painted (SpritePainter: how game code adds a picture) or one
// of the plain widget shapes the backend draws at any size. Backend-neutral: the desktop uploads a
// sprite's pixels once and keeps the texture while the pixels are held.
using System.Numerics;

namespace Gobblox.Platform.Ui;

public sealed class UiSprite
{
    public UiSprite(string name, SpriteShape shape = SpriteShape.RoundedRectangle)
    {
        Name = name;
        Shape = shape;
    }

    public string Name { get; }
    public SpriteShape Shape { get; init; }

    /// <summary>The natural size in pixels (for "set native size" layouts and pixel sprites).</summary>
    public Vector2 Size { get; init; } = new(64f, 64f);

    /// <summary>Rounded rectangles: the corner radius in pixels.</summary>
    public float CornerRadius { get; init; } = 12f;

    /// <summary>Rings: the outline width in pixels.</summary>
    public float Thickness { get; init; } = 6f;

    /// <summary>When set, the backend draws these pixels instead of the shape.</summary>
    public SpritePixels? Pixels { get; init; }

    public override string ToString() => $"{Name} (sprite, {Shape})";
}
