// Where a widget goes in its parent: pinned at an anchor point (offset and size in pixels), or stretched
// over the parent with an inset. Used by the Widgets builders.
using System.Numerics;

namespace Gobblox.Platform.Ui;

public readonly record struct Placement(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 SizeDelta)
{
    /// <summary>Pinned: anchor and pivot at <paramref name="anchor"/> (see Anchors), the pivot offset by <paramref name="position"/>.</summary>
    public static Placement At(Vector2 anchor, Vector2 position, Vector2 size) => new(anchor, anchor, anchor, position, size);

    /// <summary>Centred on the parent's centre, offset by <paramref name="position"/>.</summary>
    public static Placement Centered(Vector2 position, Vector2 size) => At(Anchors.Center, position, size);

    /// <summary>Covers the parent, <paramref name="inset"/> pixels in from every edge.</summary>
    public static Placement Fill(float inset = 0f) => new(Vector2.Zero, Vector2.One, Anchors.Center, Vector2.Zero, new Vector2(-2f * inset));

    internal void ApplyTo(WidgetRect rect)
    {
        rect.AnchorMin = AnchorMin;
        rect.AnchorMax = AnchorMax;
        rect.Pivot = Pivot;
        rect.SizeDelta = SizeDelta;
        rect.AnchoredPosition = Position;
    }
}
