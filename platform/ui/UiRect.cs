// An axis-aligned rectangle: X, Y is the bottom-left corner (y up), in pixels.
using System.Numerics;

namespace Gobblox.Platform.Ui;

public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public UiRect(Vector2 position, Vector2 size) : this(position.X, position.Y, size.X, size.Y) { }

    public Vector2 Position => new(X, Y);
    public Vector2 Size => new(Width, Height);
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>Edges included.</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
}
