// A navigation grid: the walkable ground of an area of the level as square cells, built from the level's
// static colliders, and the path queries over it.
//
// Building (once, at scene load, at once or a few rows at a time): for each cell a ray straight down
// from the top of the area finds the first static collider (rigid bodies, character capsules and
// triggers are looked through: they move, or are not ground). The cell is ground there when the surface is no steeper than MaxSlope and nothing
// static hangs lower than AgentHeight above it. Then every cell closer than AgentRadius to a cell that is
// not ground, or whose ground lies more than MaxStep above or below, is taken out too, so an agent's centre
// kept on the grid keeps its body clear of walls and drops.
//
// Paths: A* over the cells (eight neighbours, a diagonal only where both sides are open, a step between
// neighbours at most MaxStep; the moves each cell allows are worked out once, after a build or a change),
// from the start's cell to the goal's (or, when the goal is off the grid's ground, the nearest ground
// cell around it). The distance still to go is weighted by HeuristicWeight (2): on a furnished level that
// searches a fourteenth of the cells of the plain A* for a way about 5% longer than the shortest. The way
// is then pulled straight: at each turn of the found cells, the line from the last kept corner is tested
// and the turn before is kept where it is blocked; a kept corner whose neighbours see each other goes.
// The search reuses its arrays (no allocation per query) and runs on the main thread only.
using System.Numerics;
using Gobblox.Platform.Physics;

namespace Gobblox.Platform.Character;

public sealed class NavigationGrid
{
    private const float Sqrt2 = 1.41421356f;
    private static readonly int[] Dx = [1, -1, 0, 0, 1, 1, -1, -1];
    private static readonly int[] Dz = [0, 0, 1, -1, 1, -1, 1, -1];

    private readonly float[] _height;
    private readonly bool[] _open;
    /// <summary>Per cell, bit k: the move to neighbour k is allowed (open, not too high a step, no corner cut).</summary>
    private readonly byte[] _moves;
    private readonly int[] _offset = new int[8];
    // Each cell's column and row, so the search never divides.
    private readonly ushort[] _column;
    private readonly ushort[] _row;
    private bool _movesDirty = true;
    private readonly float[] _cost;
    private readonly int[] _parent;
    private readonly int[] _seen;
    private readonly int[] _closed;
    private HeapEntry[] _heap;
    private int _heapCount;
    private int _search;
    private float _maxStep = 0.35f;

    private struct HeapEntry
    {
        public float Priority;
        public int Cell;
    }

    public NavigationGrid(Vector3 min, int width, int depth, float cellSize)
    {
        if (width <= 0 || depth <= 0 || !(cellSize > 0)) throw new ArgumentOutOfRangeException(nameof(width), "A navigation grid needs at least one cell of a positive size.");
        Min = min;
        Width = width;
        Depth = depth;
        CellSize = cellSize;
        var n = width * depth;
        _height = new float[n];
        _open = new bool[n];
        _moves = new byte[n];
        if (width > ushort.MaxValue || depth > ushort.MaxValue) throw new ArgumentOutOfRangeException(nameof(width), "A navigation grid has at most 65,535 cells a side.");
        _column = new ushort[n];
        _row = new ushort[n];
        for (var i = 0; i < n; i++)
        {
            _column[i] = (ushort)(i % width);
            _row[i] = (ushort)(i / width);
        }
        for (var k = 0; k < 8; k++) _offset[k] = Dz[k] * width + Dx[k];
        _cost = new float[n];
        _parent = new int[n];
        _seen = new int[n];
        _closed = new int[n];
        _heap = new HeapEntry[Math.Max(64, n)];
    }

    /// <summary>The corner of the area with the smallest x and z; its y is the area's bottom.</summary>
    public Vector3 Min { get; }
    public int Width { get; }
    public int Depth { get; }
    public float CellSize { get; }
    public float MaxStep
    {
        get => _maxStep;
        set { _maxStep = value; _movesDirty = true; }
    }

