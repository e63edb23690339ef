// The shooter weapon equipment: a gun the item manager moves between the hand and the holster. While it is
// in the hand, "RT" held (or pressed in the frame) fires at FireRate shots per second: a projectile leaves
// the muzzle towards the aim point, the muzzle flash plays and ShotFired runs (the shot sound). Shots come
// from a pool of projectiles cloned from ProjectileTemplate as they are first needed, so a fight that has
// warmed up fires without allocating.
//
// The aim step runs every frame while the equipment exists, equipped or not: a ray from the main camera
// along its forward axis (the screen centre) with reach maxDistance finds what the crosshair rests on
// (AimHit, AimPoint; the owner's own colliders are looked through). Shots fly from the muzzle to that point,
// or to the ray's end when it meets nothing.
//
// Hook points: AimStep() is protected virtual (a game's aim step may read the hit and switch its attack
// flags; CastAim gives it the package's ray); OnEquip and OnUnequip are the equip and unequip moments, as
// callback lists the scene fills; ShotFired is the shot sound's place.
using System.Numerics;
using Gobblox.Platform.Core;
using Gobblox.Platform.Input;
using Gobblox.Platform.Physics;
using Gobblox.Platform.Render;

namespace Gobblox.Platform.Character;

public class ShooterWeapon : GameBehaviour
{
    private readonly List<Projectile> _pool = new(16);
    private readonly List<RayHit> _hits = new(8);
    private float _cooldown;

    /// <summary>Reach of the aim ray, world units.</summary>
    public float maxDistance = 60f;

    public float FireRate { get; set; } = 7f;
    public float ProjectileSpeed { get; set; } = 70f;
    /// <summary>Where shots leave the gun; the weapon's node when not set.</summary>
    public SceneNode? Muzzle { get; set; }
    public ParticleEffect? MuzzleFlash { get; set; }
    /// <summary>An inactive node with a Projectile, cloned into the pool.</summary>
    public SceneNode? ProjectileTemplate { get; set; }
    public int AimMask { get; set; } = PhysicsLayers.DefaultRaycast;
    /// <summary>The figure holding the weapon (its colliders are not aimed at nor shot); set by the item manager.</summary>
    public SceneNode? Owner { get; set; }

    public CallbackList OnEquip { get; } = new();
    public CallbackList OnUnequip { get; } = new();
    public CallbackList ShotFired { get; } = new();

    public bool IsEquipped { get; private set; }
    public bool HasAimHit { get; private set; }
    public RayHit AimHit { get; private set; }
    public Vector3 AimPoint { get; private set; }
    public int ShotsFired { get; private set; }

    /// <summary>The item manager's equip and unequip: the moments' lists run on every change.</summary>
    internal void SetEquipped(bool equipped)
    {
        if (IsEquipped == equipped) return;
        IsEquipped = equipped;
        _cooldown = 0;
        if (equipped) OnEquip.Invoke(); else OnUnequip.Invoke();
    }

    protected internal override void EveryFrame()
    {
        AimStep();
        if (_cooldown > 0) _cooldown -= Clock.DeltaTime;
        if (!IsEquipped || Clock.DeltaTime <= 0) return;
        var buttons = World!.Input.Virtual;
        if (!buttons.GetButton(CharacterInputNames.Attack) && !buttons.GetButtonDown(CharacterInputNames.Attack)) return;
        if (_cooldown > 0) return;
        _cooldown += 1f / MathF.Max(FireRate, 1e-3f);
        Fire();
    }

    /// <summary>The per-frame aim: the ray from the screen centre.</summary>
    protected virtual void AimStep()
    {
        HasAimHit = CastAim(out var hit, out var origin, out var direction);
        AimHit = hit;
        AimPoint = HasAimHit ? hit.Point : origin + direction * maxDistance;
    }

    /// <summary>The ray from the main camera along its forward axis, reach maxDistance, looking through the owner.</summary>
    protected bool CastAim(out RayHit hit, out Vector3 origin, out Vector3 direction)
    {
        hit = default;
        var camera = World?.MainCamera;
        origin = camera?.Position ?? Node.Position;
        direction = camera?.Forward ?? Node.Forward;
        var length = direction.Length();
        direction = length > 1e-5f ? direction / length : Vector3.Zero;
        if (direction == Vector3.Zero || World?.Physics is not { } physics) return false;
        _hits.Clear();
        physics.RaycastAll(origin, direction, _hits, maxDistance, AimMask);
        foreach (var h in _hits)
        {
            if (IsOwnCollider(h.Collider)) continue;
            hit = h;
            _hits.Clear();
            return true;
        }
        _hits.Clear();
        return false;
    }

    private bool IsOwnCollider(Collider c) => Owner != null && (c.Node == Owner || c.Node.IsDescendantOf(Owner));

    /// <summary>One shot now, whatever the fire rate.</summary>
    public void Fire()
    {
        var muzzle = Muzzle ?? Node;
        var from = muzzle.Position;
        var to = AimPoint - from;
        // An aim point at or behind the muzzle (the crosshair on something between the camera and the gun):
        // the shot goes along the view instead of back over the shoulder.
        if (to.LengthSquared() < 1e-6f || Vector3.Dot(to, World?.MainCamera?.Forward ?? muzzle.Forward) <= 0)
            to = World?.MainCamera?.Forward ?? muzzle.Forward;
        var velocity = Vector3.Normalize(to) * ProjectileSpeed;
        TakeProjectile()?.Launch(from, velocity, Owner ?? Node);
        if (MuzzleFlash != null)
        {
            MuzzleFlash.Play();
        }
        ShotsFired++;
        ShotFired.Invoke();
    }

    private Projectile? TakeProjectile()
    {
        foreach (var p in _pool)
            if (!p.IsInFlight && !p.IsRemoved) return p;
        if (ProjectileTemplate == null || World == null) return null;
        var node = World.Clone(ProjectileTemplate);
        node.SetActive(false);
        var projectile = node.GetComponent<Projectile>();
        if (projectile == null)
        {
            Log.Error($"The projectile template '{ProjectileTemplate.Name}' of '{Node.Name}' has no Projectile.");
            node.Destroy();
            return null;
        }
        _pool.Add(projectile);
        return projectile;
    }

    protected internal override void Destroyed()
    {
        foreach (var p in _pool)
            if (!p.Node.IsDestroyed) p.Node.Destroy();
        _pool.Clear();
    }
}
