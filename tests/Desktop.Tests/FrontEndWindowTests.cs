/*
 * Plays through a new player's first visit in a real window, from the logo through consent, ad,
 * menu and settings to the shop, using X pointer events. Each step waits for the game's state,
 * clicks a widget found by its node name, and then checks the state, the screenshot's colours or
 * the saved settings. The steps build on one another: the coins, the open panel and the slider's
 * value carry over, so their order matters. The settings live in a temporary folder, which is what
 * makes the player new.
 */
using System.Numerics;
using Gobblox.Desktop;
using Gobblox.Game;
using Gobblox.Game.Frontend;
using Gobblox.Game.Scenes;
using Gobblox.Platform.Core;
using Gobblox.Platform.Services;
using Gobblox.Platform.Services.Ads;
using Gobblox.Platform.Ui;
using static Gobblox.Tests.Desktop.WindowSteps;

namespace Gobblox.Tests.Desktop;

[Collection(WindowCollection.Name)]
public class FrontEndWindowTests(WindowFixture window) : IDisposable
{
    /// <summary>The screenshots of this test, removed with it (kept in $GOBBLOX_SHOTS when that is set, to look at them).</summary>
    private readonly TempFolder _shots = new();

    public void Dispose() => _shots.Dispose();

    private static void Frames(DesktopBackend b, int n) => WindowSteps.Frames(b, n, pauseMs: 8);

    /// <summary>
    /// Also proves that the screenshot reached the disk, besides returning its pixels for the
    /// colour checks.
    /// </summary>
    private FrameCapture Capture(DesktopBackend b, string name)
    {
        var path = Shots.PathFor(name, _shots);
        var capture = Shots.Capture(b, path);
        Assert.True(File.Exists(path), $"no screenshot at {path}");
        return capture;
    }

    /// <summary>A real click (X pointer events) at the centre of the named widget.</summary>
    private static void ClickOn(DesktopBackend b, World world, string nodeName) =>
        Click(b, CentreOf(world, nodeName), world.Screen.Height, framesAfter: 3, pauseMs: 8);

    // The store writes settings.json at most once a second while values keep changing.
    private static void WaitForFile(DesktopBackend b, string folder, Func<SettingsStore, bool> holds, string what)
    {
        // Opens the store anew from the folder each time, so it sees what was written and not the
        // running game's values. At 8 ms a frame, 300 frames last at least 2.4 seconds, longer
        // than the store's one-second interval.
        for (var i = 0; i < 300 && !holds(SettingsStore.Open(folder)); i++) Frames(b, 1);
        Assert.True(holds(SettingsStore.Open(folder)), $"waited for {what}");
    }

    /// <summary>
    /// Samples every second pixel in both directions, so a count is about a quarter of the matching
    /// pixels: a 200 by 200 area gives at most 10,000. Thresholds must be set on that scale. The
    /// max edge is left out.
    /// </summary>
    private static int Count(FrameCapture shot, Vector2 min, Vector2 max, Func<(byte R, byte G, byte B), bool> test)
    {
        var n = 0;
        for (var y = (int)min.Y; y < (int)max.Y; y += 2)
        for (var x = (int)min.X; x < (int)max.X; x += 2)
            if (test(shot.AtScreen(x, y))) n++;
        return n;
    }

    private static bool Teal((byte R, byte G, byte B) c) => c.G > 120 && c.G > c.R + 50 && c.B > 90;
    /// <summary>
    /// Overlaps with Amber: (220, 140, 50) passes both. The area sampled has to tell the two apart.
    /// </summary>
    private static bool Orange((byte R, byte G, byte B) c) => c.R > 180 && c.G is > 70 and < 150 && c.B < 100;
    private static bool Amber((byte R, byte G, byte B) c) => c.R > 200 && c.G is > 130 and < 200 && c.B < 110;

