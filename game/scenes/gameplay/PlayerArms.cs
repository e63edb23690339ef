// What each of the level's characters fights with: its own health for the package's blows (the receive-
// damage event only; the level's HealthController keeps the score), the head-up display that turns each
// blow into one hit, and the shooter weapon on its back: the shop's chosen look (HandedWeaponLook), six
// shots a second, the aim step and equip moments of the level, and its projectiles, which break what they
// hit through DestroyCollidedGameobject. The character comes in with the weapon on the back, and the glue's
// put-away a second into the play draws nothing (WeaponAfterStartPutAway).
using System.Numerics;
using Gobblox.Game.Level;
using Gobblox.Platform.Audio;
using Gobblox.Platform.Character;
using Gobblox.Platform.Core;
using Gobblox.Platform.Render;
using Gobblox.Platform.Ui;

namespace Gobblox.Game.Scenes.Gameplay;

internal static class PlayerArms
{
    public const float FireRate = 6f;
    public const float ShotDamage = 25f;

    public static void Equip(SceneNode character, SceneNode templates, UiImage damageImage)
    {
        var health = character.AddComponent(new CharacterHealth { TrackHealth = false });
        character.AddComponent(new LevelHeadUpDisplay { Player = health, DamageImage = damageImage, FadeTime = 0.7f, FlashAlpha = 0.8f });

        var (shot, shotLook) = Projectile(character.Name, templates);
        var gun = new SceneNode("Weapon");
        gun.AddComponent(new ModelRenderer());
        var muzzle = gun.Add(new SceneNode("Muzzle") { LocalPosition = new Vector3(0, 0.04f, 0.45f) });
        var flash = muzzle.AddComponent(new ParticleEffect
        {
            PlayOnActivate = false, Duration = 0.08f, MaxParticles = 18, Bursts = [new ParticleBurst(0, 14)], StartLifetimeMin = 0.05f, StartLifetimeMax = 0.1f,
            StartSpeedMin = 1f, StartSpeedMax = 4f, StartSizeMin = 0.22f, StartSizeMax = 0.42f, StartColorA = new Vector4(1, 0.95f, 0.6f, 1), StartColorB = new Vector4(1, 0.6f, 0.2f, 1), ConeAngle = 20f, EndSizeFactor = 0.3f,
        });
        var sound = gun.AddComponent(new SoundSource { Clip = SoundBank.Shot, Volume = 0.6f });
        var weapon = gun.AddComponent(new LevelShooterWeapon { Muzzle = muzzle, MuzzleFlash = flash, ProjectileTemplate = shot, FireRate = FireRate, maxDistance = 60f });
        weapon.OnEquip.Add(() => weapon.CanPlayerAttack(true));
        weapon.OnUnequip.Add(() => weapon.CanPlayerAttack(false));
        weapon.ShotFired.Add(sound.Play);
        gun.AddComponent(new HandedWeaponLook { muzzle = muzzle, muzzleFlash = flash, shotLook = shotLook });
        character.FindChild("Back")!.Add(gun);
        character.GetComponent<ItemManager>()!.Shooter = weapon;
        character.AddComponent(new WeaponAfterStartPutAway());
    }

    private static (SceneNode Shot, ModelRenderer Look) Projectile(string owner, SceneNode templates)
    {
        var impact = new SceneNode(owner + " impact");
        impact.AddComponent(new ParticleEffect
        {
            Duration = 0.2f, MaxParticles = 16, Bursts = [new ParticleBurst(0, 12)], StartLifetimeMin = 0.15f, StartLifetimeMax = 0.3f,
            StartSpeedMin = 1.5f, StartSpeedMax = 4f, StartSizeMin = 0.08f, StartSizeMax = 0.18f, StartColorA = new Vector4(1f, 0.9f, 0.5f, 1), StartColorB = new Vector4(1f, 0.5f, 0.2f, 1),
            ConeAngle = 70f, GravityScale = 0.8f,
        });
        impact.SetActive(false);
        var shot = new SceneNode(owner + " shot");
        var look = shot.AddComponent(new ModelRenderer(MeshShape.Group("Shot", new MeshPart(MeshKind.Capsule, new Vector3(0.1f, 0.55f, 0.1f)) { Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2) }), new RenderMaterial("Shot", ShaderNames.Unlit) { Color = new Vector4(1f, 0.9f, 0.4f, 1f) }) { CastShadows = false });
        var projectile = shot.AddComponent(new LevelProjectile { Damage = ShotDamage, Lifetime = 1.2f, ImpactTemplate = impact });
        projectile.OnCollision.Add(projectile.DestroyCollidedGameobject);
        shot.SetActive(false);
        templates.AddChildren(impact, shot);
        return (shot, look);
    }
}
