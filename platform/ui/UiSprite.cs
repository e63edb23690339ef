// A picture for images: a name (the game uses it as a key, a shop item's name is its picture's name), a
// natural size, and either a procedural shape the backend draws or pixels of its own. Backend-neutral:
// the desktop caches whatever it makes of a sprite by reference.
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

    /// <summary>Icons: the pictogram's name.</summary>
    public string? IconName { get; init; }

    /// <summary>When set, the backend draws these pixels instead of the shape.</summary>
    public SpritePixels? Pixels { get; init; }

    public override string ToString() => $"{Name} (sprite, {Shape})";
}
