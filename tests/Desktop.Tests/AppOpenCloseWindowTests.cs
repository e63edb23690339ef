using System.Numerics;
using Gobblox.Desktop;
using Gobblox.Game;
using Gobblox.Game.Frontend;
using Gobblox.Game.Scenes;
using Gobblox.Platform.Core;
using Gobblox.Platform.Services;

namespace Gobblox.Tests.Desktop;

// The window as a player has it: the app-open ad after the consent does not close by itself; the player
// closes it with a real click, and the main menu that was loaded beneath it then takes the next clicks.
[Collection(WindowCollection.Name)]
public class AppOpenCloseWindowTests(WindowFixture window)
{
    private const float Frame = 1f / 60f;

    private static void Frames(DesktopBackend b, int n)
    {
        for (var i = 0; i < n; i++)
        {
            b.RunFrame(Frame);
            Thread.Sleep(5);
        }
    }

    private static void FramesUntil(DesktopBackend b, Func<bool> condition, int limit, string what)
    {
        for (var i = 0; !condition(); i++)
        {
            Assert.True(i < limit, $"still waiting for {what} after {limit} frames");
            b.RunFrame(Frame);
        }
    }

    private static void Click(DesktopBackend b, Vector2 at, int screenHeight)
    {
        XTest.MoveTo(at, screenHeight);
        Frames(b, 2);
        XTest.MouseDown();
        Frames(b, 2);
        XTest.MouseUp();
        Frames(b, 3);
    }

    private static Vector2 CentreOf(World world, string nodeName) =>
        world.Find(nodeName)!.GetComponent<Platform.Ui.WidgetRect>()!.ScreenRect.Center;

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
                Click(b, CentreOf(world, "accept"), h);
                FramesUntil(b, () => world.CurrentScene?.Name == GameScenes.MainMenu && world.Ads.CanCloseShowingAd, 1200, "the menu under a closable app-open ad");

                Click(b, new Vector2(1220, 660), h); // the ad's close button, top right
                Assert.Null(world.Ads.ShowingAd);
                Frames(b, 5);
                Click(b, CentreOf(world, "settings"), h);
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