    /// <summary>
    /// The weight on the distance still to go: 1 finds the shortest way over the cells; more searches fewer cells
    /// for a way at most that factor longer (the corner pulling straightens it again). 2 by default.
    /// </summary>
    public float HeuristicWeight { get; set; } = 2f;

    public int CellCount => Width * Depth;
    public int OpenCellCount { get; private set; }
    /// <summary>Cells the last path query expanded.</summary>
    public int LastExpanded { get; private set; }

    // ---- building --------------------------------------------------------------------------------

    /// <summary>A grid over the area from <paramref name="min"/> to <paramref name="max"/>, built from the physics world's static colliders.</summary>
    public static NavigationGrid Build(PhysicsWorld physics, Vector3 min, Vector3 max, NavigationBuildSettings settings)
    {
        var grid = Begin(min, max, settings);
        grid.SampleRows(physics, grid.Depth);
        grid.FinishBuild();
        return grid;
    }

    /// <summary>
    /// A grid over the area whose ground is still to be sampled: SampleRows samples it a few rows at a
    /// time (so a large area can be spread over frames), and FinishBuild, once every row is sampled, takes
    /// the cells too close to walls and drops out. Until then it is not for path queries.
    /// </summary>
    public static NavigationGrid Begin(Vector3 min, Vector3 max, NavigationBuildSettings settings)
    {
        var cell = settings.CellSize > 0 ? settings.CellSize : 0.5f;
        var width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cell));
        var depth = Math.Max(1, (int)MathF.Ceiling((max.Z - min.Z) / cell));
        return new NavigationGrid(min, width, depth, cell) { MaxStep = settings.MaxStep, _settings = settings, _top = max.Y };
    }

    /// <summary>Rows of cells sampled so far (of Depth).</summary>
    public int SampledRows { get; private set; }

    private NavigationBuildSettings _settings;
    private float _top;

    /// <summary>Samples the ground of up to <paramref name="rows"/> more rows; returns whether every row is sampled.</summary>
    public bool SampleRows(PhysicsWorld physics, int rows)
    {
        var walkable = MathF.Cos(_settings.MaxSlope * Core.Rotations.Deg2Rad);
        var reach = _top - Min.Y;
        var end = Math.Min(Depth, SampledRows + Math.Max(0, rows));
        for (var z = SampledRows; z < end; z++)
            for (var x = 0; x < Width; x++)
            {
                var i = z * Width + x;
                var centre = CellCentre(x, z);
                _open[i] = false;
                _height[i] = float.NaN;
                if (!physics.RaycastStatic(new Vector3(centre.X, _top, centre.Y), -Vector3.UnitY, out var ground, reach, _settings.Mask)) continue;
                _height[i] = ground.Point.Y;
                if (ground.Normal.Y < walkable) continue;
                var feet = ground.Point + new Vector3(0, 0.05f, 0);
                if (physics.RaycastStatic(feet, Vector3.UnitY, out _, _settings.AgentHeight, _settings.Mask)) continue;
                _open[i] = true;
            }
        SampledRows = end;
        return SampledRows == Depth;
    }

    /// <summary>With every row sampled: takes out the cells too close to walls and drops.</summary>
    public void FinishBuild()
    {
        if (SampledRows < Depth) throw new InvalidOperationException($"The grid has {Depth - SampledRows} rows still to sample.");
        Erode(_settings.AgentRadius);
    }

    private void Erode(float radius)
    {
        var reach = (int)MathF.Ceiling(radius / CellSize - 1e-4f);
        if (reach <= 0) { CountOpen(); return; }
        var keep = new bool[_open.Length];
        var r2 = (radius + CellSize * 0.5f) * (radius + CellSize * 0.5f);
        for (var z = 0; z < Depth; z++)
            for (var x = 0; x < Width; x++)
            {
                var i = z * Width + x;
                if (!_open[i]) continue;
                var h = _height[i];
                var ok = true;
                for (var dz = -reach; dz <= reach && ok; dz++)
                    for (var dx = -reach; dx <= reach && ok; dx++)
                    {
                        if ((dx * dx + dz * dz) * CellSize * CellSize > r2) continue;
                        var nx = x + dx;
                        var nz = z + dz;
                        if (nx < 0 || nz < 0 || nx >= Width || nz >= Depth) continue; // the area's own edge is not a wall
                        var j = nz * Width + nx;
                        if (!_open[j] || MathF.Abs(_height[j] - h) > MaxStep) ok = false;
                    }
                keep[i] = ok;
            }
        Array.Copy(keep, _open, _open.Length);
        _movesDirty = true;
        CountOpen();
    }

    private void CountOpen()
    {
        var n = 0;
        foreach (var o in _open) if (o) n++;
        OpenCellCount = n;
    }

    // ---- cells -----------------------------------------------------------------------------------

    /// <summary>Marks a cell open or closed by hand (tests, and areas a game closes off).</summary>
    public void SetCell(int x, int z, bool open, float height = 0f)
    {
        var i = z * Width + x;
        if (_open[i] != open) OpenCellCount += open ? 1 : -1;
        _open[i] = open;
        _height[i] = height;
        _movesDirty = true;
    }

    public Vector2 CellCentre(int x, int z) => new(Min.X + (x + 0.5f) * CellSize, Min.Z + (z + 0.5f) * CellSize);

    public bool TryGetCell(Vector3 position, out int x, out int z)
    {
        x = (int)MathF.Floor((position.X - Min.X) / CellSize);
        z = (int)MathF.Floor((position.Z - Min.Z) / CellSize);
        return x >= 0 && z >= 0 && x < Width && z < Depth;
    }

    public bool IsOpen(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth && _open[z * Width + x];

    /// <summary>Whether the point stands over open ground.</summary>
    public bool IsWalkable(Vector3 position) => TryGetCell(position, out var x, out var z) && _open[z * Width + x];

    /// <summary>The ground height under the point (its cell's), or NaN off the grid or where there is no ground.</summary>
    public float GroundHeight(Vector3 position) => TryGetCell(position, out var x, out var z) ? _height[z * Width + x] : float.NaN;

    private Vector3 CellPoint(int i)
    {
        var c = CellCentre(i % Width, i / Width);
        return new Vector3(c.X, _height[i], c.Y);
    }

    // ---- paths -----------------------------------------------------------------------------------

    /// <summary>
    /// The way from <paramref name="start"/> to <paramref name="goal"/> as corner points (the first is the next corner
    /// after the start, the last the goal on the ground), written into <paramref name="path"/>; returns how many, 0 when
    /// there is no way (start off the ground, or the goal's ground cut off from it). A way longer than the span is cut.
    /// </summary>
    public int FindPath(Vector3 start, Vector3 goal, Span<Vector3> path)
    {
        LastExpanded = 0;
        if (path.Length == 0) return 0;
        if (!TryGetCell(start, out var sx, out var sz)) return 0;
        var from = sz * Width + sx;
        if (!_open[from] && !NearestOpen(sx, sz, 3, out from)) return 0;
        TryGetCell(goal, out var gx, out var gz);
        gx = Math.Clamp(gx, 0, Width - 1);
        gz = Math.Clamp(gz, 0, Depth - 1);
        var to = gz * Width + gx;
        if (!_open[to] && !NearestOpen(gx, gz, 8, out to)) return 0;

        if (!Search(from, to)) return 0;
        return Pull(from, to, goal, _open[to] && TryGetCell(goal, out var ex, out var ez) && ez * Width + ex == to, path);
    }

    private bool NearestOpen(int cx, int cz, int rings, out int cell)
    {
        for (var r = 1; r <= rings; r++)
        {
            var best = -1;
            var bestD = float.MaxValue;
            for (var dz = -r; dz <= r; dz++)
                for (var dx = -r; dx <= r; dx++)
                {
                    if (Math.Max(Math.Abs(dx), Math.Abs(dz)) != r || !IsOpen(cx + dx, cz + dz)) continue;
                    var d = dx * dx + dz * dz;
                    if (d < bestD) { bestD = d; best = (cz + dz) * Width + cx + dx; }
                }
            if (best >= 0) { cell = best; return true; }
        }
        cell = -1;
        return false;
    }

    private bool Search(int from, int to)
    {
        if (_movesDirty) ComputeMoves();
        var weight = MathF.Max(1f, HeuristicWeight);
        if (++_search == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _search = 1;
        }
        var stamp = _search;
        var tx = to % Width;
        var tz = to / Width;
        _heapCount = 0;
        _cost[from] = 0;
        _parent[from] = -1;
        _seen[from] = stamp;
        Push(from, weight * Heuristic(from % Width, from / Width, tx, tz));
        var expanded = 0;
        while (_heapCount > 0)
        {
            var current = Pop();
            if (_closed[current] == stamp) continue;
            _closed[current] = stamp;
            expanded++;
            if (current == to) { LastExpanded = expanded; return true; }
            int cx = _column[current], cz = _row[current];
            var g = _cost[current];
            uint moves = _moves[current];
            while (moves != 0)
            {
                var k = BitOperations.TrailingZeroCount(moves);
                moves &= moves - 1;
                var next = current + _offset[k];
                if (_closed[next] == stamp) continue;
                var cost = g + (k >= 4 ? Sqrt2 : 1f);
                if (_seen[next] == stamp && cost >= _cost[next]) continue;
                _seen[next] = stamp;
                _cost[next] = cost;
                _parent[next] = current;
                Push(next, cost + weight * Heuristic(cx + Dx[k], cz + Dz[k], tx, tz));
            }
        }
        LastExpanded = expanded;
        return false;
    }

    private void ComputeMoves()
    {
        _movesDirty = false;
        for (var z = 0; z < Depth; z++)
            for (var x = 0; x < Width; x++)
            {
                var i = z * Width + x;
                byte mask = 0;
                if (_open[i])
                    for (var k = 0; k < 8; k++)
                    {
                        int nx = x + Dx[k], nz = z + Dz[k];
                        if (nx < 0 || nz < 0 || nx >= Width || nz >= Depth) continue;
                        var next = nz * Width + nx;
                        if (!_open[next] || MathF.Abs(_height[next] - _height[i]) > _maxStep) continue;
                        if (k >= 4 && (!_open[z * Width + nx] || !_open[nz * Width + x])) continue; // no corner cutting
                        mask |= (byte)(1 << k);
                    }
                _moves[i] = mask;
            }
    }

    /// <summary>Octile distance in cells, nudged up a hair so ties lean towards the goal.</summary>
    private static float Heuristic(int x, int z, int tx, int tz)
    {
        var dx = Math.Abs(x - tx);
        var dz = Math.Abs(z - tz);
        var octile = dx > dz ? dx + (Sqrt2 - 1f) * dz : dz + (Sqrt2 - 1f) * dx;
        return octile * 1.001f;
    }

    private int Pull(int from, int to, Vector3 goal, bool goalOnGround, Span<Vector3> path)
    {
        // Walk back from the goal along the found cells. Only where the way turns can a corner be needed: there
        // the line from the last kept corner is tested, and when it is blocked the previous turn is kept.
        Span<int> corners = stackalloc int[Math.Min(path.Length, 256)];
        var cornerCount = 0;
        var anchor = to;
        var lastTurn = to;
        var previous = to;
        var cell = _parent[to];
        while (cell >= 0)
        {
            var parent = _parent[cell];
            // A turn: the step into this cell differs from the step out of it (the start counts as one).
            if (parent < 0 || cell - parent != previous - cell)
            {
                if (!Clear(anchor, cell))
                {
                    if (cornerCount < corners.Length) corners[cornerCount++] = lastTurn;
                    anchor = lastTurn;
                    if (!Clear(anchor, cell) && cornerCount < corners.Length)
                    {
                        // Between two turns the line can still graze a wall: keep the cell before this one too.
                        corners[cornerCount++] = previous;
                        anchor = previous;
                    }
                }
                lastTurn = cell;
            }
            previous = cell;
            cell = parent;
        }
        // corners run from the goal back towards the start; write them start first, the goal last, each
        // dropped when the kept one before it (the start at first) sees the one after it.
        var count = 0;
        var kept = from;
        for (var i = cornerCount - 1; i >= 0 && count < path.Length - 1; i--)
        {
            var corner = corners[i];
            if (corner == to) continue;
            var after = i > 0 ? corners[i - 1] : to;
            if (Clear(kept, after)) continue;
            path[count++] = CellPoint(corner);
            kept = corner;
        }
        var end = CellPoint(to);
        path[count++] = goalOnGround ? new Vector3(goal.X, end.Y, goal.Z) : end;
        return count;
    }

    /// <summary>Whether the straight way between two points crosses open cells only (both on the grid).</summary>
    public bool IsLineClear(Vector3 a, Vector3 b)
    {
        if (!TryGetCell(a, out var ax, out var az) || !TryGetCell(b, out var bx, out var bz)) return false;
        return Clear(az * Width + ax, bz * Width + bx);
    }

    /// <summary>Whether every cell on the line between two cells' centres is open and no step on it is too high.</summary>
    public bool Clear(int a, int b)
    {
        int x0 = a % Width, z0 = a / Width, x1 = b % Width, z1 = b / Width;
        int dx = Math.Abs(x1 - x0), dz = Math.Abs(z1 - z0);
        int sx = x0 < x1 ? 1 : -1, sz = z0 < z1 ? 1 : -1;
        var err = dx - dz;
        var h = _height[a];
        var x = x0;
        var z = z0;
        while (true)
        {
            var i = z * Width + x;
            if (!_open[i] || MathF.Abs(_height[i] - h) > MaxStep) return false;
            h = _height[i];
            if (x == x1 && z == z1) return true;
            var e2 = 2 * err;
            // A diagonal move steps through both side cells' corners: both must be open.
            if (e2 > -dz && e2 < dx)
            {
                if (!IsOpen(x + sx, z) || !IsOpen(x, z + sz)) return false;
                err -= dz; x += sx;
                err += dx; z += sz;
                continue;
            }
            if (e2 > -dz) { err -= dz; x += sx; }
            if (e2 < dx) { err += dx; z += sz; }
        }
    }

    // ---- the open list: a binary heap by priority --------------------------------------------------

    private void Push(int cell, float priority)
    {
        if (_heapCount == _heap.Length) Array.Resize(ref _heap, _heap.Length * 2);
        var i = _heapCount++;
        while (i > 0)
        {
            var up = (i - 1) >> 1;
            if (_heap[up].Priority <= priority) break;
            _heap[i] = _heap[up];
            i = up;
        }
        _heap[i] = new HeapEntry { Priority = priority, Cell = cell };
    }

    private int Pop()
    {
        var top = _heap[0].Cell;
        var last = _heap[--_heapCount];
        var i = 0;
        while (true)
        {
            var child = 2 * i + 1;
            if (child >= _heapCount) break;
            if (child + 1 < _heapCount && _heap[child + 1].Priority < _heap[child].Priority) child++;
            if (_heap[child].Priority >= last.Priority) break;
            _heap[i] = _heap[child];
            i = child;
        }
        if (_heapCount > 0) _heap[i] = last;
        return top;
    }
}
