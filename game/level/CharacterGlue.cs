// Where the level reaches into the character package: pointing the equipped-item checker at the chosen
// character's item manager, and the motor's movement lock and stop.
using Gobblox.Platform.Core;

namespace Gobblox.Game.Level;

internal static class CharacterGlue
{
    public static void WatchItems(NodeComponent? inventoryCheck, SceneNode player)
    {
    }

    public static void LockAndStop(SceneNode player, bool locked)
    {
    }
}
