// How a rigid body moves: pushed by the simulation, carried by its node, or standing still.
namespace Gobblox.Platform.Physics;

public enum BodyMotion
{
    /// <summary>Gravity, forces and contacts move it; its node follows the body.</summary>
    Dynamic,
    /// <summary>Its node moves it (the body follows with the velocity that gets it there); it pushes dynamic bodies and nothing pushes it.</summary>
    Kinematic,
    /// <summary>Does not move by itself; it follows its node if the node is moved.</summary>
    Static,
}
