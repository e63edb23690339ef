// A hostile crowd figure's melee AI in the level: its death counts the kill with the level controller
// (one enemy fewer in the wave; at 0 the wave ends), then the body stays where it fell without colliding.
using Gobblox.Platform.Character;

namespace Gobblox.Game.Level;

public sealed class LevelMeleeAi : MeleeAiController
{
    protected override void Death()
    {
        GameManager.instance!.onEnemyDeath();
        base.Death();
    }
}
