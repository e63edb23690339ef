/*
 * Checks the navigation grid, the paths found on it and the agents that walk them. Each test lays
 * out the same ground with Yard: a main floor, a strip to the east across a gap, and a wall to
 * walk around. The grid is sampled over several frames, but asking the surface for its Grid
 * finishes it at once, which lets the path tests search straight after Yard.
 */
using System.Numerics;
using Gobblox.Platform.Character;
using Gobblox.Platform.Core;
using Gobblox.Platform.Physics;

namespace Gobblox.Tests.Character;

public class NavigationTests : IDisposable
{
    private readonly CharacterFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>A 30 × 30 floor with a wall across the middle (x from −10 to 10 at z = 0) and a pit beyond x = 12.</summary>
    private NavigationSurface Yard()
    {
        _f.Box("floor", new Vector3(-3, -0.5f, 0), new Vector3(24, 1, 30)); // x from −15 to 9 ... and a gap
        // Both floors have their top at y = 0, the height of the points that the tests use.
        _f.Box("floor east", new Vector3(13, -0.5f, 0), new Vector3(4, 1, 30)); // x from 11 to 15: a 2 m gap at 9..11
        _f.Box("wall", new Vector3(-1, 1, 0), new Vector3(16, 2, 0.5f)); // x from −9 to 7
        var surface = _f.World.Add(new SceneNode("surface") { LocalPosition = new Vector3(0, 2, 0) })
            .AddComponent(new NavigationSurface { Size = new Vector3(30, 8, 30) });
        _f.World.Step();
        return surface;
    }

    [Fact]
    public void A_surface_samples_its_grid_over_the_frames_after_its_first_and_one_asked_for_early_finishes_at_once_alike()
    {
        var surface = Yard(); // its first frame has run: it is left alone
        Assert.False(surface.IsBuilt);
        var frames = 0;
        // The limit of 100 keeps a surface that never finishes from hanging the test. The rows
        // done run 17, 34, 51, 60, so the last frame has only 9 left.
        while (!surface.IsBuilt && frames < 100)
        {
            _f.World.Step();
            frames++;
        }
        // 60 cells a row, 17 rows a frame: 60 rows take four frames.
        Assert.Equal(4, frames);
        var early = _f.World.Add(new SceneNode("early surface") { LocalPosition = new Vector3(0, 2, 0) })
            .AddComponent(new NavigationSurface { Size = new Vector3(30, 8, 30) });
        _f.World.Step();
        _f.World.Step();
        // IsBuilt has to be read before Grid, because asking for the grid completes it and the
        // early surface would no longer show as partly done.
        var partly = early.IsBuilt;
        var asked = early.Grid;

        // A grid built in one go with the same area and settings is the measure for the other two.
        // The early surface has the same place and size, so the cells can be compared one by one.
        var atOnce = NavigationGrid.Build(_f.World.Physics, surface.AreaMin, surface.AreaMax, surface.BuildSettings);
        Assert.False(partly);
        // The area has 60 × 60 = 3600 cells. Neither none nor all may be open, or the comparison
        // below would prove little.
        Assert.True(atOnce.OpenCellCount is > 0 and < 3600, $"{atOnce.OpenCellCount} open cells");
        foreach (var grid in new[] { surface.Grid, asked })
        {
            Assert.Equal(atOnce.OpenCellCount, grid.OpenCellCount);
            for (var z = 0; z < atOnce.Depth; z++)
                for (var x = 0; x < atOnce.Width; x++)
                    Assert.True(atOnce.IsOpen(x, z) == grid.IsOpen(x, z), $"cell {x}, {z}");
        }
    }

