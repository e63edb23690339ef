namespace Gobblox.Platform.Character;

/// <summary>What the motor is doing, as the animation reads it.</summary>
public enum LocomotionPhase
{
    Idle,
    Walk,
    Run,
    /// <summary>Going up after a jump.</summary>
    Jump,
    /// <summary>Airborne and coming down (off a ledge, or after a jump's top).</summary>
    Fall,
}
