using Gobblox.Game.Level;
using Gobblox.Game.Scenes.Gameplay;
using Gobblox.Platform.Render;

namespace Gobblox.Tests.Enemies;

/// <summary>What the scene sets up for the fight: the weapon's look, and the wave's count of the Gobblox.</summary>
public class FightSetUpTests
{
    [Theory]
    [InlineData(2, "Thunder", "Weapon Shotgun")]
    [InlineData(3, "Inferno", "Weapon Launcher")]
    [InlineData(9, "Blaster", "Weapon Pistol")] // out of the shop's range: the first weapon
    public void The_handed_out_weapon_takes_the_look_of_the_weapon_chosen_in_the_shop(int stored, string name, string mesh)
    {
        using var level = new Gobblox.Tests.Level.LevelFixture(before: s => s.SetInt(Gobblox.Game.Frontend.WeaponCatalog.SelectionKey, stored));
        var look = level.Player.GetComponentInChildren<HandedWeaponLook>(includeInactive: true)!;
        Assert.Equal(name, look.Chosen!.Name);
        Assert.Equal(mesh, look.GetComponent<ModelRenderer>()!.Mesh.Name);
        Assert.Equal(look.Chosen.Look.Glow, look.shotLook!.OwnMaterial.Color);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_levels_first_frame_shows_the_weapon_on_the_players_back_in_its_look_and_not_a_plain_box(bool tutorialPassed)
    {
        using var level = new Gobblox.Tests.Level.LevelFixture(before: s => { if (tutorialPassed) s.SetInt(StoredKeys.TutorialPassed, 1); }, firstFrames: 1);
        var gun = level.Player.GetComponentInChildren<HandedWeaponLook>()!.GetComponent<ModelRenderer>()!;
        Assert.True(gun.Enabled && gun.Node.ActiveInHierarchy);
        Assert.Equal("Weapon Pistol", gun.Mesh.Name);
        Assert.Equal("Back", gun.Node.Parent!.Name);
    }

    [Fact]
    public void A_Gobblox_that_is_gone_before_the_fight_is_not_counted_so_the_wave_still_ends()
    {
        using var hand = new FightHand();
        var first = hand.Roost.gobblox[0].GetComponent<HealthController>()!;
        for (var i = 0; i < GobbloxFigure.HitsToDie; i++) first.ApplyDamage();
        Assert.True(first.is_Dead);
        hand.Level.Step(30);
        hand.Level.RunFor(1.2f);
        hand.TakePickup();
        Assert.Equal(8 + 2, hand.Level.Game.enemyQuantity);
    }

    [Fact]
    public void The_levels_barrels_break_under_the_weapon_once_it_is_taken_up_with_the_unarm_button()
    {
        // The first barrel of the level, and a start 4 m south of it (the camera's centre looks past the
        // player's right shoulder, so the player stands that much to the left of the barrel's line).
        System.Numerics.Vector3 barrelAt;
        using (var probe = new Gobblox.Tests.Level.LevelFixture(before: s => s.SetInt(StoredKeys.TutorialPassed, 1)))
            barrelAt = probe.World.FindComponents<HealthController>().First(h => h.healthFor == health.barrel).Node.Position;
        using var level = new Gobblox.Tests.Level.LevelFixture(before: s =>
        {
            s.SetInt(StoredKeys.TutorialPassed, 1);
            GameManager.StoreStart(s, new System.Numerics.Vector3(barrelAt.X - 0.45f, 0.05f, barrelAt.Z - 4f), System.Numerics.Quaternion.Identity);
        });
        var barrel = level.World.FindComponents<HealthController>().First(h => h.healthFor == health.barrel && h.Node.Position == barrelAt);
        level.RunFor(1.5f); // the weapon put away a second in
        Assert.False(PlayerManager.instance!.is_weaponEquiped);
        Assert.True(PlayerManager.instance.can_attack, "the aim does not rest on the barrel");
        Assert.False(barrel.is_Dead); // put away, the weapon does not fire
        level.Tap(level.Ui.unarmBtn!);
        level.RunUntil(() => barrel.is_Dead, 2f, "the barrel broken");
        Assert.Equal(2, level.Game.Coins);
        Assert.Equal(1, level.Game.Attacks);
    }
}
