// How a pass's draws are handed to the GPU as they are issued: a flush after every quarter of its
// triangles, and never fewer than 20,000 triangles apart; a pass too small for that to cut it more
// than once is cut after its first draw, when 2,000 triangles or more follow it; and a pass of more than
// 200,000 triangles is not cut.
// A software rasteriser (Mesa's llvmpipe, on this machine and on machines without a GPU driver)
// transforms the vertices of each draw on the thread that issues it, but fills the pixels on its worker
// threads only once the commands are flushed: left to the end of the frame, filling the whole frame waits
// behind transforming the whole frame. A flush every so many triangles lets the workers fill the first
// draws while the main thread still transforms the later ones (the level's view at CP1: 7.4 ms a frame
// without, 5.9 ms in four pieces; six pieces gained no more). Each flush costs the workers a start and a
// finish (about 0.1 ms here), which a pass of cheap vertices cut in even pieces does not earn back (the
// grid of 500 boxes, 6,000 triangles, was slower cut in two). What a small pass does earn back is the
// fill of the frame's clear and of its first draw (the ground, first of the flat program's draws in a
// scene built ground first), the largest fill of the frame, which the workers do while the main thread
// transforms the rest: the grid of boxes at 500 and 2,000 (3,000 and 12,000 triangles after the
// floor) 1.56 against 1.40 ms and 2.88 against 2.65 ms a frame; at 100 boxes (600 triangles after it)
// it lost 0.12 ms, so it waits for 2,000 to follow. A pass of very many small triangles gains nothing
// from the cuts either: the workers filling its pieces (little to fill, many triangles to walk) only
// compete with the main thread for the cores while it transforms the rest. The grid of 2,000 boxes,
// spheres and cylinders (548,000 triangles) took 22.6 to 23.9 ms a frame uncut against 27.0 in four
// pieces, while the level (89,000 triangles over the whole screen) takes 6.2 ms in four pieces, 6.6 in
// two and 7.9 uncut. A draw of more instances than the budget has left is issued in ranges of them, in
// their order, so the picture is the same. On a GPU a flush only submits the
// commands a little sooner.
namespace Gobblox.Desktop;

internal sealed class FlushBudget(int pieces, int fewest, int afterFirst, long most)
{
    private int _left;
    private bool _cutAfterFirst;

    /// <summary>Triangles issued between two flushes.</summary>
    public int Triangles { get; private set; }

    /// <summary>
    /// Draws of <paramref name="triangles"/> triangles in all are to be issued, the first of them of
    /// <paramref name="first"/>: the budget starts full.
    /// </summary>
    public void Start(long triangles, long first)
    {
        var uncut = triangles > most;
        Triangles = uncut ? int.MaxValue : (int)Math.Clamp((triangles + pieces - 1) / pieces, fewest, int.MaxValue);
        _left = Triangles;
        _cutAfterFirst = !uncut && triangles < 2L * Triangles && triangles - first >= afterFirst;
    }

    /// <summary>The first draw is issued: true when the pass is cut here, which starts the budget again.</summary>
    public bool FirstDrawn()
    {
        if (!_cutAfterFirst) return false;
        _cutAfterFirst = false;
        _left = Triangles;
        return true;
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
        // A flush came at the end of the first draw anyway.
        _cutAfterFirst = false;
        return true;
    }
}
