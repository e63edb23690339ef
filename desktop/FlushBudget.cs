// How a pass's draws are handed to the GPU as they are issued: a flush after every quarter of its
// triangles, and never fewer than 20,000 triangles apart.
// A software rasteriser (Mesa's llvmpipe, on this machine and on machines without a GPU driver)
// transforms the vertices of each draw on the thread that issues it, but fills the pixels on its worker
// threads only once the commands are flushed: left to the end of the frame, filling the whole frame waits
// behind transforming the whole frame. A flush every so many triangles lets the workers fill the first
// draws while the main thread still transforms the later ones (the level's view at CP1: 7.4 ms a frame
// without, 5.9 ms in four pieces; six pieces gained no more). Each flush makes the workers load and
// store the tiles once more, which a pass of cheap vertices does not earn back (the grid of 500 boxes,
// 6,000 triangles, was slower cut in two), so a small pass is not cut at all. A draw of more instances than the
// budget has left is issued in ranges of them, in their order, so the picture is the same. On a GPU a
// flush only submits the commands a little sooner.
namespace Gobblox.Desktop;

internal sealed class FlushBudget(int pieces, int fewest)
{
    private int _left;

    /// <summary>Triangles issued between two flushes.</summary>
    public int Triangles { get; private set; }

    /// <summary>Draws of <paramref name="triangles"/> triangles in all are to be issued: the budget starts full.</summary>
    public void Start(long triangles)
    {
        Triangles = (int)Math.Clamp((triangles + pieces - 1) / pieces, fewest, int.MaxValue);
        _left = Triangles;
    }

    /// <summary>
    /// How many of <paramref name="instances"/> instances of a mesh of <paramref name="trianglesEach"/>
    /// triangles to issue now: as many as the budget has room for, and at least one.
    /// </summary>
    public int Take(int trianglesEach, int instances)
    {
        if (instances <= 0) return 0;
        var n = trianglesEach <= 0 ? instances : Math.Min(instances, Math.Max(1, _left / trianglesEach));
        _left -= n * Math.Max(trianglesEach, 0);
        return n;
    }

    /// <summary>True when the budget is spent, which starts it again: the caller flushes now.</summary>
    public bool Spent()
    {
        if (_left > 0) return false;
        _left = Triangles;
        return true;
    }
}
