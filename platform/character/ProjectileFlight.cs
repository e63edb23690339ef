// The projectiles in flight in a world, moved once at the end of every physics step (PhysicsWorld.Stepped),
// so each cast sees the level where the step left it.
using System.Runtime.CompilerServices;
using Gobblox.Platform.Core;

namespace Gobblox.Platform.Character;

public sealed class ProjectileFlight
{
    private static readonly ConditionalWeakTable<World, ProjectileFlight> All = new();
    private readonly List<Projectile> _flying = new(64);

    private ProjectileFlight(World world) => world.Physics.Stepped.Add(Step);

    /// <summary>The flight of a world, hooked to its physics steps on first use.</summary>
    public static ProjectileFlight Of(World world) => All.GetValue(world, static w => new ProjectileFlight(w));

    public int InFlight => _flying.Count;

    internal void Add(Projectile p)
    {
        if (!_flying.Contains(p)) _flying.Add(p);
    }

    internal void Remove(Projectile p) => _flying.Remove(p);

    private void Step(float dt)
    {
        // Backwards: a projectile that lands this step leaves the list.
        for (var i = _flying.Count - 1; i >= 0; i--)
        {
            if (i >= _flying.Count) continue;
            var p = _flying[i];
            if (p.IsRemoved || p.Node.IsDestroyed || !p.Node.ActiveInHierarchy) { _flying.RemoveAt(i); continue; }
            p.Step(dt);
        }
    }
}
