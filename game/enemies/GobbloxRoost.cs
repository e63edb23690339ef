// Where the level's Gobblox wait for the fight: each hovers in place, its controller switched off and its
// node untagged (so the weapon neither aims at it nor hurts it), until the wave starts. Wake (one of the
// wave's start callbacks) tags every living one "Enemy", switches its controller on, and adds it to the
// level controller's count of the wave, so the wave ends only when the crowd and these Gobblox are all
// dead. A Gobblox that is gone by then is not counted, so the count always reaches 0.
using Gobblox.Game.Level;
using Gobblox.Platform.Core;

namespace Gobblox.Game.Enemies;

public sealed class GobbloxRoost : GameBehaviour
{
    public const string EnemyTag = "Enemy";

    public GobbloxController[] gobblox = [];

    public bool IsAwake { get; private set; }

    /// <summary>Sends the waiting Gobblox into the fight; the number woken.</summary>
    public int Wake()
    {
        if (IsAwake) return 0;
        IsAwake = true;
        var woken = 0;
        foreach (var g in gobblox)
        {
            if (g.IsRemoved || g.Node.IsDestroyed || g.GetComponent<HealthController>() is { is_Dead: true }) continue;
            g.Node.Tag = EnemyTag;
            g.newPosition = g.Node.Position;
            g.Enabled = true;
            woken++;
        }
        if (GameManager.instance is { } game) game.enemyQuantity += woken;
        Log.Info($"{woken} Gobblox join the fight.");
        return woken;
    }
}
