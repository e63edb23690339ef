using System.Numerics;
using Gobblox.Platform.Character;
using Gobblox.Platform.Core;
using Gobblox.Platform.Input;
using Gobblox.Platform.Physics;
using Gobblox.Platform.Render;

namespace Gobblox.Tests.Character;

/// <summary>A world with physics and input at 60 frames a second, a main camera, and builders for a level's pieces.</summary>
public sealed class CharacterFixture : IDisposable
{
    public World World { get; } = new() { RethrowBehaviourExceptions = true };
    public InputState Input { get; }
    public PhysicsWorld Physics { get; }
    public SceneNode Camera { get; }

    public CharacterFixture()
    {
        Input = World.Input;
        Physics = World.Physics;
        Camera = World.Add(new SceneNode("Main Camera") { Tag = SceneCamera.MainCameraTag });
        Camera.AddComponent(new SceneCamera());
    }

    public SceneNode Box(string name, Vector3 centre, Vector3 size, Vector3 euler = default)
    {
        var node = new SceneNode(name) { LocalPosition = centre, LocalEulerAngles = euler };
        node.AddComponent(new BoxCollider { Size = size });
        return World.Add(node);
    }

    /// <summary>A floor whose top is at y = 0.</summary>
    public SceneNode Floor(float size = 100f) => Box("floor", new Vector3(0, -0.5f, 0), new Vector3(size, 1, size));

    /// <summary>A figure with a capsule (radius 0.35, height 1.8) and a motor, feet at the point.</summary>
    public (SceneNode Node, CharacterMotor Motor) Walker(Vector3 feet)
    {
        var node = new SceneNode("walker") { LocalPosition = feet, Tag = "Player" };
        node.AddComponent(new CharacterCapsule { Radius = 0.35f, Height = 1.8f, Center = new Vector3(0, 0.9f, 0) });
        var motor = node.AddComponent(new CharacterMotor());
        World.Add(node);
        return (node, motor);
    }

    public void Stick(float x, float y)
    {
        Input.Virtual.SetAxis(CharacterInputNames.Horizontal, x);
        Input.Virtual.SetAxis(CharacterInputNames.Vertical, y);
    }

    public void Press(string button)
    {
        Input.Virtual.SetButtonDown(button);
        Input.Virtual.SetButtonUp(button);
    }

    public void RunFor(float seconds) => World.RunFor(seconds);

    public void Dispose() => World.Shutdown();
}
