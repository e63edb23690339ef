// The pickup that starts an enemy wave: an item collection placed as a child of the wave's node (which
// carries the EnemyManager), with the crowd's figures as the children of the wave node's second child.
// GetEnemyQuantity is its collected hook (the scene adds it to the collected list): the pickup's box
// collider goes off (it is taken once), its parent becomes the level controller's enemy wave, both counts
// become the number of crowd figures, and each figure turns hostile; a child without an NPCManager is
// skipped with an info line and still counts.
using Gobblox.Game.Enemies;
using Gobblox.Platform.Character;
using Gobblox.Platform.Core;

namespace Gobblox.Game.Level;

public sealed class WavePickup : ItemCollection
{
    public const string NoNpcManagerText = "NPC Manager not found on: ";

    public void GetEnemyQuantity()
    {
        BoxCollider!.Enabled = false;
        var game = GameManager.instance!;
        var wave = Node.Parent!;
        game.enemyWave = wave;
        var crowd = wave.GetChild(1);
        var n = crowd.ChildCount;
        wave.GetComponent<EnemyManager>()!.enemyQuantity = n;
        game.enemyQuantity = n;
        for (var i = 0; i < n; i++)
        {
            var figure = crowd.GetChild(i);
            if (figure.GetComponent<NPCManager>() is { } npc) npc.EnemyMode(true);
            else Log.Info(NoNpcManagerText + figure.Name);
        }
    }
}
