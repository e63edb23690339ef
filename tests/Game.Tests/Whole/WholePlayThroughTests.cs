/*
 * Plays two sessions in one test over the same data folder, each in a world built by Start, so the
 * second session runs on what the first one saved. Hands drives the widgets and waits for scenes,
 * while a LevelFixture on the same world walks the player and runs the level. The stages must keep
 * their order, since each builds on the coins, keys, checkpoints and events left by the stages
 * before it. Stored values are checked both in the live world and through freshly opened stores,
 * and analytics are read back from their file.
 */
using System.Numerics;
using Gobblox.Game;
using Gobblox.Game.Ads;
using Gobblox.Game.Frontend;
using Gobblox.Game.Level;
using Gobblox.Game.Scenes;
using Gobblox.Platform.Core;
using Gobblox.Platform.Services;
using Gobblox.Platform.Services.Analytics;
using Gobblox.Platform.Services.Ads;
using Gobblox.Tests.Level;

namespace Gobblox.Tests.Whole;

/// <summary>
/// The whole game as a player meets it, by input only (taps on the widgets found on screen, stick and
/// camera drags, keys), on a real data folder: the first start from the splash through the consent, the
/// menu and the shop, the tutorial and its pass, the level with its checkpoints and elevator to the finish
/// and the feedback; then a second start of the game: a death on the bridge, the fail panel and a revive
/// through a rewarded ad, back at the checkpoint. Each stage checks the stored keys, the panels, the log
/// lines and the analytics events.
/// </summary>
public class WholePlayThroughTests
{
    /// <summary>
    /// The settings store and the world get the same folder, which is what lets a second call carry
    /// on from the first. The network reach is a fixed answer, and AutoClose is set because the
    /// script has no step that closes an ad.
    /// </summary>
    private static World Start(string data, RecordingUrlOpener urls) =>
        GameWorld.Create(new GameOptions { Headless = true, Ads = AdNetworkSettings.Default with { AutoClose = true } },
            SettingsStore.Open(data), urls, network: new NetworkMonitor(() => NetworkReach.LocalNetwork, watch: false), dataFolder: data);

    /// <summary>
    /// Reads the file anew at each call and returns the event names in file order. The file is not
    /// emptied between the two sessions, so each expected list repeats the earlier names and adds
    /// the new ones.
    /// </summary>
    private static List<string> AnalyticsEvents(string data) =>
        [.. AnalyticsEventReader.Read(Path.Combine(data, LocalAnalytics.FileName), out _).Select(e => e.Event)];

