using Gobblox.Game.Level;
using Gobblox.Platform.Character;
using Gobblox.Platform.Core;
using Gobblox.Platform.Render;

namespace Gobblox.Tests.Level;

/// <summary>
/// The character comes in holding its weapon, and the glue's one put-away press a second into the play puts
/// it on the back, as that press is meant to; no re-check has to press again, and the weapon stays on the back
/// until the fight hands it out (or the player takes it up with the unarm button).
/// </summary>
public class WeaponAtStartTests
{
    [Fact]
    public void The_start_press_puts_the_weapon_away_once_and_it_stays_on_the_back_until_the_fight_draws_it()
    {
        using var level = new LevelFixture();
        using var log = Log.Capture();
        var items = level.Player.GetComponent<ItemManager>()!;
        var weapon = items.Shooter ?? Arm(level.Player, items);
        var glue = PlayerManager.instance!;
        var hand = level.Player.FindPath(HumanoidJoints.HandR)!;
        var presses = level.Input.Virtual.PressCount(PlayerManager.WeaponButton);

        for (var t = 0f; t < 3f; t += level.World.FixedFrameTime)
        {
            level.Step();
            if (t < 1.2f) continue; // the put-away press comes a second in
            Assert.False(items.IsShooterEquipped, $"the weapon was in the hand at {t:0.00} s");
            Assert.NotSame(hand, weapon.Node.Parent);
            Assert.False(glue.is_weaponEquiped);
        }
        // One press, a second in; the re-checks found the weapon put away and pressed nothing.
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

    /// <summary>A weapon on the character's back, its equip moments reported to the glue as the level's hooks do.</summary>
    private static ShooterWeapon Arm(SceneNode character, ItemManager items)
    {
        var gun = new SceneNode("Weapon");
        gun.AddComponent(new ModelRenderer());
        var weapon = gun.AddComponent(new ShooterWeapon());
        weapon.OnEquip.Add(() => PlayerManager.instance!.is_weaponEquiped = true);
        weapon.OnUnequip.Add(() => PlayerManager.instance!.is_weaponEquiped = false);
        character.FindPath(HumanoidJoints.Back)!.Add(gun);
        items.Shooter = weapon;
        return weapon;
    }
}
