// A character that comes into the level holding its weapon, so that the player glue's put-away a second
// into the play (one press of the weapon button, which toggles) puts it away, as that press is meant to:
// started with the weapon on the back, the press would take it up and the glue's re-check would have to
// put it away again a moment later.
using Gobblox.Platform.Character;

namespace Gobblox.Game.Level;

public sealed class WeaponInHandAtStart : Gobblox.Platform.Core.GameBehaviour
{
    protected override void BeforeFirstFrame() => GetComponent<ItemManager>()?.EquipShooter();
}
