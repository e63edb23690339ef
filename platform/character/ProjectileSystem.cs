// Moves the projectiles in flight once per physics step, after the physics world's step (it is added to
// the world the first time a projectile is launched, after the physics system), so each cast sees the
// level where the step left it.
using Gobblox.Platform.Core;

namespace Gobblox.Platform.Character;

public sealed class ProjectileSystem : EngineSystem
{
    private readonly List<Projectile> _flying = new(64);

    public static ProjectileSystem Of(World world) => world.GetSystem<ProjectileSystem>() ?? world.AddSystem(new ProjectileSystem());

    public int InFlight => _flying.Count;

    internal void Add(Projectile p)
    {
        if (!_flying.Contains(p)) _flying.Add(p);
    }

    internal void Remove(Projectile p) => _flying.Remove(p);

    public override void FixedStep(float dt)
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
