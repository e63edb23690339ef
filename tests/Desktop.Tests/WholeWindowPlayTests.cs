using System.Numerics;
using Gobblox.Desktop;
using Gobblox.Game;
using Gobblox.Game.Ads;
using Gobblox.Game.Enemies;
using Gobblox.Game.Frontend;
using Gobblox.Game.Level;
using Gobblox.Game.Scenes;
using Gobblox.Platform.Character;
using Gobblox.Platform.Core;
using Gobblox.Platform.Render;
using Gobblox.Platform.Input;
using Gobblox.Platform.Services;
using Gobblox.Platform.Services.Ads;
using Gobblox.Platform.Services.Analytics;

using Xunit.Abstractions;

namespace Gobblox.Tests.Desktop;

/// <summary>
/// The whole game played in the real window with real X input only (xdotool): clicks on the buttons
/// found on screen, W, A, S, D and Space held and released, mouse drags for the camera. A first start on
/// a fresh data folder goes through the consent, the menu's gift, the shop (a character bought and
/// chosen), the tutorial to its pass, the level's checkpoints and elevator, the fight on the plaza, the
/// finish and the feedback; a second start plays to a death on the bridge, the fail panel and a revive
/// through a rewarded ad, back at the checkpoint. Each stage checks the stored keys, the panel, the log
/// lines and the analytics events, and takes a picture (GOBBLOX_SHOTS keeps them). Both runs are recorded
/// as they go, and each recording replayed headless follows its run frame for frame.
/// </summary>
[Collection(WindowCollection.Name)]
public class WholeWindowPlayTests(WindowFixture window, ITestOutputHelper output)
{
    // The ads stay until their close button is clicked, as on the phone.
    private static readonly GameOptions Options = new() { Ads = AdNetworkSettings.Default with { AutoClose = false } };

    /// <summary>A world of the game in the window on the data folder, recording its input from the splash on.</summary>
    private sealed class Session
    {
        public required World World { get; init; }
        public required InputRecorder Recorder { get; init; }
        public required WindowPlayer Hands { get; init; }
        public required RecordingUrlOpener Urls { get; init; }

        public static Session Start(DesktopBackend b, string data, string recording)
        {
            ClearSlots();
            b.ResizeWindow(1280, 720);
            var settings = SettingsStore.Open(data);
            var header = RunRecordingHeader.Write(Options, GameScenes.Splash, settings, NetworkReach.LocalNetwork);
            var recorder = InputRecorder.Create(recording, header, out var problem);
            Assert.True(recorder != null, problem);
            var urls = new RecordingUrlOpener();
            var world = GameWorld.Create(Options, settings, urls, network: new NetworkMonitor(() => NetworkReach.LocalNetwork, watch: false), backend: b, dataFolder: data);
            world.Input.Recorder = recorder;
            Assert.True(world.LoadScene(GameScenes.Splash));
            b.Attach(world);
            return new Session { World = world, Recorder = recorder, Hands = new WindowPlayer(world, b), Urls = urls };
        }

        public void Close(ITestOutputHelper output)
        {
            Hands.Stage = "the end";
            foreach (var line in Hands.Timings) output.WriteLine(line);
            try
            {
                Hands.ReleaseKeys();
                XTest.MouseUp();
            }
            finally
            {
                Hands.Backend.Detach();
                World.Shutdown();
                Recorder.Finish();
                ClearSlots();
            }
        }
    }

    private static void ClearSlots()
    {
        // The ad units of an earlier world must not answer in this one.
        AdsManager.instance = null;
        AdmobAppOpen.instance = null;
        AdmobBanner.instance = null;
        AdmobMrecBanner.instance = null;
        AdmobInterstitial.instance = null;
        AdmobRewarded.instance = null;
    }

    private static List<string> AnalyticsEvents(string data) =>
        [.. AnalyticsEventReader.Read(Path.Combine(data, LocalAnalytics.FileName), out _).Select(e => e.Event)];

    private static CharacterMotor Motor => GameManager.instance!.player.GetComponent<CharacterMotor>()!;
    private static HealthController Health => GameManager.instance!.player.GetComponent<HealthController>()!;
    private static Vector3 PlayerAt => GameManager.instance!.player.Position;

