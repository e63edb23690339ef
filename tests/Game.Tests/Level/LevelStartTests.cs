/*
 * Checks how a level start turns stored settings into a running scene: which character plays,
 * which area shows, where the player stands and faces, and which ads are up. Most tests write
 * settings through the fixture's before callback, which runs ahead of the scene load, and then
 * inspect the level. The checkpoint tests cover the other direction, from the player's position
 * into the store. The round trip shares one in-memory SettingsStore between two levels, since
 * settings are all that passes from one play to the next there.
 */
using System.Numerics;
using Gobblox.Game.Level;
using Gobblox.Game.Scenes.Gameplay;
using Gobblox.Platform.Core;
using Gobblox.Platform.Physics;
using Gobblox.Platform.Render;

namespace Gobblox.Tests.Level;

public class LevelStartTests
{
    [Fact]
    public void A_first_start_plays_character_0_in_the_tutorial_from_the_start_point_with_the_hint_and_the_first_message()
    {
        using var level = new LevelFixture();
        var game = level.Game;
        Assert.Same(game.playerCharacters[0], game.player);
        Assert.True(game.player.ActiveSelf);
        Assert.All(game.playerCharacters.Skip(1), c => Assert.False(c.ActiveSelf));
        // Height is dropped from the comparison, as the start point is compared on the ground
        // plane only.
        Assert.Equal(LevelLayout.StartPosition, game.player.Position with { Y = 0 }, new Vector3Comparer(0.05f));
        Assert.True(game.tutorialEnv.ActiveSelf);
        Assert.False(game.LevelEnv.ActiveSelf);
        Assert.True(level.Ui.joystickMovementTutorial!.ActiveSelf);
        Assert.False(level.Ui.loadingPanel!.ActiveSelf);
        Assert.True(level.Ui.gameplayPanel!.ActiveSelf);
        Assert.True(level.Ui.instructionBar!.ActiveSelf);
        // The first message is given up to a second to appear, while the panels above must already
        // be right after the first frames.
        level.RunFor(1.0f);
        Assert.Equal("请跟着路走", level.Ui.gameplayInstructionsText!.Text);
        Assert.Equal(1f, level.World.Clock.TimeScale);
        Assert.Same(game.player, DIndicator.DirectionRegister.Instance!._player);
        Assert.Same(game.player.GetComponent<Gobblox.Platform.Character.ItemManager>(), game.inventoryCheck!.ItemManager);
    }

    [Fact]
    public void A_start_loads_the_banner_and_drops_the_medium_rectangle_the_menu_left()
    {
        using var level = new LevelFixture(withAds: true);
        var banner = Gobblox.Game.Ads.AdmobBanner.instance!;
        var mrec = Gobblox.Game.Ads.AdmobMrecBanner.instance!;
        Assert.NotNull(banner._bannerView);
        // Removes the banner the first start loaded, so a view found after the restart can only
        // come from the new start.
        banner.DestroyAd();
        mrec.LoadAd(); // as the main menu leaves it
        var first = level.Game;
        level.Game.ContinueGame();
        // The old manager can still be the current instance for a while, so the wait is for a
        // different object and not just for one that exists. The banner and mrec references are
        // kept across the reload and stay the ones to check.
        level.RunUntil(() => GameManager.instance != first && GameManager.instance != null, 5f, "the next level");
        level.Step(2);
        Assert.NotNull(banner._bannerView);
        Assert.Null(mrec._bannerView);
    }

    /// <summary>
    /// Valid indexes run from 0 to 3. 4 is the first one past the end and -1 lies below the start;
    /// both fall back to 0.
    /// </summary>
    [Theory]
    [InlineData(2, 2, false)]
    [InlineData(4, 0, true)]
    [InlineData(-1, 0, true)]
    public void The_stored_character_plays_and_one_outside_the_four_gives_character_0_with_a_warning(int stored, int plays, bool warned)
    {
        // Capture has to begin before the level is built, because the warning is written during
        // the start.
        using var log = Log.Capture();
        using var level = new LevelFixture(before: s => s.SetInt(StoredKeys.CharacterSelectedItemIndex, stored));
        Assert.Same(level.Game.playerCharacters[plays], level.Game.player);
        Assert.Equal(warned, log.Lines.Any(l => l.Level == LogLevel.Warning && l.Text.Contains($"Stored character index {stored}")));
    }

    /// <summary>
    /// Two settings act together here: TutorialPassed picks the area, and the stored start replaces
    /// the default start point.
    /// </summary>
    [Fact]
    public void After_the_tutorial_was_passed_the_level_area_shows_and_a_stored_checkpoint_puts_the_player_there_facing_its_way()
    {
        using var level = new LevelFixture(before: s =>
        {
            s.SetInt(StoredKeys.TutorialPassed, 1);
            GameManager.StoreStart(s, new Vector3(50, 0.05f, 80), Rotations.FromEuler(0, 90, 0));
        });
        Assert.True(level.Game.LevelEnv.ActiveSelf);
        Assert.False(level.Game.tutorialEnv.ActiveSelf);
        Assert.False(level.Ui.joystickMovementTutorial!.ActiveSelf);
        Assert.Equal(new Vector3(50, 0, 80), level.Player.Position with { Y = 0 }, new Vector3Comparer(0.05f));
        Assert.Equal(90f, Rotations.ToEuler(level.Player.Rotation).Y, 0.5f);
        // The camera stands behind the restored facing: it looks east too.
        Assert.True(level.World.MainCamera!.Forward.X > 0.8f);
    }

