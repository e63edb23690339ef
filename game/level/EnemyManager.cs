// The enemy wave: the callback lists that run when its fight starts (from GameManager.Pick_ActiveWeapon)
// and when its last enemy has died (from GameManager.onEnemyDeath). The counting is the level
// controller's; enemyQuantity here is set by the wave set-up and read by nothing.
using Gobblox.Platform.Core;

namespace Gobblox.Game.Level;

public sealed class EnemyManager : GameBehaviour
{
    /// <summary>The wave registered most recently (before its first frame).</summary>
    public static EnemyManager? instance;

    public int enemyQuantity;
    public CallbackList? eventOnStart;
    public CallbackList? eventOnEnemyEnd;

    protected override void BeforeFirstFrame() => instance = this;

    protected override void Destroyed()
    {
        if (instance == this) instance = null;
    }
}
