// The weapon button of a level character opens only after the start's put-away. The character comes in with
// the weapon on the back and its item manager's weapon shut (WeaponAvailable false), so the player glue's
// put-away press a second into the play (the weapon button toggles) finds nothing to put away and draws
// nothing; the glue's re-checks then find the weapon put away and press nothing. Once the item manager has
// read that press (the frame after it), the weapon opens: the unarm button takes it up and puts it away at
// the player's wish, and the fight's hand-out draws it.
using Gobblox.Platform.Character;
using Gobblox.Platform.Core;

namespace Gobblox.Game.Level;

public sealed class WeaponAfterStartPutAway : GameBehaviour
{
    private ItemManager? _items;
    private PlayerManager? _glue;
    private bool _pressed;

    protected override void BeforeFirstFrame()
    {
        _items = GetComponent<ItemManager>();
        _glue = GetComponent<PlayerManager>();
    }

    protected override void LateFrame()
    {
        if (_items == null || _glue == null) return;
        if (_pressed)
        {
            // The item manager read the press in this frame's every-frame calls; the button is clear now.
            _items.WeaponAvailable = true;
            Enabled = false;
        }
        else if (_glue.is_weaponDropped || _items.WeaponAvailable) _pressed = true;
    }
}
