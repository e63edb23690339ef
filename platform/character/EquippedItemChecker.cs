// Watches which item a figure's item manager holds: point ItemManager at the figure (a game does so at the
// start for the character the player chose). Changed runs whenever the held item changes, checked once per
// frame; with no item manager it reads as the melee default.
using Gobblox.Platform.Core;

namespace Gobblox.Platform.Character;

public class EquippedItemChecker : GameBehaviour
{
    private EquippedItem _last;

    public ItemManager? ItemManager { get; set; }

    public EquippedItem Current => ItemManager?.Current ?? EquippedItem.Melee;
    public bool IsShooterEquipped => Current == EquippedItem.Shooter;
    public bool IsMeleeEquipped => Current == EquippedItem.Melee;

    public CallbackList<EquippedItem> Changed { get; } = new();

    protected internal override void EveryFrame()
    {
        var now = Current;
        if (now == _last) return;
        _last = now;
        Changed.Invoke(now);
    }
}
