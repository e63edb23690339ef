// The scene "mainMenu": the main menu, its settings and the item shop. Its nodes are added as the subsystems that own them are built.
using Gobblox.Platform.Core;

namespace Gobblox.Game.Scenes;

public static class MainMenuScene
{
    public static void Build(SceneContent scene)
    {
    }
}
