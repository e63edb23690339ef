// How a force given to a body becomes a change of its velocity (Δv) at the next physics step.
namespace Gobblox.Platform.Physics;

public enum ForceKind
{
    /// <summary>A force acting for one physics step: Δv = F × step / mass.</summary>
    Force,
    /// <summary>An impulse: Δv = F / mass.</summary>
    Impulse,
    /// <summary>A change of velocity, whatever the mass: Δv = F.</summary>
    VelocityChange,
}
