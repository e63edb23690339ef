// A shot of the player's weapon in the level. DestroyCollidedGameobject is its collision hook (the scene
// adds it to the projectile's collision list, which runs after a cast hit has written collidedObject): a
// node tagged "Enemy", or one tagged "DestroyByShoot" that still exists, takes one hit on its
// HealthController, if it has one.
using Gobblox.Platform.Character;

namespace Gobblox.Game.Level;

public sealed class LevelProjectile : Projectile
{
    public void DestroyCollidedGameobject()
    {
        var hit = collidedObject;
        if (hit == null) return;
        var go = hit.Tag == LevelShooterWeapon.EnemyTag || (hit.Tag == LevelShooterWeapon.DestroyByShootTag && !hit.IsDestroyed);
        if (!go) return;
        hit.GetComponent<HealthController>()?.ApplyDamage();
    }
}
