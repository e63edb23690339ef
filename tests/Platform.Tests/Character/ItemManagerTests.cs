/*
 * Checks how the weapon key moves a gun between hand and holster, and which moments the gun and
 * the checker report on the way. Figure builds a walker with both slots and a gun whose equip and
 * unequip callbacks write to the shared _moments list. The tests then press the key and run the
 * world long enough for the 0.3 s draw to finish, or on purpose not long enough.
 */
using System.Numerics;
using Gobblox.Platform.Character;
using Gobblox.Platform.Core;

namespace Gobblox.Tests.Character;

public class ItemManagerTests : IDisposable
{
    private readonly CharacterFixture _f = new();
    private readonly List<string> _moments = [];

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The gun starts as a plain child of the walker, and the step at the end lets the manager put
    /// it away. The callbacks are attached before that step, so the exact lists compared in the
    /// tests also show that this first putting away raises no moment.
    /// </summary>
    private (ItemManager Items, ShooterWeapon Gun, SceneNode Hand, SceneNode Holster) Figure(bool holster = true)
    {
        var (node, _) = _f.Walker(Vector3.Zero);
        var hand = new SceneNode("HandR");
        var back = new SceneNode("Holster");
        node.AddChildren(hand, back);
        var gunNode = new SceneNode("Gun").With(new Gobblox.Platform.Render.ModelRenderer());
        node.Add(gunNode);
        var gun = gunNode.AddComponent(new ShooterWeapon());
        gun.OnEquip.Add(() => _moments.Add("equip"));
        gun.OnUnequip.Add(() => _moments.Add("unequip"));
        var items = node.AddComponent(new ItemManager { Shooter = gun, HandSlot = hand, HolsterSlot = holster ? back : null });
        _f.World.Step();
        return (items, gun, hand, back);
    }

    [Fact]
    public void Alpha6_toggles_the_weapon_between_hand_and_holster_with_the_equip_and_unequip_moments()
    {
        var (items, gun, hand, holster) = Figure();
        var checker = _f.World.Add(new SceneNode("checker")).AddComponent(new EquippedItemChecker { ItemManager = items });
        var seen = new List<EquippedItem>();
        checker.Changed.Add(seen.Add);
        Assert.Same(holster, gun.Node.Parent);

        _f.Press(CharacterInputNames.Weapon);
        _f.RunFor(0.5f);
        Assert.True(items.IsShooterEquipped && gun.IsEquipped && checker.IsShooterEquipped);
        Assert.Same(hand, gun.Node.Parent);

        _f.Press(CharacterInputNames.Weapon);
        _f.RunFor(0.5f);
        Assert.False(gun.IsEquipped);
        Assert.Same(holster, gun.Node.Parent);
        Assert.Equal(["equip", "unequip"], _moments);
        // Putting the shooter away is reported as Melee, and the state at the start is not
        // reported as a change.
        Assert.Equal([EquippedItem.Shooter, EquippedItem.Melee], seen);
    }

    [Fact]
    public void A_second_press_during_the_draw_is_ignored_so_a_double_press_still_takes_the_weapon_up()
    {
        var (items, gun, _, _) = Figure();

        _f.Press(CharacterInputNames.Weapon);
        _f.RunFor(0.1f);
        // If this press counted, it would toggle the weapon back and the gun would end up put
        // away.
        _f.Press(CharacterInputNames.Weapon); // 0.1 s later, inside the 0.3 s draw
        _f.RunFor(0.5f);

        Assert.True(gun.IsEquipped);
        Assert.Equal(["equip"], _moments);
        _f.Press(CharacterInputNames.Weapon); // after the draw, a press puts it away
        _f.RunFor(0.1f);
        Assert.False(items.IsShooterEquipped);
    }

    [Fact]
    public void A_weapon_not_yet_handed_out_stays_put_away_whatever_is_pressed()
    {
        var (items, gun, _, holster) = Figure();
        items.WeaponAvailable = false;
        // This press must not be remembered either: the single equip at the end comes from the
        // press made after the weapon is handed out.
        _f.Press(CharacterInputNames.Weapon);
        _f.RunFor(0.5f);
        Assert.False(gun.IsEquipped);
        Assert.Same(holster, gun.Node.Parent);

        items.WeaponAvailable = true;
        _f.Press(CharacterInputNames.Weapon);
        _f.RunFor(0.5f);
        Assert.True(gun.IsEquipped);
        Assert.Equal(["equip"], _moments);
    }

    [Fact]
    public void Without_a_holster_the_put_away_weapon_is_hidden_and_its_aim_goes_on()
    {
        var (_, gun, _, _) = Figure(holster: false);
        var renderer = gun.Node.GetComponent<Gobblox.Platform.Render.ModelRenderer>()!;
        // Only the renderer is switched off. The node stays active, so the components on it keep
        // running while the gun is out of sight.
        Assert.False(renderer.Enabled);
        Assert.True(gun.Node.ActiveInHierarchy);

        _f.Press(CharacterInputNames.Weapon);
        _f.RunFor(0.1f);
        Assert.True(renderer.Enabled);
    }
}