    [Fact]
    public void From_the_first_start_to_the_feedback_and_a_second_start_with_a_death_and_a_rewarded_revive()
    {
        using var folder = new TempFolder();
        var data = folder.Path;
        using var log = Log.Capture();
        Gobblox.Tests.Ads.AdsStage.ClearSlots();

        // ---- first start: the logo, then the consent -------------------------------------------------
        var urls = new RecordingUrlOpener();
        var world = Start(data, urls);
        world.RethrowBehaviourExceptions = true;
        var hands = new Hands(world);
        Assert.True(world.LoadScene(GameScenes.Splash));
        world.Step();
        Assert.True(SplashManager.instance!.companyLogo_Panel.ActiveSelf);
        hands.StepUntil(() => SplashManager.instance!.privacy_Panel.ActiveSelf, 5f, "the consent panel");
        // The key must be missing before the tap, so that the 1 found afterwards can only come
        // from accepting.
        Assert.False(world.Settings.HasKey(StoredKeys.PrivacyAccepted));
        hands.TapWhenShown("accept");
        Assert.Equal(1, world.Settings.GetInt(StoredKeys.PrivacyAccepted));
        Assert.Equal((0.4f, 0.5f, 2.5f), (world.Settings.GetFloat(StoredKeys.SoundVolume), world.Settings.GetFloat(StoredKeys.MusicVolume), world.Settings.GetFloat(StoredKeys.Senstivity)));

        // ---- the app-open ad break, then the menu with its first-start gift ---------------------------
        hands.StepUntil(() => world.CurrentScene?.Name == GameScenes.MainMenu, 15f, "the main menu");
        Assert.True(log.Has(LogLevel.Info, "App open ad full screen content opened."));
        // The menu can be the current scene while the ad still covers it, so the wait is for a
        // button that can be tapped, not for the scene.
        hands.StepUntil(() => hands.ButtonOnScreen("shop"), 10f, "the menu's buttons, once the app-open ad has closed");
        Assert.Equal(1000, world.Settings.GetInt(StoredKeys.TotalCoins));
        Assert.True(UiManager.instance!.mainMenuPanel!.ActiveSelf);

        // ---- the shop: buy the second character, then choose it, which starts the level ----------------
        hands.TapWhenShown("shop");
        Assert.True(UiManager.instance!.itemSelectionPanel!.ActiveSelf);
        hands.TapWhenShown("charactersTab");
        hands.TapWhenShown("next");
        hands.TapWhenShown("itemSelectBuyBtn");
        // The purchase costs 600: 1000 - 600 leaves 400. The index counts from zero, so 1 is the
        // second character. The scene must still be the menu here, because only the next tap on
        // the same button starts the level.
        Assert.Equal((400, 1, 1), (world.Settings.GetInt(StoredKeys.TotalCoins), world.Settings.GetInt("Ranger"), world.Settings.GetInt(StoredKeys.CharacterSelectedItemIndex)));
        Assert.Equal(GameScenes.MainMenu, world.CurrentScene?.Name);
        hands.TapWhenShown("itemSelectBuyBtn");
        hands.StepUntil(() => world.CurrentScene?.Name == GameScenes.Gameplay && GameManager.instance != null, 10f, "the level, after choosing the character");
        // Opens fresh stores on the folder while the world still runs, so this checks what has
        // reached the disk and not the values in the world's memory.
        Assert.Equal((400, 1), (SettingsStore.Open(data).GetInt(StoredKeys.TotalCoins), SettingsStore.Open(data).GetInt("Ranger")));

        // ---- the tutorial, by stick, camera drag and the jump button, to its pass ---------------------
        var level = LevelFixture.On(world, urls);
        level.Step(2);
        Assert.True(level.Game.tutorialEnv.ActiveSelf);
        // Finds the first active character, or -1 when none is active; 1 matches the index stored
        // by the shop.
        Assert.Equal(1, level.Game.playerCharacters.ToList().FindIndex(c => c.ActiveSelf));
        level.DragCamera(new Vector2(160, 0));
        level.WalkTo(new Vector3(0, 0, 14.5f), 12f);
        level.WalkTo(new Vector3(0, 0, 20f), 6f, jumpAtZ: 15.6f);
        level.WalkTo(new Vector3(-2.4f, 0, 24), 6f);
        level.WalkTo(new Vector3(-2.4f, 0, 30), 6f);
        level.WalkTo(new Vector3(1.6f, 0, 33), 6f);
        level.WalkTo(new Vector3(0, 0, 45), 8f, stopWhen: () => level.Game.IsGameOvered);
        level.RunUntil(() => level.Ui.passPanel!.ActiveSelf, 12f, "the pass panel");
        Assert.Equal(GameManager.TutorialCompleteTitle, level.Ui.gameoverText_gameoverPanel!.Text);
        Assert.Equal(1, world.Settings.GetInt(StoredKeys.TutorialPassed));
        Assert.Equal(0f, world.Clock.TimeScale);

        // ---- continue: the level, its checkpoints, the elevator, the finish ---------------------------
        var tutorial = level.Game;
        hands.TapWhenShown("levelComplete_ContinueBtn");
        // The static instance still holds the tutorial's manager just after the tap, so the wait
        // also asks for a different one; otherwise it could end before the reload.
        level.RunUntil(() => GameManager.instance != tutorial && GameManager.instance?.LevelEnv.ActiveSelf == true, 5f, "the level area");
        level.Step(3);
        level.WalkTo(new Vector3(0, 0, 13), 8f);
        // Either place will do, since the checkpoint may be in memory before it is written to
        // disk.
        Assert.True(SettingsStore.Open(data).HasKey(StoredKeys.PlayerPosition) || world.Settings.HasKey(StoredKeys.PlayerPosition));
        // The sides matter. The second session gets hurt at x -0.9 between z 36 and 44 and dies at
        // x 0.9 between z 50 and 57, so this route takes the other side each time: 1.1 up to z 46,
        // then -1.1 up to z 59.
        foreach (var point in new Vector3[] { new(1.1f, 0, 36), new(1.1f, 0, 46), new(-1.1f, 0, 50), new(-1.1f, 0, 59), new(0, 0, 66), new(0, 0, 72) })
            level.WalkTo(point, 15f);
        var motor = level.Player.GetComponent<Gobblox.Platform.Character.CharacterMotor>()!;
        level.WalkTo(new Vector3(-8, 0, 92.5f), 10f, arrive: 0.5f);
        // Waits for the lock to begin before waiting for it to end. Without this step the next
        // wait would pass at once, before the ride has started.
        level.RunUntil(() => motor.LockMovement, 3f, "the elevator's ride");
        level.RunUntil(() => !motor.LockMovement, 8f, "the elevator's arrival");
        Assert.InRange(level.Player.Position.Y, 7.9f, 8.8f);
        level.WalkTo(new Vector3(-8, 0, 98), 6f);
        level.WalkTo(new Vector3(-3.5f, 0, 97), 6f);
        level.WalkTo(new Vector3(-3.5f, 0, 90), 8f);
        // Being grounded is not enough, as the player is also grounded on the upper floor; the
        // height shows that the fall is over.
        level.RunUntil(() => motor.IsGrounded && level.Player.Position.Y < 0.3f, 2f, "the landing");
        foreach (var point in new Vector3[] { new(0, 0, 80), new(12, 0, 80) })
            level.WalkTo(point, 15f);
        Assert.Equal(["Position_CP1", "Position_CP2"], AnalyticsEvents(data));

        // ---- the fight on the plaza: the pickup turns the crowd, the weapon fires by itself at the aim --
        var fight = new Gobblox.Tests.Enemies.FightHand(level);
        level.WalkTo(Gobblox.Tests.Enemies.FightHand.Start, 15f);
        fight.TakePickup();
        Assert.Same(fight.Wave, level.Game.enemyWave);
        Assert.Equal(8 + 3, level.Game.enemyQuantity);
        level.RunUntil(() => fight.Glue.is_weaponEquiped, 2f, "the weapon handed out");
        // The cap is 7200 frames, two minutes of game time. Reaching it ends the loop without an
        // error, and the check for zero enemies after the loop then fails.
        for (var frames = 0; level.Game.enemyQuantity > 0 && frames < 60 * 120; frames++)
        {
            fight.FightFrame();
            Assert.False(level.Health.is_Dead, $"the player died with {level.Game.enemyQuantity} enemies left");
        }
        fight.ReleaseAll();
        Assert.Equal(0, level.Game.enemyQuantity);
        level.RunUntil(() => !fight.Glue.is_weaponEquiped, 2f, "the weapon put away after the wave");
        Assert.All(fight.Gates, g => Assert.False(g.IsClosed));

        foreach (var point in new Vector3[] { new(32, 0, 80), new(48, 0, 80), new(60, 0, 80) })
            level.WalkTo(point, 15f);
        level.WalkTo(new Vector3(74, 0, 80), 8f, stopWhen: () => level.Ui.feedbackPanel!.ActiveSelf);
        Assert.True(level.Ui.feedbackPanel!.ActiveSelf);
        Assert.Equal(["Position_CP1", "Position_CP2", "Position_CP3", "Endpoint_reached_at_end_point"], AnalyticsEvents(data));
        Assert.Equal(0f, world.Settings.GetFloat(StoredKeys.PlayerPositionZ)); // the finish moved the checkpoint back to the start

        // ---- the feedback, typed and sent --------------------------------------------------------------
        level.Tap(level.Ui.feedbackText!.Node);
        // The tap before this picks the field that receives the text. The text mixes Chinese,
        // spaces and an ampersand to test the encoding of the mail link.
        world.Input.Feed.Type("很好玩 & fun");
        level.Step(2);
        hands.TapWhenShown("feedbackPanelSubmitBtn");
        Assert.StartsWith("mailto:feedback@lanternfox.example?subject=", urls.Last);
        // The body is percent-encoded UTF-8: the first character becomes the three bytes
        // %e5%be%88, a space %20 and the ampersand %26. A bare ampersand would end the body and
        // begin another field of the link.
        Assert.EndsWith("&body=%e5%be%88%e5%a5%bd%e7%8e%a9%20%26%20fun", urls.Last);
        hands.StepUntil(() => world.CurrentScene?.Name == GameScenes.MainMenu, 5f, "the menu after the feedback");
        world.Shutdown();
        // Read from disk after the shutdown, these are the values the second session starts with.
        Assert.Equal((400, 1, 1), (SettingsStore.Open(data).GetInt(StoredKeys.TotalCoins), SettingsStore.Open(data).GetInt(StoredKeys.TutorialPassed), SettingsStore.Open(data).GetInt("Ranger")));

        // ---- a second start: no consent now; play, a death on the bridge, a rewarded revive -----------
        Gobblox.Tests.Ads.AdsStage.ClearSlots();
        // The same capture serves both sessions, so the first one's lines are dropped; the log
        // checks below then speak for the second start only.
        log.Clear();
        urls = new RecordingUrlOpener();
        world = Start(data, urls);
        world.RethrowBehaviourExceptions = true;
        hands = new Hands(world);
        Assert.True(world.LoadScene(GameScenes.Splash));
        hands.StepUntil(() => world.CurrentScene?.Name == GameScenes.MainMenu, 15f, "the main menu on a second start");
        Assert.DoesNotContain(log.Lines, l => l.Text.Contains("privacy", StringComparison.OrdinalIgnoreCase) && l.Level == LogLevel.Error);
        Assert.Equal(400, world.Settings.GetInt(StoredKeys.TotalCoins)); // no second gift
        hands.TapWhenShown("play");
        hands.StepUntil(() => world.CurrentScene?.Name == GameScenes.Gameplay && GameManager.instance != null, 10f, "the level");
        level = LevelFixture.On(world, urls);
        level.Step(3);
        // The stored tutorial pass takes the player straight to the level area.
        Assert.False(level.Game.tutorialEnv.ActiveSelf);
        // The ad has to be ready before the death, because the revive button depends on it and the
        // fail panel stops game time.
        level.RunUntil(() => AdmobRewarded.instance?.is_admobRewardedLoaded == true, 5f, "a rewarded ad loaded");
        level.WalkTo(new Vector3(0, 0, 13), 8f);
        var checkpoint = new Vector3(world.Settings.GetFloat(StoredKeys.PlayerPositionX), 0, world.Settings.GetFloat(StoredKeys.PlayerPositionZ));
        // The finish had set the stored Z to 0, so a value near 10.5 shows that this walk stored a
        // new checkpoint on its way to z 13.
        Assert.InRange(checkpoint.Z, 9.5f, 11.5f);
        level.WalkTo(new Vector3(-0.9f, 0, 36), 10f);
        level.WalkTo(new Vector3(-0.9f, 0, 44), 4f, stopWhen: () => level.Health.current_health < 100);
        // One hit takes half the health, 100 - 50 = 50, so a second hit of that size is enough to
        // kill.
        Assert.Equal(50, level.Health.current_health);
        level.RunFor(7f);
        level.WalkTo(new Vector3(0.9f, 0, 50), 10f);
        level.WalkTo(new Vector3(0.9f, 0, 57), 4f, stopWhen: () => level.Health.is_Dead);
        Assert.True(level.Health.is_Dead);
        level.RunUntil(() => level.Ui.failPanel!.ActiveSelf, 10f, "the fail panel");
        Assert.Equal(0f, world.Clock.TimeScale);
        var died = level.Game;
        hands.TapWhenShown("levelFail_reviveBtn");
        // The null check is needed as well: during the reload the instance may be null, which
        // already differs from the old manager.
        level.RunUntil(() => GameManager.instance != died && GameManager.instance != null, 30f, "the level again after the rewarded ad");
        // Shows that the revive went through an ad. On failure it prints the related lines;
        // "ewarded" matches the word with either a capital or a small first letter.
        Assert.True(log.Has(LogLevel.Info, "Rewarded ad full screen content opened."), string.Join("\n", log.Texts(LogLevel.Info).Where(t => t.Contains("ewarded", StringComparison.Ordinal))));
        level.Step(3);
        // Height is left out, since the checkpoint was read with Y as 0; X and Z may differ by up
        // to 0.1.
        Assert.Equal(checkpoint, level.Player.Position with { Y = 0 }, new Vector3Comparer(0.1f));
        Assert.Equal((100, false), (level.Health.current_health, level.Health.is_Dead));
        // The second session adds one event, its first checkpoint. Neither the death nor coming
        // back at that checkpoint adds another.
        Assert.Equal(["Position_CP1", "Position_CP2", "Position_CP3", "Endpoint_reached_at_end_point", "Position_CP1"], AnalyticsEvents(data));
        level.Dispose();
    }
}
