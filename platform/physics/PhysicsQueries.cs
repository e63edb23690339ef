// Ray casts, overlaps and the character capsule's sweeps against the simulation's shapes.
//
// Rules shared by every query: a collider is seen while it is in the simulation and not destroyed, when
// its node's layer is in the mask, and (triggers) when the trigger rule includes triggers. A ray that
// starts inside a collider does not hit that collider. The filters are bound once and read the query's
// settings from fields: queries run on the main thread only, one at a time, and allocate nothing.
using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Gobblox.Platform.Physics;

internal sealed class PhysicsQueries
{
    // Penetrations deeper than this are refined with EPA (MPR alone may not find the shallowest way out).
    private const float EpaThreshold = 0.01f;

    private readonly DynamicTree _tree;
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPre _staticRayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private readonly DynamicTree.SweepCastFilterPost _sweepPost;
    private readonly List<IDynamicTreeProxy> _candidates = new(64);

    private int _mask;
    private TriggerRule _triggers;
    private Collider? _ignore;
    private Vector3 _sweepDirection;

    public PhysicsQueries(DynamicTree tree)
    {
        _tree = tree;
        _rayPre = Accepts;
        _staticRayPre = proxy => Accepts(proxy) && proxy is IColliderShape { Owner: { AttachedBody: null } owner } && owner is not CharacterCapsule;
        _rayPost = static result => result.Normal != JVector.Zero;
        _sweepPre = Accepts;
        _sweepPost = SweepTowards;
    }

    private bool Accepts(IDynamicTreeProxy proxy) =>
        proxy is IColliderShape { Owner: var c } && c != _ignore && c.IsQueryable && Accepts(c);

    private bool Accepts(Collider c) =>
        PhysicsLayers.Contains(_mask, c.Node.Layer) && (!c.IsTrigger || _triggers == TriggerRule.Include);

    // A sweep stops only at surfaces it moves into: not at a start inside (handled by depenetration) and
    // not at one it merely grazes or leaves.
    private bool SweepTowards(DynamicTree.SweepCastResult result) =>
        result.Normal != JVector.Zero && Vector3.Dot(result.Normal, _sweepDirection) > 1e-4f;

    private void Begin(int mask, TriggerRule triggers, Collider? ignore)
    {
        _mask = mask;
        _triggers = triggers;
        _ignore = ignore;
    }

