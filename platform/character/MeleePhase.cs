namespace Gobblox.Platform.Character;

/// <summary>Where a melee attack is: ready for the next, winding up to the blow, or recovering after it.</summary>
public enum MeleePhase
{
    Ready,
    WindUp,
    Recovery,
}
