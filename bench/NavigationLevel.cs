// The level the navigation benchmarks walk: a 120 × 120 floor with a raised plateau (1.5 high: not a step),
// four long walls with gaps, and rows of crates every 6 units, as a play area is furnished; its grid of
// 0.5-unit cells (57,600 cells) is built from those colliders as a scene load builds it.
using System.Numerics;
using Gobblox.Platform.Character;
using Gobblox.Platform.Core;
using Gobblox.Platform.Physics;

namespace Gobblox.Bench;

internal static class NavigationLevel
{
    public const float Half = 60f;

    public static NavigationSurface Build(World world)
    {
        Box(world, new Vector3(0, -0.5f, 0), new Vector3(2 * Half, 1, 2 * Half));
        Box(world, new Vector3(30, 0.75f, 30), new Vector3(20, 1.5f, 20)); // the plateau
        for (var i = 0; i < 4; i++)
        {
            var z = -40 + i * 25f;
            // A wall across with a gap that moves from row to row, so a way across winds.
            var gap = -40 + i * 27f;
            Box(world, new Vector3((-Half + gap - 2) * 0.5f, 1.5f, z), new Vector3(gap - 2 + Half, 3, 0.6f));
            Box(world, new Vector3((gap + 2 + Half) * 0.5f, 1.5f, z), new Vector3(Half - gap - 2, 3, 0.6f));
        }
        for (var x = -54f; x <= 54f; x += 6f)
            for (var z = -54f; z <= 54f; z += 6f)
                if ((int)(x + z) % 4 == 0 && MathF.Abs(x) > 4) Box(world, new Vector3(x + 1.5f, 0.5f, z + 1.5f), Vector3.One);

        var surface = world.Add(new SceneNode("surface") { LocalPosition = new Vector3(0, 3, 0) })
            .AddComponent(new NavigationSurface { Size = new Vector3(2 * Half, 10, 2 * Half) });
        world.Step();
        if (!surface.IsBuilt) throw new InvalidOperationException("The navigation grid was not built at the first frame.");
        return surface;
    }

    private static void Box(World world, Vector3 centre, Vector3 size)
    {
        var node = new SceneNode("box") { LocalPosition = centre };
        node.AddComponent(new BoxCollider { Size = size });
        world.Add(node);
    }
}
