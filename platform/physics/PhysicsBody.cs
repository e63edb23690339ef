// A rigid body on a node: the colliders on its node and on the nodes below it (down to the next body)
// move as one. Dynamic bodies fall under gravity, take forces and contacts, and their node follows
// them after every physics step; kinematic bodies follow their node (moving the node moves the body,
// with the velocity that gets it there in one step, so it pushes what is in the way) and nothing moves
// them. IsKinematic can be switched at any time: a barrel held in place comes loose and falls.
//
// Moving the node of a dynamic body from code (a teleport) puts the body there at the next step. A body
// on a node below another body's node moves on its own: the simulation, not the parent, places it.
// Forces are collected and change the velocity at the next physics step (see ForceKind).
//
// Explosion force (AddExplosionForce(force, centre, radius, upwardsModifier)), with p the body's
// position (its node's world position) and d = |p − centre|:
//   radius > 0 and d > radius:  no effect;
//   falloff = 1 − d / radius    (1 when radius ≤ 0: the full force at any distance);
//   lift centre c' = centre − up × upwardsModifier (the centre is moved down, so pieces fly up and out);
//   direction u = (p − c') / |p − c'| (straight up when p = c');
//   the body gets the force u × force × falloff, applied as the chosen ForceKind (a force over one step
//   by default, Δv = u × force × falloff × 0.02 / mass).
using System.Numerics;
using Gobblox.Platform.Core;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Gobblox.Platform.Physics;

public sealed class PhysicsBody : NodeComponent
{
    public const float DefaultFriction = 0.5f;

    private BodyMotion _motion = BodyMotion.Dynamic;
    private float _mass = 1f;
    private bool _useGravity = true;
    private float _friction = DefaultFriction;
    private float _bounciness;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private Vector3 _pendingVelocityChange;
    private bool _massDirty;

    internal PhysicsWorld? Physics;
    internal JitterBody? JitterBody;
    internal List<Collider> Colliders = [];
    internal Vector3 SyncedPosition;
    internal Quaternion SyncedRotation;
    /// <summary>How many rigid bodies stand above this one in the node tree (counted when it joins the simulation).</summary>
    internal int Nesting;

    public BodyMotion Motion
    {
        get => _motion;
        set
        {
            if (_motion == value) return;
            _motion = value;
            if (JitterBody != null) ApplyMotion(wake: true);
        }
    }

    /// <summary>Kinematic (true) or dynamic (false).</summary>
    public bool IsKinematic
    {
        get => _motion == BodyMotion.Kinematic;
        set => Motion = value ? BodyMotion.Kinematic : BodyMotion.Dynamic;
    }

