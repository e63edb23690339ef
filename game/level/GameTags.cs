// The node tag the whole game uses for the player's collider, in one place (the indicator kit's sample
// drivers keep their own, as a kit's samples do). The text is used exactly as written.
namespace Gobblox.Game.Level;

public static class GameTags
{
    /// <summary>The player's collider: trigger volumes, hazard zones, props that face the player and the enemies look for it.</summary>
    public const string Player = "Player";
}
