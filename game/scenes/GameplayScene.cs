// The scene "gameplay": the level. Its nodes are added as the subsystems that own them are built.
using Gobblox.Platform.Core;

namespace Gobblox.Game.Scenes;

public static class GameplayScene
{
    public static void Build(SceneContent scene)
    {
    }
}