    [Fact]
    public void A_path_goes_around_the_wall_and_every_leg_of_it_stays_on_open_ground()
    {
        var grid = Yard().Grid;
        Span<Vector3> path = stackalloc Vector3[64];
        var start = new Vector3(-2, 0, -6);
        var goal = new Vector3(-2, 0, 6);

        // FindPath writes the corners into the span and returns how many there are, with 0 for no
        // path. The last one is the goal, so the minimum of 2 means at least one turn.
        var n = grid.FindPath(start, goal, path);

        Assert.InRange(n, 2, 6);
        Assert.Equal(goal.X, path[n - 1].X, 3);
        Assert.Equal(goal.Z, path[n - 1].Z, 3);
        Assert.Contains(path[..n].ToArray(), p => p.X < -9.3f || p.X > 7.3f); // it rounds an end of the wall
        // The first leg runs from the start to the first corner.
        var from = start;
        foreach (var corner in path[..n].ToArray())
        {
            // Steps of 0.02 test a 12-unit leg about every 0.24, finer than the half-unit cells,
            // so a closed cell on the way is not easily stepped over.
            for (var t = 0f; t <= 1f; t += 0.02f)
                Assert.True(grid.IsWalkable(Vector3.Lerp(from, corner, t)), $"{Vector3.Lerp(from, corner, t)} on the leg to {corner}");
            from = corner;
        }
    }

    [Fact]
    public void The_grid_keeps_the_agent_radius_from_walls_and_drops_and_a_goal_across_the_gap_is_unreachable()
    {
        var grid = Yard().Grid;
        Assert.False(grid.IsWalkable(new Vector3(0, 0, 0.4f)));   // 0.15 from the wall's face
        Assert.True(grid.IsWalkable(new Vector3(0, 0, 1.0f)));
        Assert.False(grid.IsWalkable(new Vector3(8.8f, 0, 5)));   // at the gap's edge
        // This point is walkable, so the search to it below fails because of the gap and not
        // because the goal itself is closed.
        Assert.True(grid.IsWalkable(new Vector3(13, 0, 5)));

        Span<Vector3> path = stackalloc Vector3[64];
        Assert.Equal(0, grid.FindPath(new Vector3(0, 0, 5), new Vector3(13, 0, 5), path));
        Assert.Equal(0, grid.FindPath(new Vector3(40, 0, 5), new Vector3(0, 0, 5), path)); // from off the grid
    }

    [Fact]
    public void An_agent_walks_its_path_around_the_wall_to_the_destination()
    {
        Yard();
        var node = _f.World.Add(new SceneNode("walker") { LocalPosition = new Vector3(-2, 0, -6) });
        var agent = node.AddComponent(new NavigationAgent { Speed = 4f, StoppingDistance = 0.5f });
        _f.World.Step();

        Assert.True(agent.SetDestination(new Vector3(-2, 0, 6)));
        var crossed = false;
        // Eight seconds at speed 4 allow 32 units; the way round the nearer, western end is about
        // 19.
        for (var i = 0; i < 60 * 8; i++)
        {
            _f.World.Step();
            // The box is a little larger than the wall on each side, so the agent fails here if it
            // cuts through the wall or scrapes along it.
            Assert.False(MathF.Abs(node.Position.Z) < 0.3f && node.Position.X > -9.2f && node.Position.X < 7.2f, $"through the wall at {node.Position}");
            crossed |= node.Position.Z > 0.5f;
        }

        Assert.True(crossed && agent.Arrived);
        // The agent may stop 0.5 short, and 0.05 is allowed on top.
        Assert.True(agent.RemainingDistance <= 0.55f);
    }

    [Fact]
    public void Agents_started_on_one_spot_spread_apart_and_a_disabled_one_stands_and_pushes_no_one()
    {
        Yard();
        var agents = new List<NavigationAgent>();
        for (var i = 0; i < 4; i++)
            agents.Add(_f.World.Add(new SceneNode($"agent {i}") { LocalPosition = new Vector3(-2, 0, -6) }).AddComponent(new NavigationAgent { SeparationRadius = 1.2f }));
        _f.RunFor(2f);

        for (var i = 0; i < agents.Count; i++)
            for (var j = i + 1; j < agents.Count; j++)
                Assert.True(Vector3.Distance(agents[i].Node.Position, agents[j].Node.Position) > 0.9f, $"{i} and {j}");

        var still = agents[0];
        still.Enabled = false;
        var at = still.Node.Position;
        // At 0.2 away the neighbour is well inside the separation radius, where an enabled agent
        // would be pushed off.
        agents[1].Node.Position = at + new Vector3(0.2f, 0, 0);
        _f.RunFor(1f);
        Assert.Equal(at, still.Node.Position);
        Assert.False(still.HasDestination);
    }
}
