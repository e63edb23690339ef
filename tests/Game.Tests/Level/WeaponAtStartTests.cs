using Gobblox.Game.Level;
using Gobblox.Platform.Character;
using Gobblox.Platform.Core;

namespace Gobblox.Tests.Level;

/// <summary>The weapon stays on the back through the start of a play and comes to the hand when the fight hands it out.</summary>
public class WeaponAtStartTests
{
    [Fact]
    public void No_frame_of_the_first_3_seconds_has_the_weapon_in_the_hand_though_the_glue_presses_to_put_it_away_and_the_fight_still_draws_it()
    {
        using var level = new LevelFixture();
        using var log = Log.Capture();
        var items = level.Player.GetComponent<ItemManager>()!;
        var weapon = items.Shooter;
        Assert.NotNull(weapon); // the fight's weapon, on the back
        var glue = PlayerManager.instance!;
        var hand = level.Player.FindPath(HumanoidJoints.HandR)!;
        var presses = level.Input.Virtual.PressCount(PlayerManager.WeaponButton);

        for (var t = 0f; t < 3f; t += level.World.FixedFrameTime)
        {
            level.Step();
            Assert.False(items.IsShooterEquipped, $"the weapon was drawn at {t:0.00} s");
            Assert.NotSame(hand, weapon.Node.Parent);
            Assert.False(glue.is_weaponEquiped);
        }
        // The glue's put-away was pressed a second in, as always; it found nothing to put away.
        Assert.Equal(presses + 1, level.Input.Virtual.PressCount(PlayerManager.WeaponButton));
        Assert.Contains("is_weaponDropped True", log.Texts(LogLevel.Info));
        Assert.DoesNotContain("dropped - 2nd time", log.Texts(LogLevel.Info));

        // The fight's hand-out takes it up, and the end of the wave puts it away again.
        level.Game.Pick_ActiveWeapon();
        level.RunFor(0.5f);
        Assert.True(items.IsShooterEquipped);
        Assert.Same(hand, weapon.Node.Parent);
        glue.DropWeapon();
        level.RunFor(0.5f);
        Assert.False(items.IsShooterEquipped);
        Assert.NotSame(hand, weapon.Node.Parent);
    }
}
