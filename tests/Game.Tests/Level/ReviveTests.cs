/*
 * Takes the player to the fail panel and checks whether a revive can be had there. With ads, the
 * player walks into two hazards, dies, taps revive and comes back in a reloaded level, which shows
 * as a new GameManager.instance. Without ads, the panel is opened directly and its revive button
 * must be unusable.
 */
using System.Numerics;
using Gobblox.Game.Ads;
using Gobblox.Game.Level;
using Gobblox.Platform.Core;

namespace Gobblox.Tests.Level;

public class ReviveTests
{
    [Fact]
    public void A_death_on_the_bridge_the_fail_panel_and_a_rewarded_revive_bring_the_player_back_at_the_checkpoint_with_full_health()
    {
        using var level = new LevelFixture(withAds: true, before: s =>
        {
            s.SetInt(StoredKeys.TutorialPassed, 1);
            // Stored before the level loads, this puts the player at z 66, a short walk from the
            // hazards, and is the place the revive must return to.
            GameManager.StoreStart(s, new Vector3(0, 0.05f, 66), Rotations.FromEuler(0, 0, 0));
        });
        Assert.True(AdmobRewarded.instance!.is_admobRewardedLoaded);
        var checkpoint = level.Player.Position;

        // Back south onto the bridge and into both of its hazard zones: 100 → 50, then 50 → 0.
        level.WalkTo(new Vector3(0.9f, 0, 58), 10f);
        level.WalkTo(new Vector3(0.9f, 0, 55), 4f, stopWhen: () => level.Health.current_health < 100);
        Assert.Equal(50, level.Health.current_health);
        level.RunFor(7f); // the controls come back
        level.WalkTo(new Vector3(-0.9f, 0, 44), 10f);
        level.WalkTo(new Vector3(-0.9f, 0, 42), 4f, stopWhen: () => level.Health.is_Dead);
        Assert.True(level.Health.is_Dead);

        var ui = level.Ui;
        level.RunUntil(() => ui.failPanel!.ActiveSelf, 10f, "the fail panel");
        Assert.Equal(0f, level.World.Clock.TimeScale);
        Assert.True(ui.levelFail_reviveBtn!.Interactable);
        // Kept to recognise the reload: the wait ends when the static instance is neither this one
        // nor null.
        var died = level.Game;
        level.Tap(ui.levelFail_reviveBtn);
        level.RunUntil(() => GameManager.instance != died && GameManager.instance != null, 30f, "the level reloaded after the rewarded ad");
        level.Step(3);
        // Height is zeroed on both sides, so only the place on the ground counts, within 0.1.
        Assert.Equal(checkpoint with { Y = 0 }, level.Player.Position with { Y = 0 }, new Vector3Comparer(0.1f));
        Assert.Equal((100, false), (level.Health.current_health, level.Health.is_Dead));
        Assert.Equal(1f, level.World.Clock.TimeScale);
        // Panels are read through level.Ui again, because the local ui was taken before the
        // reload.
        Assert.False(level.Ui.failPanel!.ActiveSelf);
    }

    [Fact]
    public void A_level_started_without_the_ad_units_runs_and_its_fail_panel_offers_no_revive()
    {
        // Capture begins before the fixture, so errors logged while the level loads are caught
        // too.
        using var log = Log.Capture();
        using var level = new LevelFixture();
        Assert.Null(AdmobMrecBanner.instance);
        level.Step(5);
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
        level.Game.ShowFailPanel();
        level.RunUntil(() => level.Ui.failPanel!.ActiveSelf, 6f, "the fail panel");
        Assert.False(level.Ui.levelFail_reviveBtn!.Interactable);
    }
}
