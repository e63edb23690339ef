// The world of the running game, set up as the program sets it up: the build list, the settings store,
// the seed, the application services (the product's facts, the platform of the command line, the URL
// opener, the device's network), the analytics service (its events in the data folder when one is given)
// and the backend that shows it. The world makes its engine systems itself.
using Gobblox.Game.Scenes;
using Gobblox.Platform.Core;
using Gobblox.Platform.Services;

namespace Gobblox.Game;

public static class GameWorld
{
    /// <summary>A world set up as the program sets it up; made on <paramref name="backend"/> when one is given.</summary>
    public static World Create(GameOptions options, SettingsStore settings, IUrlOpener urlOpener,
        SceneBuildList? buildList = null, NetworkMonitor? network = null, IWorldBackend? backend = null, string? dataFolder = null) =>
        new(new WorldSetup
        {
            BuildList = buildList ?? GameScenes.CreateBuildList(),
            Settings = settings,
            Seed = options.Seed,
            Facts = GameFacts.Shipped,
            Platform = options.Platform,
            UrlOpener = urlOpener,
            Network = network ?? new NetworkMonitor(),
            Backend = backend,
            Ads = options.Ads,
            Analytics = dataFolder == null ? options.Analytics : options.Analytics with { Folder = dataFolder },
        });
}
