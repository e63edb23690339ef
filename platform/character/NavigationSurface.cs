// The walkable ground of an area of the level, for navigation agents: put it on a node at the area's
// centre with the area's Size. Its grid is built from the level's static colliders once, at scene load:
// before the surface's first frame, or earlier when an agent asks for a path first (every collider of the
// scene is in the physics world by then). Agents on the surface find it by themselves (the first active
// surface whose area holds them) and register here, so they can keep apart from each other.
using System.Numerics;
using Gobblox.Platform.Core;

namespace Gobblox.Platform.Character;

public class NavigationSurface : GameBehaviour
{
    private readonly List<NavigationAgent> _agents = new(32);
    private NavigationGrid? _grid;

    /// <summary>The area's extent around the node's position (y: from the bottom to the top the rays start at).</summary>
    public Vector3 Size { get; set; } = new(40, 20, 40);
    public NavigationBuildSettings BuildSettings { get; set; } = new();

    public bool IsBuilt => _grid != null;
    public IReadOnlyList<NavigationAgent> Agents => _agents;

    /// <summary>The grid, built on first use.</summary>
    public NavigationGrid Grid => _grid ??= Build();

    public Vector3 AreaMin => Node.Position - Size * 0.5f;
    public Vector3 AreaMax => Node.Position + Size * 0.5f;

    public bool Contains(Vector3 point)
    {
        var min = AreaMin;
        var max = AreaMax;
        return point.X >= min.X && point.X <= max.X && point.Z >= min.Z && point.Z <= max.Z;
    }

    /// <summary>Builds the grid again (after the level's static colliders changed).</summary>
    public void Rebuild() => _grid = Build();

    private NavigationGrid Build()
    {
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        var grid = NavigationGrid.Build(World!.Physics, AreaMin, AreaMax, BuildSettings);
        var ms = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        Log.Info($"Navigation surface '{Node.Name}': {grid.Width} × {grid.Depth} cells of {grid.CellSize}, {grid.OpenCellCount} walkable, built in {ms:0} ms.");
        return grid;
    }

    protected internal override void BeforeFirstFrame() => _ = Grid;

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
        _agents.Clear();
    }
}
