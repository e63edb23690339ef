// One path query across the benchmark level (NavigationLevel): from the south-west corner to the north-east
// one, winding through the gaps of four walls and between the crates, about 150 units of way, on the grid's
// 57,600 cells. Ours is NavigationGrid.FindPath (the A* search and the pulling of its corners). The
// baseline is the bare search done the plain way: the same cells, neighbours, costs and heuristic, on the
// same arrays, with .NET's PriorityQueue, and no corner pulling, so the ratio shows what our heap and the
// pulling cost or save. Both weigh the distance still to go by the grid's HeuristicWeight (2): on this
// level that searches 736 cells instead of the 10,426 of the plain A* for a way 5% longer than the
// shortest. Target: under 50 µs and 0 bytes per query.
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Gobblox.Platform.Character;
using Gobblox.Platform.Core;

namespace Gobblox.Bench;

[MemoryDiagnoser]
public class PathQueryBench
{
    private static readonly Vector3 From = new(-57, 0, -57);
    private static readonly Vector3 To = new(57, 0, 57);

    private World _world = null!;
    private NavigationGrid _grid = null!;
    private readonly Vector3[] _path = new Vector3[NavigationAgent.MaxCorners];
    private BareSearch _bare = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        _grid = NavigationLevel.Build(_world).Grid;
        _bare = new BareSearch(_grid);
        var n = Ours();
        if (n < 3) throw new InvalidOperationException($"The path across the level has {n} corners: the level does not wind.");
        if (_bare.Run(From, To) <= 0) throw new InvalidOperationException("The bare search found no way.");
        Console.WriteLine($"// path: {n} corners, {PathLength():0.0} long, {_grid.LastExpanded} cells expanded ({_bare.Expanded} by the bare search), {_grid.OpenCellCount} of {_grid.CellCount} cells open");
    }

    private float PathLength()
    {
        var n = Ours();
        var length = 0f;
        var at = From;
        for (var i = 0; i < n; i++) { length += Vector3.Distance(at, _path[i]); at = _path[i]; }
        return length;
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Shutdown();

    [Benchmark]
    public int Ours() => _grid.FindPath(From, To, _path);

    [Benchmark(Baseline = true)]
    public float Bare() => _bare.Run(From, To);

    /// <summary>A* in its textbook form over the grid's open cells and heights.</summary>
    private sealed class BareSearch
    {
        private readonly NavigationGrid _grid;
        private readonly bool[] _open;
        private readonly float[] _height;
        private readonly float[] _cost;
        private readonly bool[] _done;
        private readonly PriorityQueue<int, float> _queue = new(4096);

        public BareSearch(NavigationGrid grid)
        {
            _grid = grid;
            var n = grid.CellCount;
            _open = new bool[n];
            _height = new float[n];
            _cost = new float[n];
            _done = new bool[n];
            for (var z = 0; z < grid.Depth; z++)
                for (var x = 0; x < grid.Width; x++)
                {
                    var c = grid.CellCentre(x, z);
                    _open[z * grid.Width + x] = grid.IsOpen(x, z);
                    _height[z * grid.Width + x] = grid.GroundHeight(new Vector3(c.X, 0, c.Y));
                }
        }

        public int Expanded;

        public float Run(Vector3 from, Vector3 to)
        {
            Expanded = 0;
            var w = _grid.Width;
            _grid.TryGetCell(from, out var sx, out var sz);
            _grid.TryGetCell(to, out var tx, out var tz);
            Array.Fill(_cost, float.MaxValue);
            Array.Clear(_done);
            _queue.Clear();
            var start = sz * w + sx;
            var goal = tz * w + tx;
            _cost[start] = 0;
            _queue.Enqueue(start, 0);
            while (_queue.TryDequeue(out var cell, out _))
            {
                if (_done[cell]) continue;
                _done[cell] = true;
                Expanded++;
                if (cell == goal) return _cost[cell];
                int cx = cell % w, cz = cell / w;
                for (var dz = -1; dz <= 1; dz++)
                    for (var dx = -1; dx <= 1; dx++)
                    {
                        if (dx == 0 && dz == 0) continue;
                        int nx = cx + dx, nz = cz + dz;
                        if (nx < 0 || nz < 0 || nx >= w || nz >= _grid.Depth) continue;
                        var next = nz * w + nx;
                        if (!_open[next] || _done[next] || MathF.Abs(_height[next] - _height[cell]) > _grid.MaxStep) continue;
                        if (dx != 0 && dz != 0 && (!_open[cz * w + nx] || !_open[nz * w + cx])) continue;
                        var cost = _cost[cell] + (dx != 0 && dz != 0 ? 1.41421356f : 1f);
                        if (cost >= _cost[next]) continue;
                        _cost[next] = cost;
                        int ax = Math.Abs(nx - tx), az = Math.Abs(nz - tz);
                        var h = (ax > az ? ax + 0.41421356f * az : az + 0.41421356f * ax) * 1.001f * _grid.HeuristicWeight;
                        _queue.Enqueue(next, cost + h);
                    }
            }
            return -1;
        }
    }
}
