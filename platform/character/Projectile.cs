// A projectile: launched with a velocity, it moves once per physics step by a collision cast over the
// whole way of that step (a ray from where it is to where it would be), so it never passes through a thin
// wall however fast it flies. Every cast hit writes the node of the collider hit into collidedObject, then
// the hit is handled: the figure's CharacterHealth (on the node or above it) takes Damage, the impact
// effect plays at the point, the OnCollision list runs, and the projectile lands (it goes back to its
// weapon's pool). Unspent, it lands after Lifetime game seconds. A landed projectile keeps its node
// active with its renderers off (switching a node on and off for every shot would cost more), and so does
// its impact effect, which is replayed where it is needed. Triggers, the shooter's own colliders and
// layers outside CollisionMask are flown through. Gravity pulls it by GravityScale (0 by default: shots fly
// straight).
//
// Hook points: OnHit(hit) is protected virtual; OnCollision is the collision callback list the scene fills
// (a game reads collidedObject there).
using System.Numerics;
using Gobblox.Platform.Core;
using Gobblox.Platform.Physics;
using Gobblox.Platform.Render;

namespace Gobblox.Platform.Character;

public class Projectile : GameBehaviour
{
    private readonly List<RayHit> _hits = new(8);
    private readonly List<ModelRenderer> _renderers = new(4);
    private SceneNode? _impact;
    private ParticleEffect? _impactEffect;
    private float _age;

    /// <summary>The node of the collider that the last cast hit.</summary>
    public SceneNode? collidedObject;

    public float Damage { get; set; } = 25f;
    public float Lifetime { get; set; } = 2f;
    public float GravityScale { get; set; }
    public int CollisionMask { get; set; } = PhysicsLayers.DefaultRaycast;
    /// <summary>An inactive node with a one-shot ParticleEffect, played where the projectile hits.</summary>
    public SceneNode? ImpactTemplate { get; set; }

    public CallbackList OnCollision { get; } = new();

    public Vector3 Velocity { get; set; }
    /// <summary>The shooter; its colliders are not hit.</summary>
    public SceneNode? Shooter { get; set; }
    public bool IsInFlight { get; private set; }
    public int HitCount { get; private set; }
    public Vector3 LastHitPoint { get; private set; }

    /// <summary>Sets off from a point with a velocity (world units per second).</summary>
    public void Launch(Vector3 from, Vector3 velocity, SceneNode? shooter)
    {
        Node.Position = from;
        Velocity = velocity;
        Shooter = shooter;
        _age = 0;
        IsInFlight = true;
        if (velocity.LengthSquared() > 1e-8f) Node.Rotation = Rotations.LookRotation(velocity);
        if (!Node.ActiveSelf) Node.SetActive(true);
        ShowRenderers(true);
        if (World != null) ProjectileFlight.Of(World).Add(this);
    }

    /// <summary>One physics step of flight (the world's projectile flight calls it).</summary>
    internal void Step(float dt)
    {
        if (!IsInFlight) return;
        _age += dt;
        if (_age >= Lifetime) { Land(); return; }
        if (GravityScale != 0) Velocity += new Vector3(0, -9.81f * GravityScale * dt, 0);
        var from = Node.Position;
        var way = Velocity * dt;
        var length = way.Length();
        if (length < 1e-7f) return;
        if (Cast(from, way / length, length, out var hit))
        {
            Node.Position = hit.Point;
            collidedObject = hit.Node;
            HitCount++;
            LastHitPoint = hit.Point;
            OnHit(hit);
            return;
        }
        Node.Position = from + way;
    }

    private bool Cast(Vector3 from, Vector3 direction, float length, out RayHit hit)
    {
        hit = default;
        if (World?.Physics is not { } physics) return false;
        _hits.Clear();
        physics.RaycastAll(from, direction, _hits, length, CollisionMask);
        var found = false;
        foreach (var h in _hits)
        {
            if (Shooter != null && (h.Node == Shooter || h.Node.IsDescendantOf(Shooter))) continue;
            hit = h;
            found = true;
            break;
        }
        _hits.Clear();
        return found;
    }

    /// <summary>What a hit does: damage, the impact, the collision callbacks, then the projectile lands.</summary>
    protected virtual void OnHit(in RayHit hit)
    {
        if (CharacterHealth.Of(hit.Node) is { } health)
            health.ReceiveDamage(new DamageInfo(Damage, Shooter, hit.Point));
        PlayImpact(hit.Point, hit.Normal);
        OnCollision.Invoke();
        Land();
    }

    private void PlayImpact(Vector3 point, Vector3 normal)
    {
        if (ImpactTemplate == null || World == null) return;
        if (_impact == null || _impact.IsDestroyed)
        {
            _impact = World.Clone(ImpactTemplate);
            _impact.SetActive(true);
            _impactEffect = _impact.GetComponentInChildren<ParticleEffect>();
        }
        _impact.Position = point + normal * 0.05f;
        if (normal.LengthSquared() > 1e-6f) _impact.Rotation = Rotations.LookRotation(normal);
        _impactEffect?.Play();
    }

    /// <summary>Ends the flight: the projectile is put away for its weapon to launch again.</summary>
    public void Land()
    {
        IsInFlight = false;
        Velocity = Vector3.Zero;
        if (World != null) ProjectileFlight.Of(World).Remove(this);
        ShowRenderers(false);
    }

    private void ShowRenderers(bool shown)
    {
        _renderers.Clear();
        Node.GetComponentsInChildren(_renderers, includeInactive: true);
        foreach (var r in _renderers) r.Enabled = shown;
        _renderers.Clear();
    }

    protected internal override void Destroyed()
    {
        if (World != null) ProjectileFlight.Of(World).Remove(this);
        if (_impact is { IsDestroyed: false }) _impact.Destroy();
    }

    protected internal override void OnCloned()
    {
        base.OnCloned();
        _impact = null;
        _impactEffect = null;
        IsInFlight = false;
    }
}
