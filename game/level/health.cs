namespace Gobblox.Game.Level;

// The kind's name is the game's own, lower case as the scenes and callers use it.
#pragma warning disable CS8981

/// <summary>What kind of object a HealthController gives health to.</summary>
public enum health
{
    player = 0,
    gobblox = 1,
    zombie = 2,
    barrel = 3,
    crate = 4,
}
#pragma warning restore CS8981