    /// <summary>Mass in kilograms; the inertia follows the colliders' shapes.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            var m = value > 1e-6f ? value : 1e-6f;
            if (_mass == m) return;
            _mass = m;
            _massDirty = true;
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (JitterBody != null) JitterBody.AffectedByGravity = value;
        }
    }

    /// <summary>Friction coefficient of the body's surfaces (0 slides freely).</summary>
    public float Friction
    {
        get => _friction;
        set
        {
            _friction = MathF.Max(0, value);
            if (JitterBody != null) JitterBody.Friction = _friction;
        }
    }

    /// <summary>Restitution, 0 (no bounce) to 1.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set
        {
            _bounciness = Math.Clamp(value, 0, 1);
            if (JitterBody != null) JitterBody.Restitution = _bounciness;
        }
    }

    /// <summary>World velocity in units per second.</summary>
    public Vector3 Velocity
    {
        get => JitterBody is { } b ? (Vector3)b.Velocity : _velocity;
        set
        {
            if (!Finite.Is(value)) return;
            _velocity = value;
            if (JitterBody is { } b && _motion == BodyMotion.Dynamic) b.Velocity = value;
        }
    }

    /// <summary>World angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => JitterBody is { } b ? (Vector3)b.AngularVelocity : _angularVelocity;
        set
        {
            if (!Finite.Is(value)) return;
            _angularVelocity = value;
            if (JitterBody is { } b && _motion == BodyMotion.Dynamic) b.AngularVelocity = value;
        }
    }

    /// <summary>The body is in the simulation (enabled, node active, in a world).</summary>
    public bool IsInSimulation => JitterBody != null;

    /// <summary>The simulation has put the body to sleep (it rests); forces wake it.</summary>
    public bool IsSleeping => JitterBody is { IsActive: false };

    public IReadOnlyList<Collider> AttachedColliders => Colliders;

    // ---- forces ----------------------------------------------------------------------------------

    /// <summary>Adds to the velocity at the next physics step (dynamic bodies only).</summary>
    public void AddForce(Vector3 force, ForceKind kind = ForceKind.Force)
    {
        if (_motion != BodyMotion.Dynamic || !Finite.Is(force)) return;
        _pendingVelocityChange += kind switch
        {
            ForceKind.Force => force * (GameClock.FixedStep / _mass),
            ForceKind.Impulse => force / _mass,
            _ => force,
        };
    }

    /// <summary>Pushes the body away from <paramref name="centre"/>; see the top of this file for the formula.</summary>
    public void AddExplosionForce(float force, Vector3 centre, float radius, float upwardsModifier = 0f, ForceKind kind = ForceKind.Force)
    {
        if (_motion != BodyMotion.Dynamic || !float.IsFinite(force) || !float.IsFinite(radius) || !float.IsFinite(upwardsModifier)) return;
        var p = Node.Position;
        var distance = Vector3.Distance(p, centre);
        float falloff;
        if (radius > 0)
        {
            if (distance > radius) return;
            falloff = 1f - distance / radius;
        }
        else falloff = 1f;
        var liftCentre = centre - Vector3.UnitY * upwardsModifier;
        var away = p - liftCentre;
        var length = away.Length();
        var direction = length > 1e-6f ? away / length : Vector3.UnitY;
        AddForce(direction * (force * falloff), kind);
    }

    /// <summary>Wakes a sleeping body.</summary>
    public void WakeUp() => JitterBody?.SetActivationState(true);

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
        Physics = null;
        JitterBody = null;
        Colliders = [];
        _pendingVelocityChange = Vector3.Zero;
    }

    private void Attach()
    {
        if (JitterBody != null || !IsActiveAndEnabled || World is not { } world) return;
        var physics = Physics = world.Physics;
        var body = JitterBody = physics.Jitter.CreateRigidBody();
        body.Tag = this;
        SyncedPosition = Node.Position;
        SyncedRotation = Node.Rotation;
        body.Position = SyncedPosition;
        body.Orientation = SyncedRotation;
        body.Friction = _friction;
        body.Restitution = _bounciness;
        body.AffectedByGravity = _useGravity;
        Nesting = 0;
        for (var p = Node.Parent; p != null; p = p.Parent)
            if (p.GetComponent<PhysicsBody>() != null) Nesting++;
        physics.AddBody(this);

        // Colliders below that joined the simulation before this body (with bodies of their own) move in.
        var scratch = physics.ScratchColliders;
        scratch.Clear();
        Node.GetComponentsInChildren(scratch);
        foreach (var c in scratch)
        {
            if (c.OwnBodyIsKinematic || c.Node.GetComponentInParent<PhysicsBody>() != this) continue;
            c.Detach();
            c.Attach();
        }
        scratch.Clear();

        ApplyMotion(wake: true);
        if (_motion == BodyMotion.Dynamic)
        {
            body.Velocity = _velocity;
            body.AngularVelocity = _angularVelocity;
        }
    }

    private void Detach()
    {
        if (JitterBody is not { } body) return;
        var physics = Physics!;
        if (physics.IsDisposed)
        {
            JitterBody = null;
            Colliders.Clear();
            return;
        }
        _velocity = body.Velocity;
        _angularVelocity = body.AngularVelocity;
        var carried = Colliders.ToArray();
        foreach (var c in carried) c.Detach();
        physics.RemoveBody(this);
        physics.Jitter.Remove(body);
        JitterBody = null;
        // Colliders still active (only this component was disabled) stand on their own now.
        foreach (var c in carried) c.Attach();
    }

    internal void AddCollider(Collider c)
    {
        var body = JitterBody!;
        var framePosition = Vector3.Zero;
        var frameRotation = Quaternion.Identity;
        if (c.Node != Node)
        {
            var inverse = Quaternion.Inverse(Node.Rotation);
            framePosition = Vector3.Transform(c.Node.Position - Node.Position, inverse);
            frameRotation = Quaternion.Normalize(inverse * c.Node.Rotation);
        }
        c.Shape = c.BuildShape(framePosition, frameRotation);
        c.Body = this;
        body.AddShape(c.Shape, MassInertiaUpdateMode.Preserve);
        Colliders.Add(c);
        _massDirty = true;
        if (_motion == BodyMotion.Dynamic) UpdateMass();
    }

    internal void RemoveCollider(Collider c)
    {
        JitterBody!.RemoveShape(c.Shape!, MassInertiaUpdateMode.Preserve);
        Colliders.Remove(c);
        c.Body = null;
        _massDirty = true;
    }

    private void ApplyMotion(bool wake)
    {
        var body = JitterBody!;
        switch (_motion)
        {
            case BodyMotion.Dynamic:
                body.MotionType = MotionType.Dynamic;
                UpdateMass();
                // The node may have been carried elsewhere while the body was kinematic.
                var position = Node.Position;
                var rotation = Node.Rotation;
                if (position != SyncedPosition || rotation != SyncedRotation) Teleport(position, rotation);
                break;
            case BodyMotion.Kinematic:
                body.MotionType = MotionType.Kinematic;
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
                _pendingVelocityChange = Vector3.Zero;
                break;
            default:
                body.MotionType = MotionType.Static;
                _pendingVelocityChange = Vector3.Zero;
                break;
        }
        if (wake && _motion != BodyMotion.Static) body.SetActivationState(true);
    }

    private void UpdateMass()
    {
        _massDirty = false;
        JitterBody!.SetMassInertia(_mass);
    }

    private void Teleport(Vector3 position, Quaternion rotation)
    {
        var body = JitterBody!;
        body.Position = position;
        body.Orientation = rotation;
        SyncedPosition = position;
        SyncedRotation = rotation;
    }

    // ---- the physics step ------------------------------------------------------------------------

    /// <summary>Before the simulation step: bring the body to its node (kinematic, static, teleports) and apply forces.</summary>
    internal void PreStep(float dt)
    {
        var body = JitterBody!;
        var position = Node.Position;
        var rotation = Node.Rotation;
        if (!Finite.Is(position) || !Finite.Is(rotation))
        {
            // The node was sent to a bad place: it is put back where the body is.
            Node.Position = body.Position;
            Node.Rotation = body.Orientation;
            position = SyncedPosition = Node.Position;
            rotation = SyncedRotation = Node.Rotation;
        }
        switch (_motion)
        {
            case BodyMotion.Dynamic:
                if (_massDirty) UpdateMass();
                if (position != SyncedPosition || rotation != SyncedRotation) Teleport(position, rotation);
                if (_pendingVelocityChange != Vector3.Zero)
                {
                    body.Velocity = (Vector3)body.Velocity + _pendingVelocityChange;
                    _pendingVelocityChange = Vector3.Zero;
                    body.SetActivationState(true);
                }
                break;
            case BodyMotion.Kinematic:
                FollowNode(body, position, rotation, dt);
                break;
            default:
                if (position != SyncedPosition || rotation != SyncedRotation) Teleport(position, rotation);
                break;
        }
    }

    /// <summary>A kinematic body reaches its node's pose at the end of the step by moving there.</summary>
    private void FollowNode(JitterBody body, Vector3 position, Quaternion rotation, float dt)
    {
        if (position == SyncedPosition && rotation == SyncedRotation)
        {
            // The node stands still: stop, and settle exactly on it.
            if (body.Velocity != JVector.Zero) body.Velocity = JVector.Zero;
            if (body.AngularVelocity != JVector.Zero) body.AngularVelocity = JVector.Zero;
            if ((Vector3)body.Position != position || (Quaternion)body.Orientation != rotation)
            {
                body.Position = position;
                body.Orientation = rotation;
            }
            return;
        }
        SyncedPosition = position;
        SyncedRotation = rotation;
        body.Velocity = (position - (Vector3)body.Position) / dt;
        var delta = Quaternion.Normalize(rotation * Quaternion.Conjugate(body.Orientation));
        if (delta.W < 0) delta = -delta;
        var sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        if (sinHalf > 1e-7f)
        {
            var angle = 2f * MathF.Atan2(sinHalf, delta.W);
            body.AngularVelocity = new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / dt);
        }
        else body.AngularVelocity = JVector.Zero;
    }

    /// <summary>After the simulation step: a dynamic body's node follows it.</summary>
    internal void PostStep()
    {
        if (_motion != BodyMotion.Dynamic) return;
        var body = JitterBody!;
        // A body below another body was carried along when that one's node moved: put it back where the
        // simulation has it, asleep or not (pieces of a barrel fly on their own, whatever the barrel does).
        if (!body.IsActive && Nesting == 0) return;
        Node.Position = body.Position;
        Node.Rotation = body.Orientation;
        SyncedPosition = Node.Position;
        SyncedRotation = Node.Rotation;
    }
}
