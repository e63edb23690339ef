// A collider: a shape on a node, given in the node's local frame (centre, sizes) and scaled by the node's
// world scale, on the node's layer. It takes part in the simulation while it is enabled and its node is
// active in a world; disabling it, deactivating or destroying the node takes it out at once (ray casts
// stop seeing it) and the trigger contacts it had end with an exit in the next physics step.
//
// Which body carries it: the first PhysicsBody found on its node or up its parents, when that body is in
// the simulation; the collider's shape then becomes part of that body, placed where the collider's node
// stood relative to the body's node when it joined (children of a body are taken as rigidly fixed to it).
// A collider without a body gets a static body of its own that follows its node: move the node and the
// collider moves with it at the next physics step. A change of the node's scale rebuilds the shape then.
//
// Scale: a box takes the scale per axis; a sphere the largest axis; a capsule or cylinder (along local Y)
// the largest of X and Z for its radius and Y for its height. Rotated, non-uniformly scaled parents are
// not sheared into the shape.
using System.Numerics;
using Gobblox.Platform.Core;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Gobblox.Platform.Physics;

public abstract class Collider : NodeComponent
{
    /// <summary>Sizes below this are raised to it: the physics engine rejects empty shapes.</summary>
    internal const float MinimumSize = 1e-4f;

    private static int s_nextId;

    private bool _isTrigger;
    private Vector3 _center;

    internal int Id = Interlocked.Increment(ref s_nextId);
    internal PhysicsWorld? Physics;
    /// <summary>The shape in the simulation; null while the collider is out of it.</summary>
    internal RigidBodyShape? Shape;
    /// <summary>The collider's own body when no PhysicsBody carries it.</summary>
    internal JitterBody? OwnBody;
    /// <summary>The rigid body that carries the shape, if any.</summary>
    internal PhysicsBody? Body;
    internal Vector3 SyncedPosition;
    internal Quaternion SyncedRotation;
    internal Vector3 SyncedScale;
    internal bool InTriggerList;

    /// <summary>A trigger reports contacts to listeners and never pushes anything.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            Detach();
            _isTrigger = value;
            Attach();
        }
    }

    /// <summary>Centre of the shape in the node's local frame.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            if (_center == value) return;
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>The rigid body this collider is part of; null for a static collider.</summary>
    public PhysicsBody? AttachedBody => Body;

    /// <summary>The node of the rigid body that carries this collider, or the collider's own node.</summary>
    public SceneNode BodyNode => Body?.Node ?? Node;

    /// <summary>The layer ray casts and masks test: the node's layer.</summary>
    public int Layer => Node.Layer;

    /// <summary>The collider is in the simulation now (enabled, node active, in a world).</summary>
    public bool IsInSimulation => Shape != null;

    /// <summary>In the simulation and not destroyed this frame: queries and triggers see it.</summary>
    internal bool IsQueryable => Shape != null && !IsRemoved && !Node.IsDestroyed;

    /// <summary>On a body that moves (dynamic or kinematic), or a character capsule: trigger contacts need one such side.</summary>
    internal bool IsMoving => Body != null ? Body.Motion != BodyMotion.Static : OwnBodyIsKinematic;

    internal virtual bool OwnBodyIsKinematic => false;

    /// <summary>World-space axis-aligned bounds of the shape; the node's position when it is out of the simulation.</summary>
    public void GetWorldBounds(out Vector3 min, out Vector3 max)
    {
        if (Shape?.RigidBody is not { } body)
        {
            min = max = Node.Position;
            return;
        }
        var orientation = body.Orientation;
        var position = body.Position;
        Shape.CalculateBoundingBox(orientation, position, out var box);
        min = box.Min;
        max = box.Max;
    }

    /// <summary>The primitive in the collider's frame, centred on its origin, with the scale applied.</summary>
    internal abstract RigidBodyShape CreatePrimitive(Vector3 scale);

    /// <summary>Sizes changed: rebuild the shape if the collider is in the simulation.</summary>
    protected void ShapeChanged()
    {
        if (Shape == null) return;
        Detach();
        Attach();
    }

    /// <summary>The shape, given where the collider's node frame lies relative to the body that carries it.</summary>
    internal RigidBodyShape BuildShape(Vector3 framePosition, Quaternion frameRotation)
    {
        var scale = Vector3.Abs(Node.LossyScale);
        var primitive = CreatePrimitive(scale);
        var offset = framePosition + Vector3.Transform(_center * scale, frameRotation);
        var turned = MathF.Abs(frameRotation.W) < 1f - 1e-7f;
        if (offset.LengthSquared() < 1e-14f && !turned) return primitive;
        JQuaternion q = frameRotation;
        return new OwnedTransformedShape(this, primitive, offset, JMatrix.CreateFromQuaternion(q));
    }

    /// <summary>The shape on the collider's own body.</summary>
    internal virtual RigidBodyShape BuildOwnShape() => BuildShape(Vector3.Zero, Quaternion.Identity);

    /// <summary>Where the collider's own body stands.</summary>
    internal virtual void GetOwnBodyPose(out Vector3 position, out Quaternion rotation)
    {
        position = Node.Position;
        rotation = Node.Rotation;
    }

    /// <summary>Keeps the own body on its node; once per physics step.</summary>
    internal void SyncOwnBody()
    {
        var body = OwnBody!;
        var scale = Node.LossyScale;
        if (scale != SyncedScale)
        {
            SyncedScale = scale;
            body.RemoveShape(Shape!, MassInertiaUpdateMode.Preserve);
            Shape = BuildOwnShape();
            body.AddShape(Shape, MassInertiaUpdateMode.Preserve);
        }
        GetOwnBodyPose(out var position, out var rotation);
        if (position == SyncedPosition && rotation == SyncedRotation) return;
        if (!Finite.Is(position) || !Finite.Is(rotation)) return;
        SyncedPosition = position;
        SyncedRotation = rotation;
        body.Position = position;
        body.Orientation = rotation;
    }

    // ---- lifecycle -------------------------------------------------------------------------------

    protected internal override void OnActivated() => Attach();

    protected internal override void OnDeactivated() => Detach();

    protected internal override void OnEnabledChanged()
    {
        if (Enabled) Attach();
        else Detach();
    }

    protected internal override void OnCloned()
    {
        Id = Interlocked.Increment(ref s_nextId);
        Physics = null;
        Shape = null;
        OwnBody = null;
        Body = null;
        InTriggerList = false;
    }

    /// <summary>Joins the simulation if the collider should be in it and is not.</summary>
    internal void Attach()
    {
        if (Shape != null || !IsActiveAndEnabled || World is not { } world) return;
        Physics = world.Physics;
        var body = OwnBodyIsKinematic ? null : Node.GetComponentInParent<PhysicsBody>();
        if (body is { IsInSimulation: true }) body.AddCollider(this);
        else Physics.AddOwnBody(this);
        if (_isTrigger) Physics.AddTrigger(this);
    }

    /// <summary>Leaves the simulation.</summary>
    internal void Detach()
    {
        if (Shape == null) return;
        var physics = Physics!;
        if (physics.IsDisposed)
        {
            Shape = null;
            OwnBody = null;
            Body = null;
            return;
        }
        if (InTriggerList) physics.RemoveTrigger(this);
        if (Body != null) Body.RemoveCollider(this);
        else physics.RemoveOwnBody(this);
        Shape = null;
    }
}
