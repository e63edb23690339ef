namespace Gobblox.Game.Enemies;

/// <summary>What a flying Gobblox is doing: closing in, or holding its place and shooting.</summary>
public enum GobbloxState
{
    CHASE = 0,
    ATTACK = 1,
}
