// The scene "empty": no nodes at all, so the window shows only its sky. It is the floor the start-up
// benchmark measures the game against a bare raylib program's empty window with (`--scene empty`):
// everything the game does before its first frame, less any scene's own building.
using Gobblox.Platform.Core;

namespace Gobblox.Game.Scenes;

public static class EmptyScene
{
    public const string Name = "empty";

    public static void Build(SceneContent scene)
    {
        // Nothing: the drawer clears to its default sky when the scene has no camera.
    }
}