    /// <summary>
    /// Position comes from the player but facing from the checkpoint node, so the two are given
    /// different values to tell them apart.
    /// </summary>
    [Fact]
    public void A_checkpoint_stores_the_players_position_with_the_checkpoints_own_facing_and_the_next_start_restores_both()
    {
        var store = SettingsStore.InMemory();
        // The block shuts the first world down before the second opens on the same store.
        using (var level = new LevelFixture(store, s => s.SetInt(StoredKeys.TutorialPassed, 1)))
        {
            var cp3 = level.World.Find("CP3")!;
            level.Player.Position = new Vector3(46, 0.1f, 81);
            // 200 degrees differs from the checkpoint's 90, so the stored 90 shows that the
            // player's own facing was not used.
            level.Player.Rotation = Rotations.FromEuler(0, 200, 0);
            level.Game.GetPlayerPosition(cp3);
            Assert.Equal(1, store.GetInt(StoredKeys.PlayerPosition));
            Assert.Equal((46f, 81f), (store.GetFloat(StoredKeys.PlayerPositionX), store.GetFloat(StoredKeys.PlayerPositionZ)));
            Assert.Equal((0f, 90f, 0f), (store.GetFloat(StoredKeys.PlayerRotationX), store.GetFloat(StoredKeys.PlayerRotationY), store.GetFloat(StoredKeys.PlayerRotationZ)));
            level.RunFor(0.5f);
            Assert.Equal("新坐标保存.", level.Ui.gameplayInstructionsText!.Text);
        }
        // Needs no setup of its own: the store still holds TutorialPassed and the saved start from
        // the first level.
        using var next = new LevelFixture(store);
        Assert.Equal(new Vector3(46, 0.1f, 81), next.Player.Position, new Vector3Comparer(0.15f));
        Assert.Equal(90f, Rotations.ToEuler(next.Player.Rotation).Y, 0.5f);
    }

    /// <summary>
    /// Needs no level, since StoreStart writes straight to the store it is given. The key order is
    /// part of what is checked, so reordering the writes fails this test.
    /// </summary>
    [Fact]
    public void A_stored_start_is_seven_writes_in_order_with_the_facing_kept_in_0_to_360_degrees()
    {
        var store = SettingsStore.InMemory();
        GameManager.StoreStart(store, new Vector3(1, 2, 3), Rotations.FromEuler(-30, -90, 0));
        // The flag (an int), then the position and the facing (floats), each X, Y, Z, in the order written.
        Assert.Equal([StoredKeys.PlayerPosition, StoredKeys.PlayerPositionX, StoredKeys.PlayerPositionY, StoredKeys.PlayerPositionZ,
            StoredKeys.PlayerRotationX, StoredKeys.PlayerRotationY, StoredKeys.PlayerRotationZ], store.Keys);
        // The flag is kept as an int: reading the same key as a float gives 0, not 1.
        Assert.Equal((1, 0f), (store.GetInt(StoredKeys.PlayerPosition), store.GetFloat(StoredKeys.PlayerPosition)));
        Assert.Equal((1f, 2f, 3f), (store.GetFloat(StoredKeys.PlayerPositionX), store.GetFloat(StoredKeys.PlayerPositionY), store.GetFloat(StoredKeys.PlayerPositionZ)));
        // Negative angles are stored a full turn up: -30 + 360 = 330 and -90 + 360 = 270.
        Assert.Equal((330f, 270f, 0f), (store.GetFloat(StoredKeys.PlayerRotationX), store.GetFloat(StoredKeys.PlayerRotationY), store.GetFloat(StoredKeys.PlayerRotationZ)), new TupleComparer(0.01f));
    }

    [Fact]
    public void Walking_into_a_checkpoint_saves_it_once_a_play_and_its_flag_turns_gold()
    {
        using var level = new LevelFixture(before: s => s.SetInt(StoredKeys.TutorialPassed, 1));
        var cp1 = level.World.Find("CP1")!;
        // Starts 2 short of the checkpoint along Z and walks to 2 beyond it, so the player enters
        // it by moving and is not placed inside.
        level.Player.Position = cp1.Position + new Vector3(0, 0.05f, -2);
        level.Step();
        level.WalkTo(cp1.Position + new Vector3(0, 0, 2), 5f);
        Assert.True(level.Settings.HasKey(StoredKeys.PlayerPosition));
        Assert.False(cp1.GetComponent<BoxCollider>()!.Enabled); // one save a play
        Assert.Equal(LevelPalette.FlagSaved, level.World.Find("LevelEnv/CP1/Flag/Cloth")!.GetComponent<ModelRenderer>()!.OwnMaterial.Color);
        // The other checkpoint must keep its colour, so the gold has to go on this flag's own
        // material and not on one they share.
        Assert.NotEqual(LevelPalette.FlagSaved, level.World.Find("LevelEnv/CP2/Flag/Cloth")!.GetComponent<ModelRenderer>()!.OwnMaterial.Color);
    }
}
