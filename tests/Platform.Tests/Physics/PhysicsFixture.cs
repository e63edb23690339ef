using System.Numerics;
using Gobblox.Platform.Core;
using Gobblox.Platform.Physics;

namespace Gobblox.Tests.Physics;

/// <summary>A world with physics, one physics step per frame (0.02 s frames), and builders for the usual pieces.</summary>
public sealed class PhysicsFixture : IDisposable
{
    public World World { get; } = new() { RethrowBehaviourExceptions = true, FixedFrameTime = 0.02f };

    public PhysicsWorld Physics => World.Physics;

    public SceneNode Box(string name, Vector3 position, Vector3 size, bool trigger = false, int layer = 0)
    {
        var node = new SceneNode(name) { LocalPosition = position, Layer = layer };
        node.AddComponent(new BoxCollider { Size = size, IsTrigger = trigger });
        return World.Add(node);
    }

    /// <summary>A static floor whose top face is at y = 0.</summary>
    public SceneNode Floor(float halfWidth = 50f) => Box("floor", new Vector3(0, -0.5f, 0), new Vector3(2 * halfWidth, 1, 2 * halfWidth));

    public (SceneNode Node, PhysicsBody Body) DynamicBox(string name, Vector3 position, Vector3 size, bool kinematic = false)
    {
        var node = new SceneNode(name) { LocalPosition = position };
        node.AddComponent(new BoxCollider { Size = size });
        var body = node.AddComponent(new PhysicsBody { IsKinematic = kinematic });
        World.Add(node);
        return (node, body);
    }

    /// <summary>A character capsule (height 2, radius 0.5) with its feet at <paramref name="feet"/>.</summary>
    public (SceneNode Node, CharacterCapsule Capsule) Character(string name, Vector3 feet, string tag = "Player")
    {
        var node = new SceneNode(name) { LocalPosition = feet, Tag = tag };
        var capsule = node.AddComponent(new CharacterCapsule());
        World.Add(node);
        return (node, capsule);
    }

    public void Dispose() => World.Shutdown();
}

/// <summary>Writes every trigger call it gets as "node:kind:other node".</summary>
public sealed class TriggerLog : GameBehaviour, ITriggerEnterListener, ITriggerStayListener, ITriggerExitListener
{
    public List<string> Calls { get; } = [];

    public void TriggerEnter(Collider other) => Calls.Add($"{Node.Name}:enter:{other.Node.Name}");
    public void TriggerStay(Collider other) => Calls.Add($"{Node.Name}:stay:{other.Node.Name}");
    public void TriggerExit(Collider other) => Calls.Add($"{Node.Name}:exit:{other.Node.Name}");

    public int Count(string kind) => Calls.Count(c => c.Split(':')[1] == kind);

    /// <summary>The calls with runs of stays folded into "stay×n".</summary>
    public List<string> Folded()
    {
        var folded = new List<string>();
        var stays = 0;
        foreach (var c in Calls)
        {
            if (c.Contains(":stay:")) { stays++; continue; }
            if (stays > 0) { folded.Add($"stay×{stays}"); stays = 0; }
            folded.Add(c);
        }
        if (stays > 0) folded.Add($"stay×{stays}");
        return folded;
    }
}