    // ---- rays ------------------------------------------------------------------------------------

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int mask, TriggerRule triggers, out RayHit hit) =>
        Raycast(origin, direction, maxDistance, mask, triggers, _rayPre, out hit);

    /// <summary>The nearest hit on a static collider: one of no rigid body that is not a character capsule (triggers ignored).</summary>
    public bool RaycastStatic(Vector3 origin, Vector3 direction, float maxDistance, int mask, out RayHit hit) =>
        Raycast(origin, direction, maxDistance, mask, TriggerRule.Ignore, _staticRayPre, out hit);

    private bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int mask, TriggerRule triggers, DynamicTree.RayCastFilterPre pre, out RayHit hit)
    {
        hit = default;
        var length = direction.Length();
        if (length < 1e-12f || !(maxDistance > 0) || !Finite.Is(origin) || !Finite.Is(direction)) return false;
        var unit = direction / length;
        Begin(mask, triggers, null);
        var found = _tree.RayCast(origin, unit, maxDistance, pre, _rayPost, out var proxy, out var normal, out var lambda);
        _ignore = null;
        if (!found || proxy is not IColliderShape shape) return false;
        hit = new RayHit(shape.Owner, origin + unit * lambda, normal, lambda);
        return true;
    }

    /// <summary>Every hit along the ray, nearest first, added to <paramref name="results"/>; returns how many were added.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int mask, TriggerRule triggers, List<RayHit> results)
    {
        var length = direction.Length();
        if (length < 1e-12f || !(maxDistance > 0) || !Finite.Is(origin) || !Finite.Is(direction)) return 0;
        JVector unit = direction / length;
        JVector from = origin;
        Begin(mask, triggers, null);
        _candidates.Clear();
        _tree.Query(_candidates, from, unit);
        var first = results.Count;
        foreach (var proxy in _candidates)
        {
            if (!Accepts(proxy)) continue;
            var shape = (RigidBodyShape)proxy;
            if (!shape.RayCast(from, unit, out var normal, out var lambda)) continue;
            if (normal == JVector.Zero || lambda >= maxDistance) continue;
            Insert(results, first, new RayHit(((IColliderShape)proxy).Owner, origin + (Vector3)unit * lambda, normal, lambda));
        }
        _candidates.Clear();
        return results.Count - first;
    }

    private static void Insert(List<RayHit> results, int first, RayHit hit)
    {
        results.Add(hit);
        var span = CollectionsMarshal.AsSpan(results);
        var i = span.Length - 1;
        while (i > first && span[i - 1].Distance > hit.Distance)
        {
            span[i] = span[i - 1];
            i--;
        }
        span[i] = hit;
    }

    // ---- overlaps --------------------------------------------------------------------------------

    /// <summary>Colliders whose shapes overlap the sphere, added to <paramref name="results"/>; returns how many were added.</summary>
    public int OverlapSphere(Vector3 centre, float radius, int mask, TriggerRule triggers, List<Collider> results)
    {
        if (!Finite.Is(centre) || !float.IsFinite(radius)) return 0;
        var r = MathF.Max(radius, Collider.MinimumSize);
        var sphere = SupportPrimitives.CreateSphere(r);
        var box = new JBoundingBox(centre - new Vector3(r), centre + new Vector3(r));
        JVector at = centre;
        var identity = JQuaternion.Identity;
        Begin(mask, triggers, null);
        _candidates.Clear();
        _tree.Query(_candidates, box);
        var added = 0;
        foreach (var proxy in _candidates)
        {
            if (!Accepts(proxy)) continue;
            var shape = (RigidBodyShape)proxy;
            var body = shape.RigidBody!;
            JQuaternion orientation = body.Orientation;
            JVector position = body.Position;
            if (!NarrowPhase.Overlap(sphere, shape, identity, orientation, at, position)) continue;
            results.Add(((IColliderShape)proxy).Owner);
            added++;
        }
        _candidates.Clear();
        return added;
    }

    // ---- the character capsule -------------------------------------------------------------------

    /// <summary>Sweeps an upright capsule along a unit direction; the normal returned points out of the surface hit.</summary>
    public bool SweepCapsule(Collider self, int mask, float radius, float halfLength, Vector3 position, Vector3 direction,
        float distance, out float hitDistance, out Vector3 surfaceNormal)
    {
        Begin(mask, TriggerRule.Ignore, self);
        _sweepDirection = direction;
        JVector from = position, along = direction;
        var identity = JQuaternion.Identity;
        var found = _tree.SweepCastCapsule(radius, halfLength, identity, from, along, distance, _sweepPre, _sweepPost,
            out _, out _, out _, out var normal, out var lambda);
        _ignore = null;
        hitDistance = found ? lambda : distance;
        surfaceNormal = found ? -(Vector3)normal : Vector3.Zero;
        return found;
    }

    /// <summary>Pushes an upright capsule out of the solid shapes it overlaps, ending <paramref name="margin"/> clear of them.</summary>
    public bool Depenetrate(Collider self, int mask, float radius, float halfLength, ref Vector3 position, float margin)
    {
        // The test shape is the capsule grown by the margin, so a shape that only touches the capsule (which
        // a sweep starting in contact does not see) is found too, and the push leaves it margin clear.
        var capsule = SupportPrimitives.CreateCapsule(radius + margin, halfLength);
        var identity = JQuaternion.Identity;
        var moved = false;
        for (var pass = 0; pass < 4; pass++)
        {
            var extent = new Vector3(radius + margin, radius + margin + halfLength, radius + margin);
            var box = new JBoundingBox(position - extent, position + extent);
            Begin(mask, TriggerRule.Ignore, self);
            _candidates.Clear();
            _tree.Query(_candidates, box);
            var pushed = false;
            foreach (var proxy in _candidates)
            {
                if (!Accepts(proxy)) continue;
                var shape = (RigidBodyShape)proxy;
                var body = shape.RigidBody!;
                JQuaternion orientation = body.Orientation;
                JVector bodyPosition = body.Position;
                JVector at = position;
                // The normal points from the obstacle (A) to the capsule (B): moving the capsule along it separates them.
                if (!NarrowPhase.MprEpa(shape, capsule, orientation, identity, bodyPosition, at,
                        out _, out _, out var normal, out var penetration, EpaThreshold)) continue;
                if (penetration <= 1e-5f) continue;
                position += (Vector3)normal * penetration;
                pushed = true;
            }
            _ignore = null;
            _candidates.Clear();
            if (!pushed) break;
            moved = true;
        }
        return moved;
    }
}
