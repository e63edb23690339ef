// The parts both drawing benchmarks draw: a grid of boxes (or boxes, spheres and cylinders) in six colours on a floor,
// all in the view of one camera, at any count (the grid gets finer, so every part stays on screen; parts are at most 0.6 across). The
// game's side builds the same grid from nodes (see the bench project); this side draws it with raylib.
using System.Numerics;

namespace Gobblox.BareRaylib;

public static class PartGrid
{
    public const int Box = 0, Sphere = 1, Cylinder = 2;

    // The camera of the left-handed world (+Z forward): raylib's side mirrors Z.
    public static readonly Vector3 CameraPosition = new(0, 14, -22);
    public static readonly Vector3 CameraTarget = new(0, 0, 12);
    public static readonly Vector3 FloorCentre = new(0, 0, 14);
    public static readonly Vector2 FloorSize = new(60, 40);
    public const float FieldOfView = 60f;

    public static readonly Vector4[] Palette =
    [
        new(0.9f, 0.2f, 0.2f, 1), new(0.2f, 0.8f, 0.3f, 1), new(0.2f, 0.4f, 0.95f, 1),
        new(0.95f, 0.8f, 0.2f, 1), new(0.8f, 0.3f, 0.85f, 1), new(0.2f, 0.85f, 0.85f, 1),
    ];

    public readonly record struct Part(int Kind, Vector3 Position, float Size, int Colour);

    /// <summary>
    /// The grid of <paramref name="count"/> parts over a 40 × 30 field; part i is of colour i mod 6 and, in the
    /// mixed grid, of kind i mod 3 (else a box). Boxes measure what drawing a part costs; the spheres of the
    /// mixed grid add vertices, which Mesa's software rasteriser shades on the submitting thread.
    /// </summary>
    public static Part[] Parts(int count, bool mixed)
    {
        var columns = (int)MathF.Ceiling(MathF.Sqrt(count * 4f / 3f));
        var spacing = 40f / columns;
        // Small parts, as a level's crowd, props and debris are: the comparison is about submitting
        // parts, not about filling the screen, which costs both sides the same.
        var size = MathF.Min(0.6f, spacing * 0.5f);
        var parts = new Part[count];
        for (var i = 0; i < count; i++)
        {
            var column = i % columns;
            var row = i / columns;
            parts[i] = new Part(mixed ? i % 3 : Box, new Vector3((column - columns / 2f + 0.5f) * spacing, size * 0.5f, row * spacing), size, i % Palette.Length);
        }
        return parts;
    }
}
