// Where text has put ink: a mask of the pixels of a region that stand out from its background, cropped
// to their bounding box, and the overlap (intersection over union) of two such masks, allowing a shift of
// a couple of pixels either way.
namespace Gobblox.Tests.Desktop;

internal sealed class InkMask
{
    private readonly bool[,] _ink;

    private InkMask(bool[,] ink) => _ink = ink;

    public int Width => _ink.GetLength(0);
    public int Height => _ink.GetLength(1);
    public int Count { get; private init; }

    public static InkMask From(int width, int height, Func<int, int, bool> isInk)
    {
        int minX = width, minY = height, maxX = -1, maxY = -1;
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                if (isInk(x, y)) { minX = Math.Min(minX, x); maxX = Math.Max(maxX, x); minY = Math.Min(minY, y); maxY = Math.Max(maxY, y); }
        if (maxX < 0) return new InkMask(new bool[0, 0]);
        var ink = new bool[maxX - minX + 1, maxY - minY + 1];
        var count = 0;
        for (var y = minY; y <= maxY; y++)
            for (var x = minX; x <= maxX; x++)
                if (isInk(x, y)) { ink[x - minX, y - minY] = true; count++; }
        return new InkMask(ink) { Count = count };
    }

    public double BestOverlap(InkMask other, int shift = 2)
    {
        var best = 0.0;
        for (var dy = -shift; dy <= shift; dy++)
            for (var dx = -shift; dx <= shift; dx++)
                best = Math.Max(best, Overlap(other, dx, dy));
        return best;
    }

    private double Overlap(InkMask other, int dx, int dy)
    {
        int both = 0, either = 0;
        var w = Math.Max(Width, other.Width + dx) + Math.Abs(dx);
        var h = Math.Max(Height, other.Height + dy) + Math.Abs(dy);
        for (var y = -Math.Abs(dy); y < h; y++)
            for (var x = -Math.Abs(dx); x < w; x++)
            {
                var a = At(x, y);
                var b = other.At(x - dx, y - dy);
                if (a && b) both++;
                if (a || b) either++;
            }
        return either == 0 ? 0 : (double)both / either;
    }

    private bool At(int x, int y) => x >= 0 && y >= 0 && x < Width && y < Height && _ink[x, y];
}
