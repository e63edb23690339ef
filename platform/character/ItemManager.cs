// The items of a figure: the melee default (its fists, a MeleeManager) and one shooter weapon. "Alpha6"
// toggles the weapon between the hand (HandSlot) and the holster (HolsterSlot): a press while the weapon is
// holstered takes it up, a press while it is in the hand puts it away. A switch takes SwitchTime game
// seconds (the draw), during which further presses are ignored, so a hand that presses twice in quick
// succession to be sure gets the weapon, not a draw and a put-away. Without a holster the weapon hangs
// invisible (its renderers off) while it is put away; its node stays active so its aim step goes on.
//
// "RT" with the weapon put away swings the melee default (its MeleeManager.TryAttack); with the weapon in
// the hand the weapon fires by itself (ShooterWeapon reads "RT").
//
// The equip and unequip moments: Equipped and Unequipped run here as the switch starts, after the
// weapon's own OnEquip / OnUnequip lists (where a game's hooks are configured).
using System.Numerics;
using Gobblox.Platform.Core;
using Gobblox.Platform.Input;
using Gobblox.Platform.Render;

namespace Gobblox.Platform.Character;

public class ItemManager : GameBehaviour
{
    private readonly List<ModelRenderer> _weaponRenderers = new(8);
    private float _switchLeft;

    public ShooterWeapon? Shooter { get; set; }
    public MeleeManager? Melee { get; set; }
    /// <summary>The hand joint that holds the weapon.</summary>
    public SceneNode? HandSlot { get; set; }
    /// <summary>Where the put-away weapon hangs (on the back); it is hidden when not set.</summary>
    public SceneNode? HolsterSlot { get; set; }
    public float SwitchTime { get; set; } = 0.3f;
    /// <summary>While false the weapon button is ignored and the weapon stays put away (a game that hands the
    /// weapon out only for a fight clears it until then, so a put-away press at the start draws nothing).</summary>
    public bool WeaponAvailable { get; set; } = true;

    public EquippedItem Current { get; private set; } = EquippedItem.Melee;
    public bool IsShooterEquipped => Current == EquippedItem.Shooter;
    /// <summary>A draw or put-away is under way.</summary>
    public bool IsSwitching => _switchLeft > 0;

    public CallbackList Equipped { get; } = new();
    public CallbackList Unequipped { get; } = new();

    protected internal override void Created()
    {
        Melee ??= Node.GetComponent<MeleeManager>();
    }

    protected internal override void BeforeFirstFrame()
    {
        if (Shooter != null) Shooter.Owner ??= Node;
        Hang(Current == EquippedItem.Shooter);
    }

    protected internal override void EveryFrame()
    {
        if (_switchLeft > 0) _switchLeft -= Clock.DeltaTime;
        var buttons = World!.Input.Virtual;
        if (buttons.GetButtonDown(CharacterInputNames.Weapon)) Toggle();
        if (Current == EquippedItem.Melee && Melee != null && !IsSwitching
            && (buttons.GetButtonDown(CharacterInputNames.Attack) || buttons.GetButton(CharacterInputNames.Attack)))
            Melee.TryAttack();
    }

    /// <summary>Takes the weapon up or puts it away; false while a switch is under way or there is no weapon.</summary>
    public bool Toggle() => IsShooterEquipped ? UnequipShooter() : EquipShooter();

    public bool EquipShooter()
    {
        if (Shooter == null || !WeaponAvailable || IsSwitching || IsShooterEquipped) return false;
        Current = EquippedItem.Shooter;
        _switchLeft = SwitchTime;
        Melee?.Cancel();
        Hang(inHand: true);
        Shooter.SetEquipped(true);
        Equipped.Invoke();
        return true;
    }

    public bool UnequipShooter()
    {
        if (Shooter == null || IsSwitching || !IsShooterEquipped) return false;
        Current = EquippedItem.Melee;
        _switchLeft = SwitchTime;
        Hang(inHand: false);
        Shooter.SetEquipped(false);
        Unequipped.Invoke();
        return true;
    }

    private void Hang(bool inHand)
    {
        if (Shooter == null) return;
        var weapon = Shooter.Node;
        var slot = inHand ? HandSlot : HolsterSlot;
        if (slot != null)
        {
            weapon.SetParent(slot, keepWorldTransform: false);
            weapon.LocalPosition = Vector3.Zero;
            weapon.LocalRotation = Quaternion.Identity;
        }
        var visible = inHand || HolsterSlot != null;
        _weaponRenderers.Clear();
        weapon.GetComponentsInChildren(_weaponRenderers, includeInactive: true);
        foreach (var r in _weaponRenderers) r.Enabled = visible;
        _weaponRenderers.Clear();
    }
}
