/*
 * Checks how a game world is put together before any frame runs: the order of the scene list, and
 * the world that GameWorld.Create builds from options, settings, a URL opener and a network
 * monitor. The second test supplies all four itself, then reads them back through the world's
 * services, its random source and a scene load.
 */
using Gobblox.Game;
using Gobblox.Game.Scenes;
using Gobblox.Platform.Core;
using Gobblox.Platform.Services;

namespace Gobblox.Tests.CommandLine;

public class GameWorldTests
{
    [Fact]
    public void The_build_list_starts_with_the_splash_then_the_main_menu_then_the_level()
    {
        var scenes = GameScenes.CreateBuildList();
        Assert.Equal(("splash", "mainMenu", "gameplay"), (scenes.Find(0)!.Name, scenes.Find(1)!.Name, scenes.Find(2)!.Name));
        // The constant must lead to the same entry that position 1 gives, since the run starts
        // from the front of this list.
        Assert.Equal(1, scenes.Find(GameScenes.MainMenu)!.Index);
    }

    [Fact]
    public void The_world_is_made_as_the_options_say()
    {
        var opener = new RecordingUrlOpener();
        var world = GameWorld.Create(new GameOptions { Seed = 9, Platform = DevicePlatform.Linux }, SettingsStore.InMemory(), opener,
            network: new NetworkMonitor(static () => NetworkReach.LocalNetwork, watch: false));

        var services = world.Services;
        Assert.Equal(DevicePlatform.Linux, services.Platform);
        Assert.Same(opener, services.UrlOpener);
        Assert.Equal(NetworkReach.LocalNetwork, services.InternetReachability);
        // The product's facts are the game's, handed to the platform here.
        Assert.Equal(("Gobblox Rush", "1.0", "com.lanternfox.gobbloxrush"), (services.ProductName, services.Version, services.Identifier));
        Assert.Equal(("Lantern Fox", "feedback@lanternfox.example", "lanternfox.example", "store.example"),
            (services.Facts.Studio, services.Facts.FeedbackRecipient, services.Facts.SiteHost, services.Facts.StoreHost));
        // Compares first draws: equal seeds give equal sequences, so this fails if seed 9 is not
        // passed on or if Create already drew a number.
        Assert.Equal(new GameRandom(9).Range(0, 1000), world.Random.Range(0, 1000));
        Assert.True(world.LoadScene(GameScenes.Gameplay));
    }
}
