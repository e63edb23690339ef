using System.Numerics;
using Gobblox.Desktop;
using Gobblox.Game;
using Gobblox.Game.Frontend;
using Gobblox.Game.Scenes;
using Gobblox.Platform.Core;
using Gobblox.Platform.Services;
using static Gobblox.Tests.Desktop.WindowSteps;

namespace Gobblox.Tests.Desktop;

// The window as a player has it: the app-open ad after the consent does not close by itself; the player
// closes it with a real click, and the main menu that was loaded beneath it then takes the next clicks.
[Collection(WindowCollection.Name)]
public class AppOpenCloseWindowTests(WindowFixture window)
{
    [WindowFact]
    public void After_the_player_closes_the_app_open_ad_the_menu_beneath_takes_clicks()
    {
        Assert.True(XTest.Available, "xdotool is needed to send real pointer input (Debian: xdotool).");
        using var folder = new TempFolder();
        window.Run(b =>
        {
            var world = GameWorld.Create(new GameOptions(), SettingsStore.Open(folder.Path), new RecordingUrlOpener(), backend: b);
            try
            {
                Assert.True(world.LoadScene(GameScenes.Splash));
                b.Attach(world);
                var h = world.Screen.Height;
                FramesUntil(b, () => world.Find("privacy_Panel") != null, 400, "the consent panel");
                Frames(b, 2);
                Click(b, CentreOf(world, "accept"), h, framesAfter: 3);
                FramesUntil(b, () => world.CurrentScene?.Name == GameScenes.MainMenu && world.Ads.CanCloseShowingAd, 1200, "the menu under a closable app-open ad");

                Click(b, new Vector2(1220, 660), h, framesAfter: 3); // the ad's close button, top right
                Assert.Null(world.Ads.ShowingAd);
                Frames(b, 5);
                Click(b, CentreOf(world, "settings"), h, framesAfter: 3);
                Assert.True(UiManager.instance!.settingsPanel!.ActiveSelf, "the settings button answers the first click after the ad");
            }
            finally
            {
                b.Detach();
                world.Shutdown();
            }
        });
    }
}
