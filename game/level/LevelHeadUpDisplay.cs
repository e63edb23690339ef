// The player's head-up display in the level. Its damage handler, subscribed to the player's receive-damage
// event when the display is initialised for the player, shows the damage image, gives the level's player
// one hit on its HealthController (one share per blow, whatever the blow's damage amount) and sets the
// damaged flag, from which the package fades the image out.
using Gobblox.Platform.Character;

namespace Gobblox.Game.Level;

public sealed class LevelHeadUpDisplay : HeadUpDisplay
{
    protected override void EnableDamageSprite(DamageInfo damage)
    {
        if (DamageImage != null) DamageImage.Enabled = true;
        GameManager.instance!.player.GetComponent<HealthController>()!.ApplyDamage();
        damaged = true;
    }
}
