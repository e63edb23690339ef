using Gobblox.Game;
using Gobblox.Game.Frontend;
using Gobblox.Game.Level;
using Gobblox.Game.Scenes;
using Gobblox.Platform.Core;
using Gobblox.Platform.Services;
using Gobblox.Platform.Services.Ads;

namespace Gobblox.Tests.Whole;

/// <summary>
/// A whole headless play (first start, consent, menu, level, a fail, the revive, back to the menu) with the
/// ad network at its worst: the game never waits on an ad that does not come, and every button still works.
/// </summary>
public class AdsAtWorstTests
{
    public static TheoryData<string> Networks => new() { "every load fails", "every show fails", "slow fills", "no fill", "handlers free-running, instant fills" };

    private static AdNetworkSettings Settings(string network) => (AdNetworkSettings.Default with { AutoClose = true }) switch
    {
        var s when network == "every load fails" => s with { LoadFailureRate = 1f },
        var s when network == "every show fails" => s with { ShowFailureRate = 1f },
        var s when network == "slow fills" => s with { FillDelay = 40f },
        var s when network == "no fill" => s with { NoFillRate = 1f },
        var s => s with { WaitForHandlers = false, FillDelay = 0f },
    };

    [Theory]
    [MemberData(nameof(Networks))]
    public void The_game_stays_usable_from_the_first_start_to_a_revive_and_back_to_the_menu(string network)
    {
        var options = new GameOptions { Headless = true, Ads = Settings(network) };
        var world = GameWorld.Create(options, SettingsStore.InMemory(), new RecordingUrlOpener(), network: new NetworkMonitor(() => NetworkReach.LocalNetwork, watch: false));
        world.RethrowBehaviourExceptions = true;
        using var log = Log.Capture();
        try
        {
            Assert.True(world.LoadScene(GameScenes.Splash));
            var hands = new Hands(world);
            hands.TapWhenShown("accept");
            hands.StepUntil(() => world.CurrentScene?.Name == GameScenes.MainMenu, 20f, "the main menu");
            hands.TapWhenShown("play");
            hands.StepUntil(() => world.CurrentScene?.Name == GameScenes.Gameplay && GameManager.instance != null, 20f, "the level");
            world.Step(30);
            Assert.Equal(1f, world.Clock.TimeScale);

            GameManager.instance!.ShowFailPanel();
            var revive = hands.StepUntil(() => hands.ButtonOnScreen("menuBtn") is { } ? UiManager.instance!.levelFail_reviveBtn : null, 20f, "the fail panel");
            if (revive.Interactable)
            {
                // A rewarded ad had loaded: the revive goes through the ad break and either plays the ad
                // or, when it cannot be shown, leaves the game where a button still leads on.
                hands.Tap(revive.Node);
                world.RunFor(20f);
            }
            var menu = hands.StepUntil(() => hands.ButtonOnScreen("menuBtn") ?? hands.ButtonOnScreen("pauseBtn"), 20f, "a way on after the revive");
            if (menu.Node.Name == "pauseBtn")
            {
                hands.Tap(menu.Node);
                menu = hands.StepUntil(() => hands.ButtonOnScreen("menuBtn"), 5f, "the pause panel");
            }
            hands.Tap(menu.Node);
            hands.StepUntil(() => world.CurrentScene?.Name == GameScenes.MainMenu, 20f, "back at the main menu");
            world.Step(60);
            Assert.NotNull(hands.ButtonOnScreen("play"));
            // (The ad units' failure reports are error lines of their own; a behaviour that threw fails the test at once.)
        }
        finally
        {
            world.Shutdown();
        }
    }
}
