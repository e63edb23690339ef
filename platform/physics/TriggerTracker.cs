// Trigger contacts, worked out after every simulation step.
//
// A pair counts when one collider is a trigger, both are in the simulation, they belong to different
// bodies, at least one of them is on a moving body (dynamic or kinematic, or a character capsule: two
// static colliders never report, so a volume resting on the floor is quiet) and their shapes overlap.
// A pair is reported as enter in the step it first overlaps, stay in each later step while it still
// overlaps, and exit in the first step it does not, or in which either collider has left the simulation
// (disabled, node deactivated or destroyed). Within a step the enters and stays come in the order of the
// triggers' registration, then the exits.
//
// Each report goes to both sides. For each side, the listeners (components implementing the listener
// interfaces, enabled, on active nodes) on the collider's node are called, then, when the collider is
// part of a rigid body on another node, those on the body's node. The other side's collider is the
// argument. Nothing is filtered by tag: the listener decides. Listeners run after the step, so they may
// freely disable colliders, destroy nodes or cast rays.
using System.Runtime.InteropServices;
using Gobblox.Platform.Core;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Gobblox.Platform.Physics;

internal sealed class TriggerTracker
{
    private enum Kind : byte { Enter, Stay, Exit }

    private struct Pair
    {
        public Collider Trigger;
        public Collider Other;
        public SceneNode? TriggerBodyNode;
        public SceneNode? OtherBodyNode;
        public long Stamp;
    }

    private readonly record struct Report(Kind Kind, Collider A, SceneNode? ABodyNode, Collider B, SceneNode? BBodyNode);

    private readonly Dictionary<long, Pair> _pairs = new(64);
    private readonly List<long> _ended = new(16);
    private readonly List<Report> _reports = new(64);
    private readonly List<IDynamicTreeProxy> _candidates = new(64);
    private long _stamp;

    /// <summary>Trigger pairs that overlap now (after the last step).</summary>
    public int PairCount => _pairs.Count;

    public void Update(List<Collider> triggers, DynamicTree tree)
    {
        _stamp++;
        _reports.Clear();
        var span = CollectionsMarshal.AsSpan(triggers);
        for (var i = 0; i < span.Length; i++)
        {
            var trigger = span[i];
            if (!trigger.IsQueryable) continue;
            var box = trigger.Shape!.WorldBoundingBox;
            _candidates.Clear();
            tree.Query(_candidates, box);
            for (var j = 0; j < _candidates.Count; j++)
            {
                if (_candidates[j] is not IColliderShape shape) continue;
                var other = shape.Owner;
                if (other == trigger || !other.IsQueryable) continue;
                // Two triggers: the pair is found from the one with the lower id only.
                if (other.IsTrigger && other.Id < trigger.Id) continue;
                if (!trigger.IsMoving && !other.IsMoving) continue;
                if (trigger.Body != null && trigger.Body == other.Body) continue;
                if (!Overlaps(trigger, other)) continue;
                Found(trigger, other);
            }
        }

        foreach (var (key, pair) in _pairs)
        {
            if (pair.Stamp == _stamp) continue;
            _ended.Add(key);
            _reports.Add(new Report(Kind.Exit, pair.Trigger, pair.TriggerBodyNode, pair.Other, pair.OtherBodyNode));
        }
        foreach (var key in _ended) _pairs.Remove(key);
        _ended.Clear();
    }

    private void Found(Collider trigger, Collider other)
    {
        var key = trigger.Id < other.Id
            ? ((long)trigger.Id << 32) | (uint)other.Id
            : ((long)other.Id << 32) | (uint)trigger.Id;
        ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(_pairs, key, out var existed);
        if (existed && pair.Stamp == _stamp) return;
        pair.Trigger = trigger;
        pair.Other = other;
        pair.TriggerBodyNode = trigger.Body?.Node;
        pair.OtherBodyNode = other.Body?.Node;
        pair.Stamp = _stamp;
        _reports.Add(new Report(existed ? Kind.Stay : Kind.Enter, trigger, pair.TriggerBodyNode, other, pair.OtherBodyNode));
    }

    private static bool Overlaps(Collider a, Collider b)
    {
        var shapeA = a.Shape!;
        var shapeB = b.Shape!;
        var bodyA = shapeA.RigidBody!;
        var bodyB = shapeB.RigidBody!;
        JQuaternion orientationA = bodyA.Orientation, orientationB = bodyB.Orientation;
        JVector positionA = bodyA.Position, positionB = bodyB.Position;
        return NarrowPhase.Overlap(shapeA, shapeB, orientationA, orientationB, positionA, positionB);
    }

    /// <summary>Calls the listeners of this step's reports.</summary>
    public void Dispatch()
    {
        // Listeners cannot add reports (they come only from Update), so an index walk is safe.
        for (var i = 0; i < _reports.Count; i++)
        {
            var r = _reports[i];
            Deliver(r.Kind, r.A, r.ABodyNode, r.B);
            Deliver(r.Kind, r.B, r.BBodyNode, r.A);
        }
        _reports.Clear();
    }

    private static void Deliver(Kind kind, Collider self, SceneNode? bodyNode, Collider other)
    {
        DeliverToNode(kind, self.Node, other);
        if (bodyNode != null && bodyNode != self.Node) DeliverToNode(kind, bodyNode, other);
    }

    private static void DeliverToNode(Kind kind, SceneNode node, Collider other)
    {
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled) continue;
            switch (kind)
            {
                case Kind.Enter when c is ITriggerEnterListener l:
                    Call(c, l, other, static (x, o) => x.TriggerEnter(o), nameof(ITriggerEnterListener.TriggerEnter));
                    break;
                case Kind.Stay when c is ITriggerStayListener l:
                    Call(c, l, other, static (x, o) => x.TriggerStay(o), nameof(ITriggerStayListener.TriggerStay));
                    break;
                case Kind.Exit when c is ITriggerExitListener l:
                    Call(c, l, other, static (x, o) => x.TriggerExit(o), nameof(ITriggerExitListener.TriggerExit));
                    break;
            }
        }
    }

    private static void Call<T>(NodeComponent component, T listener, Collider other, Action<T, Collider> call, string what)
    {
        var world = component.World;
        if (world == null) return;
        CallGuard.Call(world, component, what, listener, other, call);
    }

    /// <summary>Forgets every pair without reports (the world is going away).</summary>
    public void Clear()
    {
        _pairs.Clear();
        _reports.Clear();
    }
}
