namespace Gobblox.Platform.Character;

/// <summary>How a navigation grid is built: its cell size and the agents it is for.</summary>
public readonly record struct NavigationBuildSettings
{
    public NavigationBuildSettings() { }

    public float CellSize { get; init; } = 0.5f;
    public float AgentRadius { get; init; } = 0.4f;
    public float AgentHeight { get; init; } = 1.8f;
    /// <summary>The highest step between neighbouring cells an agent walks.</summary>
    public float MaxStep { get; init; } = 0.35f;
    /// <summary>Degrees; steeper ground is not walkable.</summary>
    public float MaxSlope { get; init; } = 40f;
    public int Mask { get; init; } = Gobblox.Platform.Physics.PhysicsLayers.DefaultRaycast;
}