    /// <summary>Runs the steps on the window's thread; when they fail, the session closes there and the failure names the stage.</summary>
    private void Play(Func<DesktopBackend, Session> session, Action<Session> steps) =>
        window.Run(b =>
        {
            var s = session(b);
            try { steps(s); }
            catch (Exception e)
            {
                var stage = s.Hands.Stage;
                s.Close(output);
                if (e.Message.StartsWith(stage + ":", StringComparison.Ordinal)) throw;
                throw new Xunit.Sdk.XunitException($"{stage}: {e.Message}", e);
            }
        });

    [WindowFact]
    public void The_whole_game_by_real_clicks_keys_and_drags_to_the_feedback_then_a_death_and_a_rewarded_revive_and_both_recordings_replay_headless()
    {
        Assert.True(XTest.Available, "xdotool is needed to send real input (Debian: xdotool).");
        using var folder = new TempFolder();
        var data = Directory.CreateDirectory(Path.Combine(folder.Path, "data")).FullName;
        var firstRecording = folder.File("first.rec");
        var secondRecording = folder.File("second.rec");
        using var log = Log.Capture();
        Session? run = null;
        Session Current(DesktopBackend _) => run!;

        // ---- first start: the logo, then the consent ----------------------------------------------------
        Play(b => run = Session.Start(b, data, firstRecording), s =>
        {
            var p = s.Hands;
            var world = s.World;
            p.Stage = "the consent";
            p.Until(() => SplashManager.instance?.privacy_Panel.ActiveSelf == true, 400, "the consent panel");
            Assert.False(world.Settings.HasKey(StoredKeys.PrivacyAccepted));
            p.Shot("01 consent");
            p.Click("accept");
            Assert.Equal(1, world.Settings.GetInt(StoredKeys.PrivacyAccepted));
            Assert.Equal((0.4f, 0.5f, 2.5f), (world.Settings.GetFloat(StoredKeys.SoundVolume), world.Settings.GetFloat(StoredKeys.MusicVolume), world.Settings.GetFloat(StoredKeys.Senstivity)));

            // ---- the app-open ad break, then the menu with its first-start gift -------------------------
            p.Stage = "the menu";
            p.Until(() => world.Ads.ShowingAd != null, 900, "the app-open ad");
            Assert.IsType<AppOpenAdvert>(world.Ads.ShowingAd);
            p.Until(() => log.Has(LogLevel.Info, "App open ad full screen content opened."), 30, "the ad's opened line in the log");
            p.CloseAd();
            Assert.Equal(["AppOpenAdvert"], p.AdsClosed);
            p.Until(() => world.CurrentScene?.Name == GameScenes.MainMenu && p.ButtonOnScreen("shop") != null, 900, "the main menu's buttons");
            Assert.Equal(1000, world.Settings.GetInt(StoredKeys.TotalCoins));
            Assert.True(UiManager.instance!.mainMenuPanel!.ActiveSelf);
            p.Shot("02 menu");

            // ---- the shop: buy the second character, then choose it, which starts the level --------------
            p.Stage = "the shop";
            p.Click("shop");
            Assert.True(UiManager.instance!.itemSelectionPanel!.ActiveSelf);
            p.Click("charactersTab");
            p.Click("next");
            p.Shot("03 shop");
            p.Click("itemSelectBuyBtn");
            Assert.Equal((400, 1, 1), (world.Settings.GetInt(StoredKeys.TotalCoins), world.Settings.GetInt("Ranger"), world.Settings.GetInt(StoredKeys.CharacterSelectedItemIndex)));
            Assert.Equal(GameScenes.MainMenu, world.CurrentScene?.Name);
            p.Click("itemSelectBuyBtn");
            p.Until(() => world.CurrentScene?.Name == GameScenes.Gameplay && GameManager.instance != null, 600, "the level, after choosing the character");
            p.Frames(10);
            Assert.Equal((400, 1), (SettingsStore.Open(data).GetInt(StoredKeys.TotalCoins), SettingsStore.Open(data).GetInt("Ranger")));

            // ---- the tutorial, by a camera drag and the keys, to its pass -------------------------------
            p.Stage = "the tutorial";
            var game = GameManager.instance!;
            Assert.True(game.tutorialEnv.ActiveSelf);
            Assert.Equal(1, game.playerCharacters.ToList().FindIndex(c => c.ActiveSelf));
            var yaw = world.MainCamera!.Node.Forward;
            p.DragCamera(new Vector2(160, 0));
            Assert.True(Vector3.Dot(yaw, world.MainCamera!.Node.Forward) < 0.995f, "the camera drag turned nothing");
            p.Shot("04 tutorial");
            p.WalkTo(new Vector3(0, 0, 14.5f), 900);
            p.WalkTo(new Vector3(0, 0, 20f), 400, jumpAtZ: 15.6f);
            Assert.True(PlayerAt.Z > 18.5f, "the jump carried the player over the log");
            p.WalkTo(new Vector3(-2.4f, 0, 24), 400);
            p.WalkTo(new Vector3(-2.4f, 0, 30), 400);
            p.WalkTo(new Vector3(1.6f, 0, 33), 400);
            p.WalkTo(new Vector3(0, 0, 45), 600, stopWhen: () => GameManager.instance!.IsGameOvered);
            p.Until(() => UiManager.instance!.passPanel!.ActiveSelf, 700, "the pass panel");
            Assert.Equal(GameManager.TutorialCompleteTitle, UiManager.instance!.gameoverText_gameoverPanel!.Text);
            Assert.Equal(1, world.Settings.GetInt(StoredKeys.TutorialPassed));
            Assert.Equal(0f, world.Clock.TimeScale);
            p.Shot("05 pass");
        });

        // ---- continue: the level, its first checkpoint, the elevator, the plaza ---------------------------
        Play(Current, s =>
        {
            var p = s.Hands;
            var world = s.World;
            p.Stage = "the level's first checkpoint";
            var tutorial = GameManager.instance;
            p.Click("levelComplete_ContinueBtn");
            p.Until(() => GameManager.instance != tutorial && GameManager.instance?.LevelEnv.ActiveSelf == true, 400, "the level area");
            p.Frames(3);
            Assert.False(GameManager.instance!.tutorialEnv.ActiveSelf);
            p.WalkTo(new Vector3(0, 0, 13), 600);
            p.Frames(2);
            Assert.Equal(1, world.Settings.GetInt(StoredKeys.PlayerPosition));
            Assert.InRange(world.Settings.GetFloat(StoredKeys.PlayerPositionZ), 9.5f, 13.5f);
            Assert.Contains(AnalyticsReporter.PositionPrefix + "CP1", log.Texts(LogLevel.Info));
            p.Shot("06 checkpoint");

            p.Stage = "the way to the elevator";
            foreach (var point in new Vector3[] { new(1.1f, 0, 36), new(1.1f, 0, 46), new(-1.1f, 0, 50), new(-1.1f, 0, 59), new(0, 0, 66), new(0, 0, 72) })
                p.WalkTo(point, 900);
            p.WalkTo(new Vector3(-8, 0, 92.5f), 900, arrive: 0.5f);
            p.Stage = "the elevator";
            p.Until(() => Motor.LockMovement, 200, "the elevator's ride");
            p.Frames(90);
            p.Shot("07 elevator");
            p.Until(() => !Motor.LockMovement, 500, "the elevator's arrival");
            Assert.InRange(PlayerAt.Y, 7.9f, 8.8f);
            p.Stage = "the way down to the plaza";
            p.WalkTo(new Vector3(-8, 0, 98), 400);
            p.WalkTo(new Vector3(-3.5f, 0, 97), 400);
            p.WalkTo(new Vector3(-3.5f, 0, 90), 500);
            p.Until(() => Motor.IsGrounded && PlayerAt.Y < 0.3f, 150, "the landing");
            foreach (var point in new Vector3[] { new(0, 0, 80), new(12, 0, 80) })
                p.WalkTo(point, 900);
            Assert.Equal(["Position_CP1", "Position_CP2"], AnalyticsEvents(data));
        });

        // ---- the fight on the plaza: the pickup turns the crowd, the weapon fires by itself at the aim ----
        Play(Current, s =>
        {
            var p = s.Hands;
            var world = s.World;
            p.Stage = "the fight";
            var fight = new WindowFightHand(p);
            p.WalkTo(Gobblox.Game.Scenes.Gameplay.PlazaFight.CrowdCentre + new Vector3(-8.5f, 0, -1.4f), 900);
            p.WalkTo(Gobblox.Game.Scenes.Gameplay.PlazaFight.CrowdCentre, 500, arrive: 0.3f, stopWhen: () => fight.Pickup.TimesCollected > 0);
            if (fight.Pickup.TimesCollected == 0) p.Fail("the walk in between the dancers did not take the pickup");
            Assert.Same(fight.Wave, GameManager.instance!.enemyWave);
            Assert.Equal(8 + 3, GameManager.instance!.enemyQuantity);
            p.Until(() => PlayerManager.instance!.is_weaponEquiped, 120, "the weapon handed out");
            var shot = false;
            var fightFrom = p.FramesRun;
            while (GameManager.instance!.enemyQuantity > 0)
            {
                if (p.FramesRun - fightFrom > 60 * 60) p.Fail($"{GameManager.instance!.enemyQuantity} enemies still stand after a minute of fighting");
                fight.Fight();
                if (Health.is_Dead) p.Fail($"the player died with {GameManager.instance!.enemyQuantity} enemies left");
                if (!shot && GameManager.instance!.enemyQuantity <= 8) { fight.Release(); p.Shot("08 fight"); shot = true; }
            }
            fight.Release();
            p.Until(() => !PlayerManager.instance!.is_weaponEquiped, 120, "the weapon put away after the wave");
            Assert.All(world.FindComponents<FightGate>(), g => Assert.False(g.IsClosed));

            // ---- the finish and the feedback, typed and sent ----------------------------------------------
            p.Stage = "the finish";
            foreach (var point in new Vector3[] { new(32, 0, 80), new(48, 0, 80), new(60, 0, 80) })
                p.WalkTo(point, 900);
            p.WalkTo(new Vector3(74, 0, 80), 500, stopWhen: () => UiManager.instance!.feedbackPanel!.ActiveSelf);
            Assert.True(UiManager.instance!.feedbackPanel!.ActiveSelf);
            Assert.Equal(["Position_CP1", "Position_CP2", "Position_CP3", "Endpoint_reached_at_end_point"], AnalyticsEvents(data));
            Assert.Contains(AnalyticsReporter.EndPointLinePrefix + "reached_at_end_point", log.Texts(LogLevel.Info));
            Assert.Equal(0f, world.Settings.GetFloat(StoredKeys.PlayerPositionZ)); // the finish moved the checkpoint back to the start
            p.Stage = "the feedback";
            p.Click(UiManager.instance!.feedbackText!.Node);
            // Characters of no other text the windowed tests draw: the atlas check of the typing test needs
            // its own characters new to the window's font.
            p.Type("很有趣 & fun", () => UiManager.instance!.feedbackText!.Text);
            Assert.Equal("很有趣 & fun", UiManager.instance!.feedbackText!.Text);
            p.Shot("09 feedback");
            p.Click("feedbackPanelSubmitBtn");
            Assert.StartsWith("mailto:feedback@lanternfox.example?subject=", s.Urls.Last);
            Assert.EndsWith("&body=%e5%be%88%e6%9c%89%e8%b6%a3%20%26%20fun", s.Urls.Last);
            p.Until(() => world.CurrentScene?.Name == GameScenes.MainMenu, 300, "the menu after the feedback");
            p.Frames(InputRecorder.DigestInterval); // a digest or more after the last stage
            s.Close(output);
        });
        Assert.Equal((400, 1, 1), (SettingsStore.Open(data).GetInt(StoredKeys.TotalCoins), SettingsStore.Open(data).GetInt(StoredKeys.TutorialPassed), SettingsStore.Open(data).GetInt("Ranger")));

        // ---- a second start: no consent now; play, a death on the bridge, a rewarded revive ---------------
        log.Clear();
        Vector3 checkpoint = default;
        Play(b => Session.Start(b, data, secondRecording), s =>
        {
            var p = s.Hands;
            var world = s.World;
            p.Stage = "the second start's menu";
            var consentShown = false;
            p.Until(() =>
            {
                consentShown |= SplashManager.instance?.privacy_Panel.ActiveSelf == true;
                return world.Ads.ShowingAd != null;
            }, 900, "the app-open ad on a second start");
            Assert.False(consentShown, "the consent showed again on a second start");
            Assert.IsType<AppOpenAdvert>(world.Ads.ShowingAd);
            p.CloseAd();
            p.Until(() => world.CurrentScene?.Name == GameScenes.MainMenu, 900, "the main menu on a second start");
            Assert.Equal(400, world.Settings.GetInt(StoredKeys.TotalCoins)); // no second gift
            p.Click("play");
            p.Until(() => world.CurrentScene?.Name == GameScenes.Gameplay && GameManager.instance != null, 600, "the level");
            p.Frames(3);
            Assert.False(GameManager.instance!.tutorialEnv.ActiveSelf);
            p.Until(() => AdmobRewarded.instance?.is_admobRewardedLoaded == true, 300, "a rewarded ad loaded");

            p.Stage = "the second start's checkpoint";
            p.WalkTo(new Vector3(0, 0, 13), 600);
            p.Frames(2);
            checkpoint = new Vector3(world.Settings.GetFloat(StoredKeys.PlayerPositionX), 0, world.Settings.GetFloat(StoredKeys.PlayerPositionZ));
            Assert.InRange(checkpoint.Z, 9.5f, 13.5f);

            p.Stage = "the death on the bridge";
            p.WalkTo(new Vector3(-0.9f, 0, 36), 700);
            p.WalkTo(new Vector3(-0.9f, 0, 44), 300, stopWhen: () => Health.current_health < 100);
            Assert.Equal(50, Health.current_health);
            p.Frames(7 * 60);
            p.WalkTo(new Vector3(0.9f, 0, 50), 700);
            p.WalkTo(new Vector3(0.9f, 0, 57), 300, stopWhen: () => Health.is_Dead);
            Assert.True(Health.is_Dead, "the second hazard did not kill");
            p.Until(() => UiManager.instance!.failPanel!.ActiveSelf, 700, "the fail panel");
            Assert.Equal(0f, world.Clock.TimeScale);
            Assert.Equal(GameManager.GameOverTitle, UiManager.instance!.gameoverText_gameoverPanel!.Text);
            p.Shot("10 fail");

            p.Stage = "the rewarded revive";
            var died = GameManager.instance;
            p.Click("levelFail_reviveBtn");
            Assert.True(log.Has(LogLevel.Info, "Reward name set to: " + AdsManager.ReviveReward));
            p.Until(() => world.Ads.ShowingAd != null, 400, "the rewarded ad on screen, after the ad break's countdown");
            Assert.IsType<RewardedAdvert>(world.Ads.ShowingAd);
            p.Until(() => log.Has(LogLevel.Info, "Rewarded ad full screen content opened."), 30, "the ad's opened line in the log");
            p.Frames(30);
            p.Shot("11 rewarded ad");
            p.CloseAd();
            Assert.Equal(["AppOpenAdvert", "RewardedAdvert"], p.AdsClosed);
            p.Until(() => GameManager.instance != died && GameManager.instance != null, 600, "the level again after the rewarded ad");
            p.Frames(3);
            Assert.True(Vector3.Distance(checkpoint, PlayerAt with { Y = 0 }) < 0.1f, $"revived at {PlayerAt}, not at the checkpoint {checkpoint}");
            Assert.Equal((100, false), (Health.current_health, Health.is_Dead));
            // The revived play starts where the player stood as it touched the checkpoint's volume, so it
            // starts touching it: the new play's checkpoint saves again (the same place) and reports it.
            Assert.Equal(["Position_CP1", "Position_CP2", "Position_CP3", "Endpoint_reached_at_end_point", "Position_CP1", "Position_CP1"], AnalyticsEvents(data));
            Assert.Equal(checkpoint.Z, world.Settings.GetFloat(StoredKeys.PlayerPositionZ), 0.05f);
            p.Shot("12 revived");
            p.Frames(InputRecorder.DigestInterval); // a digest or more after the last stage
            s.Close(output);
        });

        // The recordings of the window's two runs, replayed by the program headless, follow them to the end.
        foreach (var recording in new[] { firstRecording, secondRecording })
        {
            log.Clear();
            var replayData = Directory.CreateDirectory(Path.Combine(folder.Path, "replay-" + Path.GetFileNameWithoutExtension(recording))).FullName;
            var exit = Program.Run(["--headless", "--data-dir", replayData, "--replay", recording], TextWriter.Null, TextWriter.Null);
            Assert.True(exit == 0, $"{Path.GetFileName(recording)}: " + string.Join("\n", log.Lines.Where(l => l.Level == LogLevel.Error)));
            var lines = File.ReadAllLines(recording);
            var frames = lines.Count(l => l.StartsWith("f ", StringComparison.Ordinal));
            var digests = lines.Count(l => l.StartsWith("d ", StringComparison.Ordinal));
            Assert.True(digests >= 3, $"{digests} digests in {frames} frames");
            Assert.Contains($"Replay finished: {frames} frames, {digests} state digests as recorded.", log.Texts(LogLevel.Info));
        }
    }
}
