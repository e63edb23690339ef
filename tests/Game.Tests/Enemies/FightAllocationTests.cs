/*
 * Plays the plaza fight until its caches and pools have grown, then measures the bytes allocated
 * in each of 600 further frames. FightHand supplies the level, and the local Frame method drives
 * the player through virtual input, the same way in warm-up and measurement.
 */
using Gobblox.Game.Enemies;
using Gobblox.Game.Level;
using Gobblox.Platform.Character;

namespace Gobblox.Tests.Enemies;

/// <summary>A warm fight frame allocates nothing on the thread that runs it.</summary>
public class FightAllocationTests
{
    [Fact]
    public void A_fight_with_the_crowd_chasing_the_Gobblox_shooting_and_the_weapon_firing_allocates_nothing_frame_by_frame()
    {
        using var hand = new FightHand();
        hand.Level.RunFor(1.2f);
        hand.Level.Health.current_health = int.MaxValue / 2; // a fight that lasts
        foreach (var f in hand.Figures) f.GetComponent<CharacterHealth>()!.TrackHealth = false;
        hand.TakePickup();
        foreach (var f in hand.Figures) f.GetComponent<CharacterHealth>()!.TrackHealth = false;
        hand.Roost.SendWhenCrowdLeft = -1;
        // Starts the Gobblox by hand, each with its own position as its destination.
        foreach (var g in hand.World.FindComponents<GobbloxController>()) { g.newPosition = g.Node.Position; g.Enabled = true; }
        var input = hand.World.Input.Virtual;
        var angle = 0f;
        void Frame()
        {
            // Turns the stick in a circle at a steady 0.75; a full turn takes about 524 frames, so
            // the measured 600 cover every direction.
            angle += 0.012f;
            input.SetAxis("Horizontal", 0.75f * MathF.Sin(angle));
            input.SetAxis("Vertical", 0.75f * MathF.Cos(angle));
            input.SetButtonDown(PlayerManager.AttackButton);
            hand.Level.Step();
        }
        for (var i = 0; i < 1200; i++) Frame(); // every first-time growth: paths, pools, flashes, impacts

        var busy = new List<string>();
        var shots = hand.Level.Player.GetComponentInChildren<ShooterWeapon>()!.ShotsFired;
        for (var frame = 0; frame < 600; frame++)
        {
            // Counts this thread alone. The message for a busy frame is built after the second
            // reading, so it does not add to the figures.
            var before = GC.GetAllocatedBytesForCurrentThread();
            Frame();
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (allocated != 0) busy.Add($"frame {frame}: {allocated} bytes");
        }
        Assert.Empty(busy);
        // Guards against passing on a quiet scene: over 30 shots must fall within the measured
        // frames.
        Assert.True(hand.Level.Player.GetComponentInChildren<ShooterWeapon>()!.ShotsFired > shots + 30, "the weapon did not fire");
        Assert.True(hand.World.FindComponents<GobbloxController>().Sum(g => g.ShotsStarted) > 3, "the Gobblox did not shoot");
    }
}
