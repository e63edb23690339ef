// The walkable ground of an area of the level, for navigation agents: put it on a node at the area's
// centre with the area's Size. Its grid is built from the level's static colliders once, at scene load:
// sampled a slice of rows a frame over the frames after the scene's first (so a large area does not
// hold up the scene's first picture, and no frame takes more than about a millisecond of it), or at
// once as soon as an agent asks for a path (every collider of the scene is in the physics world by
// then). Agents on the surface find it by themselves (the first active surface whose area holds them)
// and register here, so they can keep apart from each other.
using System.Numerics;
using Gobblox.Platform.Core;

namespace Gobblox.Platform.Character;

public class NavigationSurface : GameBehaviour
{
    /// <summary>Cells sampled in a frame while the grid is built over frames.</summary>
    public const int CellsPerFrame = 1024;

    private readonly List<NavigationAgent> _agents = new(32);
    private NavigationGrid? _grid;
    // The grid being sampled over frames, and the time spent on it so far.
    private NavigationGrid? _building;
    private long _buildTicks;
    private bool _firstFrameShown;

    /// <summary>The area's extent around the node's position (y: from the bottom to the top the rays start at).</summary>
    public Vector3 Size { get; set; } = new(40, 20, 40);
    public NavigationBuildSettings BuildSettings { get; set; } = new();

    public bool IsBuilt => _grid != null;
    public IReadOnlyList<NavigationAgent> Agents => _agents;

    /// <summary>The grid; asked for before it is built over frames, it is finished at once.</summary>
    public NavigationGrid Grid => _grid ?? FinishNow();

    public Vector3 AreaMin => Node.Position - Size * 0.5f;
    public Vector3 AreaMax => Node.Position + Size * 0.5f;

    public bool Contains(Vector3 point)
    {
        var min = AreaMin;
        var max = AreaMax;
        return point.X >= min.X && point.X <= max.X && point.Z >= min.Z && point.Z <= max.Z;
    }

    /// <summary>Builds the grid again, at once (after the level's static colliders changed).</summary>
    public void Rebuild()
    {
        _building = null;
        _buildTicks = 0;
        _grid = null;
        FinishNow();
    }

    protected internal override void BeforeFirstFrame()
    {
        if (_grid == null) _building ??= NavigationGrid.Begin(AreaMin, AreaMax, BuildSettings);
    }

    protected internal override void EveryFrame()
    {
        if (_building is not { } grid) return;
        // The scene's first frame is left alone: its picture is what the player waits for.
        if (!_firstFrameShown)
        {
            _firstFrameShown = true;
            return;
        }
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        var done = grid.SampleRows(World!.Physics, Math.Max(1, CellsPerFrame / grid.Width));
        _buildTicks += System.Diagnostics.Stopwatch.GetTimestamp() - started;
        if (done) Finish(grid);
    }

    private NavigationGrid FinishNow()
    {
        var grid = _building ?? NavigationGrid.Begin(AreaMin, AreaMax, BuildSettings);
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        grid.SampleRows(World!.Physics, grid.Depth);
        _buildTicks += System.Diagnostics.Stopwatch.GetTimestamp() - started;
        return Finish(grid);
    }

    private NavigationGrid Finish(NavigationGrid grid)
    {
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        grid.FinishBuild();
        var ms = (_buildTicks + System.Diagnostics.Stopwatch.GetTimestamp() - started) * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
        _building = null;
        _buildTicks = 0;
        _grid = grid;
        Log.Info($"Navigation surface '{Node.Name}': {grid.Width} × {grid.Depth} cells of {grid.CellSize}, {grid.OpenCellCount} walkable, built in {ms:0} ms.");
        return grid;
    }

    internal void Register(NavigationAgent agent)
    {
        if (!_agents.Contains(agent)) _agents.Add(agent);
    }

    internal void Unregister(NavigationAgent agent) => _agents.Remove(agent);

    /// <summary>The first active surface whose area holds the point.</summary>
    public static NavigationSurface? Find(World world, Vector3 point)
    {
        var surfaces = world.FindComponents<NavigationSurface>();
        foreach (var s in surfaces)
            if (s.IsActiveAndEnabled && s.Contains(point)) return s;
        return null;
    }

    protected internal override void OnCloned()
    {
        base.OnCloned();
        _grid = null;
        _building = null;
        _buildTicks = 0;
        _firstFrameShown = false;
        _agents.Clear();
    }
}
