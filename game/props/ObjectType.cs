namespace Gobblox.Game.Props;

/// <summary>The kind of a moving platform: an elevator rides to its destination, a wheel only carries the player.</summary>
public enum ObjectType
{
    Elevator = 0,
    Wheel = 1,
}
