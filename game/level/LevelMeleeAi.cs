// A hostile crowd figure's melee AI in the level: its death counts the kill with the level controller
// (one enemy fewer in the wave; at 0 the wave ends), then the body stays where it fell without colliding.
// Rise holds a figure that has just turned for a moment (the flinch of its turning), so a crowd that turns
// round the player comes on one after another, not all in the same instant.
using Gobblox.Platform.Character;

namespace Gobblox.Game.Level;

public sealed class LevelMeleeAi : MeleeAiController
{
    protected override void Death()
    {
        GameManager.instance!.onEnemyDeath();
        base.Death();
    }

    /// <summary>Stands flinching for the given game seconds, neither walking nor striking.</summary>
    public void Rise(float seconds)
    {
        var stun = HitStun;
        HitStun = seconds;
        HitReaction(default);
        HitStun = stun;
    }
}
