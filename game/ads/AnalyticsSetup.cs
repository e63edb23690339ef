// Builds the analytics behaviours into a scene: "FirebaseManager", which checks the analytics service's
// dependencies before its first frame, and "AnalyticsReporter", which marks its node to survive scene
// loads. The splash scene builds them with the other survivors; the gameplay scene builds them only when
// the world has no reporter yet (a run started at the level), so a play after the splash keeps the one
// reporter it has and checks the service once.
using Gobblox.Platform.Core;

namespace Gobblox.Game.Ads;

public static class AnalyticsSetup
{
    public static AnalyticsReporter Build(SceneContent scene)
    {
        scene.Add(new SceneNode("FirebaseManager").With(new FirebaseManager()));
        var reporter = new AnalyticsReporter();
        scene.Add(new SceneNode("AnalyticsReporter").With(reporter));
        return reporter;
    }

    /// <summary>Builds them unless a reporter is already in the scene's world; true when it built them.</summary>
    public static bool BuildUnlessPresent(SceneContent scene)
    {
        if (scene.World.FindComponent<AnalyticsReporter>() != null) return false;
        Build(scene);
        return true;
    }
}
