// The world of the running game. The program creates it (build list, settings store, seed, application
// services and the game's engine systems) and publishes it in Current for the little code that has no
// node to ask, such as Singleton<T>.Instance, which looks for its instance in the loaded scenes. Tests
// that need that code set Current to the world they build. Behaviours use their own World property.
using Gobblox.Game.Scenes;
using Gobblox.Platform.Core;
using Gobblox.Platform.Services;
using Gobblox.Platform.Services.Ads;

namespace Gobblox.Game;

public static class GameWorld
{
    /// <summary>The world whose scenes are loaded now; null before the program has made one.</summary>
    public static World? Current { get; set; }

    /// <summary>A world set up as the program sets it up, published in <see cref="Current"/>.</summary>
    public static World Create(GameOptions options, SettingsStore settings, IUrlOpener urlOpener,
        SceneBuildList? buildList = null, NetworkMonitor? network = null)
    {
        var world = new World(buildList ?? GameScenes.CreateBuildList(), settings, options.Seed);
        // Engine systems run in the order they are added here.
        world.AddSystem(new AppServices(GameFacts.Shipped, options.Platform, urlOpener, network));
        world.AddSystem(new LocalAdNetwork(options.Ads, options.Seed));
        Current = world;
        return world;
    }
}
