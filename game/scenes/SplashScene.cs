// The scene "splash": the studio logo, the consent panel and the hand-over to the main menu. Its nodes are added as the subsystems that own them are built.
using Gobblox.Game.Ads;
using Gobblox.Platform.Core;

namespace Gobblox.Game.Scenes;

public static class SplashScene
{
    public static void Build(SceneContent scene)
    {
        AnalyticsSetup.Build(scene);
    }
}