    [WindowFact]
    public void A_new_player_accepts_the_consent_sets_the_music_and_buys_a_character_with_real_clicks()
    {
        Assert.True(XTest.Available, "xdotool is needed to send real pointer input (Debian: xdotool).");
        using var folder = new TempFolder();
        window.Run(b =>
        {
            var settings = SettingsStore.Open(folder.Path);
            // The app-open ad after the consent closes by itself, as in a headless run, so the clicks reach the menu.
            var options = new GameOptions { Ads = AdNetworkSettings.Default with { AutoClose = true } };
            var world = GameWorld.Create(options, settings, new RecordingUrlOpener(), backend: b);
            try
            {
                // The scene is loaded before the world is attached, so the first frame run already
                // belongs to the splash.
                Assert.True(world.LoadScene(GameScenes.Splash));
                b.Attach(world);

                // The logo: the fox's orange around the middle of the upper half.
                Frames(b, 80);
                var logo = Capture(b, "logo");
                Assert.True(Count(logo, new(540, 330), new(740, 530), Orange) > 400, "the emblem's fox is drawn");

                // The consent panel after the logo; a real click on accept.
                FramesUntil(b, () => world.Find("privacy_Panel") != null, 300, "the consent panel");
                Frames(b, 2);
                var consent = Capture(b, "consent");
                var accept = CentreOf(world, "accept");
                // The area of 200 by 50 gives 2500 samples. A fifth of them is enough, which
                // leaves room for the label and the edges.
                Assert.True(Count(consent, accept - new Vector2(100, 25), accept + new Vector2(100, 25), Teal) > 500, "the accept button is teal");
                ClickOn(b, world, "accept");
                Assert.Equal(1, world.Settings.GetInt("privacyAccepted"));

                // The app-open ad has loaded during the logo: the dummy loading panel, its bar filling in amber.
                Assert.True(SplashManager.instance!.dumyLoading_Panel.ActiveSelf);
                var dummy = Capture(b, "dummy-loading");
                // Few samples are asked for, because the bar may have only just begun to fill.
                Assert.True(Count(dummy, new(320, 290), new(960, 330), Amber) > 20, "the dummy loading bar fills");

                // The ad break and the app-open ad, then the menu appears.
                FramesUntil(b, () => world.CurrentScene?.Name == GameScenes.MainMenu, 600, "the main menu");
                // The menu can be the current scene while the ad is still showing, and clicks
                // would not reach the menu until the ad has closed.
                FramesUntil(b, () => world.Ads.ShowingAd == null, 600, "the app-open ad to close");
                Frames(b, 5);
                var menu = Capture(b, "menu");
                var play = CentreOf(world, "play");
                Assert.True(Count(menu, play - new Vector2(150, 30), play + new Vector2(150, 30), Teal) > 1000, "the play button is teal");
                // The starting balance, from which the purchase below is reckoned.
                Assert.Equal("1000", UiManager.instance!.scoreText!.Text);

                // Settings: drag the music slider down to a fifth.
                ClickOn(b, world, "settings");
                Assert.True(UiManager.instance.settingsPanel!.ActiveSelf);
                var music = UiManager.instance.musicSlider!;
                var audio = AudioManager.instance!;
                var loud = audio.musicAudioSource.Volume;
                Assert.Equal(0.5f, music.Value);
                // Relies on the track being the third child of the slider's node; a change in the
                // slider's layout must be followed here.
                var track = music.Node.GetChild(2).GetComponent<WidgetRect>()!.ScreenRect;
                var handle = new Vector2(track.X + track.Width * music.NormalizedValue, track.Center.Y);
                var h = world.Screen.Height;
                // The drag has to begin on the handle, so the pointer moves there and a few frames
                // pass before the button goes down. The two moves, with frames between them, let
                // the game see the drag in progress.
                XTest.MoveTo(handle, h);
                Frames(b, 2);
                XTest.MouseDown();
                Frames(b, 2);
                XTest.MoveTo(new Vector2(track.X + track.Width * 0.6f, track.Center.Y), h);
                Frames(b, 4);
                XTest.MoveTo(new Vector2(track.X + track.Width * 0.2f, track.Center.Y), h);
                Frames(b, 6);
                XTest.MouseUp();
                Frames(b, 3);
                var settingsShot = Capture(b, "settings");
                // A fifth of the track is 0.2; the margin of 0.03 allows for whole-pixel pointer
                // positions.
                Assert.InRange(music.Value, 0.17f, 0.23f);
                var dragged = music.Value;
                // The comparison is exact, so the value must survive being written and read back
                // without rounding.
                WaitForFile(b, folder.Path, s => s.GetFloat("musicVolume") == dragged, "settings.json to hold the dragged music volume");
                Assert.True(audio.musicAudioSource.Volume < loud, "the music is quieter");
                Assert.Equal(music.Value, audio.musicAudioSource.Volume);
                var card = CentreOf(world, "Card");
                Assert.True(Count(settingsShot, card - new Vector2(300, 200), card + new Vector2(300, 200), Amber) > 200, "the settings' amber title and fills");

                // The shop: the second character costs 600 of the 1000 coins.
                ClickOn(b, world, "back");
                // The settings panel is closed first, so that the shop button can take the click.
                ClickOn(b, world, "shop");
                Assert.True(UiManager.instance.itemSelectionPanel!.ActiveSelf);
                ClickOn(b, world, "next");
                Assert.Equal("Ranger", UiManager.instance.itemNameText!.Text);
                ClickOn(b, world, "itemSelectBuyBtn");
                // 1000 coins less the price of 600. The button turns from buying to playing in the
                // same click.
                Assert.Equal("400", UiManager.instance.scoreText.Text);
                Assert.Equal("Play", UiManager.instance.itemSelectBuyBtnText!.Text);
                var shop = Capture(b, "shop");
                var picture = CentreOf(world, "currentItemIndexImage");
                var colours = new HashSet<(byte, byte, byte)>();
                // A grid of 50 by 50 points over the picture. A flat fill or an empty frame would
                // give only a few colours, so more than 40 means that an image was drawn.
                for (var y = -150; y < 150; y += 6)
                for (var x = -150; x < 150; x += 6)
                    colours.Add(shop.AtScreen((int)picture.X + x, (int)picture.Y + y));
                Assert.True(colours.Count > 40, $"the character's picture is drawn ({colours.Count} colours)");
                // The item and the reduced balance must be found in the same reading of the file,
                // so a save with just one of them does not pass.
                WaitForFile(b, folder.Path, s => s.GetInt("Ranger") == 1 && s.GetInt("totalCoins") == 400, "settings.json to hold the purchase");

                // The weapons tab shows the weapons' pictures, the free blaster chosen.
                ClickOn(b, world, "weaponsTab");
                Assert.Equal(("Blaster", "Play"), (UiManager.instance.itemNameText.Text, UiManager.instance.itemSelectBuyBtnText.Text));
                var weapons = Capture(b, "weapons");
                // The picture's centre was measured on the characters tab and is used again here,
                // so both tabs must show it in the same place.
                Assert.True(Count(weapons, picture - new Vector2(120, 120), picture + new Vector2(120, 120), c => c.B > 200 && c.R < 120) > 50, "the blaster's blue body is drawn");
            }
            finally
            {
                // Runs after a failed assertion too, so the window is given back without this
                // world attached to it.
                b.Detach();
                world.Shutdown();
            }
        });
    }
}
