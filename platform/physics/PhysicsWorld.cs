// The physics of a world, on Jitter2: an engine system that the frame loop steps at a fixed 0.02 game
// seconds (never while the time scale is 0, so physics stands still with game time).
//
// One step, in this order:
//   1. colliders without a rigid body (static, and character capsules) follow their nodes;
//   2. rigid bodies: kinematic and static ones follow their nodes, dynamic ones whose node was moved by
//      code are put there, collected forces change the velocities;
//   3. the simulation advances (single-threaded, so the step is deterministic and allocation-free);
//   4. the nodes of dynamic bodies that moved are set to their bodies' poses;
//   5. trigger contacts are worked out and their listeners called.
//
// Trigger contacts: a trigger collider and another collider, at least one of them on a moving body
// (dynamic, kinematic, or a character capsule), of different bodies, whose shapes overlap. Enter comes in
// the step they first overlap, stay in every later step while they do, exit in the first step they do not
// or in which either collider is out of the simulation (disabled, node deactivated or destroyed). Each
// call goes to both sides: to the components implementing ITriggerEnterListener, ITriggerStayListener
// or ITriggerExitListener that are enabled on active nodes, on the collider's node and then, when the
// collider is part of a rigid body on another node, on the body's node; the argument is the other side's
// collider. Nothing is filtered by tag. So a deactivated or destroyed side hears no exit; the other does.
//
// Every world has one, made with the world (world.Physics). The simulation itself (a Jitter2 world and
// its buffers) is made when the first collider or body joins, so a world without physics costs nothing;
// a run can have the first one made ahead on a worker (PrepareSimulationAhead).
//
// Queries: Raycast (nearest hit), RaycastStatic (nearest hit on a fixed collider: no rigid body, no
// character capsule, no trigger), RaycastAll (every hit, nearest first) and OverlapSphere, each with a
// layer mask (rays default to every layer but SceneNode.IgnoreRaycastLayer) and a trigger rule
// (triggers are ignored unless asked for). Reach may be float.PositiveInfinity. A ray that starts inside
// a collider does not hit it (an enemy's shot leaves its own body). Queries allocate nothing; pass a
// list to RaycastAll and OverlapSphere in per-frame code.
using System.Numerics;
using Gobblox.Platform.Core;
using JitterWorld = Jitter2.World;

namespace Gobblox.Platform.Physics;

public sealed class PhysicsWorld : EngineSystem
{
    private JitterWorld? _jitter;
    private PhysicsQueries? _queries;
    private Vector3 _gravity = new(0, -9.81f, 0);
    private bool _allowSleeping = true;
    internal readonly List<Collider> OwnBodyColliders = [];
    internal readonly List<PhysicsBody> Bodies = [];
    internal readonly List<Collider> Triggers = [];
    internal readonly List<Collider> ScratchColliders = [];
    private readonly TriggerTracker _triggerTracker = new();
    private bool _disposed;
    private int _deepestNesting;

    /// <summary>The simulation, made when the first collider or body joins.</summary>
    internal JitterWorld Jitter => _jitter ?? StartSimulation();

    internal PhysicsQueries Queries
    {
        get
        {
            if (_queries == null) StartSimulation();
            return _queries!;
        }
    }

    private JitterWorld StartSimulation()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var jitter = _jitter = TakePrepared() ?? new JitterWorld();
        jitter.BroadPhaseFilter = new ContactRules();
        jitter.Gravity = _gravity;
        jitter.AllowDeactivation = _allowSleeping;
        _queries = new PhysicsQueries(jitter.DynamicTree);
        return jitter;
    }

    // A simulation made ahead on a worker, for the first world that needs one.
    private static Task<JitterWorld>? s_prepared;

    /// <summary>
    /// Starts making a simulation on a worker thread, for a run whose first scene has physics: the first
    /// simulation of a process costs some milliseconds (the engine's code and types loaded, its buffers
    /// allocated), which the worker then pays beside the window's opening. The first world whose first
    /// collider or body joins takes it over, waiting for it if it is still being made.
    /// </summary>
    public static void PrepareSimulationAhead()
    {
        var task = new Task<JitterWorld>(static () => new JitterWorld());
        if (Interlocked.CompareExchange(ref s_prepared, task, null) == null) task.Start(TaskScheduler.Default);
    }

    private static JitterWorld? TakePrepared() => Interlocked.Exchange(ref s_prepared, null)?.Result;

    /// <summary>The simulation being made ahead, until a world takes it.</summary>
    internal static Task<JitterWorld>? PreparedSimulation => Volatile.Read(ref s_prepared);

    /// <summary>Acceleration of dynamic bodies that use gravity; (0, −9.81, 0) by default.</summary>
    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            _gravity = value;
            if (_jitter != null) _jitter.Gravity = value;
        }
    }

    /// <summary>Whether resting bodies may sleep (they cost next to nothing then); on by default.</summary>
    public bool AllowSleeping
    {
        get => _allowSleeping;
        set
        {
            _allowSleeping = value;
            if (_jitter != null) _jitter.AllowDeactivation = value;
        }
    }

    internal bool IsDisposed => _disposed;

    /// <summary>Physics steps taken so far.</summary>
    public long StepCount { get; private set; }

    public int ColliderCount => OwnBodyColliders.Count + BodyColliderCount;
    public int BodyCount => Bodies.Count;
    public int TriggerCount => Triggers.Count;
    /// <summary>Trigger pairs overlapping after the last step.</summary>
    public int TriggerContactCount => _triggerTracker.PairCount;

    private int BodyColliderCount
    {
        get
        {
            var n = 0;
            foreach (var b in Bodies) n += b.Colliders.Count;
            return n;
        }
    }

    // ---- the step --------------------------------------------------------------------------------

    public override void FixedStep(float dt) => Step(dt);

    /// <summary>One physics step of <paramref name="dt"/> seconds (the frame loop calls this through FixedStep).</summary>
    public void Step(float dt)
    {
        if (_disposed || dt <= 0) return;
        StepCount++;
        foreach (var c in OwnBodyColliders) c.SyncOwnBody();
        if (_jitter is not { } jitter) { Stepped.Invoke(dt); return; } // nothing has joined the simulation yet
        foreach (var b in Bodies) b.PreStep(dt);
        jitter.Step(dt, multiThread: false);
        // Outer bodies first, so that a body below another is placed after its parent has moved.
        for (var depth = 0; depth <= _deepestNesting; depth++)
            foreach (var b in Bodies)
                if (b.Nesting == depth) b.PostStep();
        _triggerTracker.Update(Triggers, jitter.DynamicTree);
        _triggerTracker.Dispatch();
        Stepped.Invoke(dt);
    }

    /// <summary>Called at the end of every step with its length: what moves by casts once per step (projectiles) moves here.</summary>
    public CallbackList<float> Stepped { get; } = new();

    public override void Shutdown()
    {
        if (_disposed) return;
        _disposed = true;
        _triggerTracker.Clear();
        _jitter?.Dispose();
    }

    // ---- queries ---------------------------------------------------------------------------------

    /// <summary>The nearest collider along the ray within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = PhysicsLayers.DefaultRaycast, TriggerRule triggers = TriggerRule.Ignore)
    {
        if (_disposed || _queries == null) { hit = default; return false; }
        return _queries.Raycast(origin, direction, maxDistance, layerMask, triggers, out hit);
    }

    /// <summary>
    /// The nearest static collider along the ray: one of no rigid body that is not a character capsule (the
    /// level's fixed ground, walls and ceilings); moving things and triggers are looked through.
    /// </summary>
    public bool RaycastStatic(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = PhysicsLayers.DefaultRaycast)
    {
        if (_disposed || _queries == null) { hit = default; return false; }
        return _queries.RaycastStatic(origin, direction, maxDistance, layerMask, out hit);
    }

    /// <summary>Every collider along the ray, nearest first, appended to <paramref name="results"/>; returns how many.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RayHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = PhysicsLayers.DefaultRaycast, TriggerRule triggers = TriggerRule.Ignore)
    {
        if (_disposed || _queries == null) return 0;
        return _queries.RaycastAll(origin, direction, maxDistance, layerMask, triggers, results);
    }

    /// <summary>Every collider along the ray, nearest first (allocates the array; use the list form in per-frame code).</summary>
    public RayHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = PhysicsLayers.DefaultRaycast, TriggerRule triggers = TriggerRule.Ignore)
    {
        var list = new List<RayHit>();
        RaycastAll(origin, direction, list, maxDistance, layerMask, triggers);
        return list.ToArray();
    }

    /// <summary>The colliders whose shapes overlap the sphere, appended to <paramref name="results"/>; returns how many.</summary>
    public int OverlapSphere(Vector3 centre, float radius, List<Collider> results, int layerMask = PhysicsLayers.All,
        TriggerRule triggers = TriggerRule.Ignore)
    {
        if (_disposed || _queries == null) return 0;
        return _queries.OverlapSphere(centre, radius, layerMask, triggers, results);
    }

    // ---- registration (colliders and bodies call these) --------------------------------------------

    internal void AddOwnBody(Collider c)
    {
        var body = Jitter.CreateRigidBody();
        body.MotionType = c.OwnBodyIsKinematic ? Jitter2.Dynamics.MotionType.Kinematic : Jitter2.Dynamics.MotionType.Static;
        body.Friction = PhysicsBody.DefaultFriction;
        c.GetOwnBodyPose(out var position, out var rotation);
        body.Position = position;
        body.Orientation = rotation;
        c.SyncedPosition = position;
        c.SyncedRotation = rotation;
        c.SyncedScale = c.Node.LossyScale;
        c.OwnBody = body;
        c.Shape = c.BuildOwnShape();
        body.AddShape(c.Shape, Jitter2.Dynamics.MassInertiaUpdateMode.Preserve);
        OwnBodyColliders.Add(c);
    }

    internal void RemoveOwnBody(Collider c)
    {
        OwnBodyColliders.Remove(c);
        if (c.OwnBody != null && !_disposed) Jitter.Remove(c.OwnBody);
        c.OwnBody = null;
    }

    internal void AddBody(PhysicsBody b)
    {
        Bodies.Add(b);
        if (b.Nesting > _deepestNesting) _deepestNesting = b.Nesting;
    }

    internal void RemoveBody(PhysicsBody b) => Bodies.Remove(b);

    internal void AddTrigger(Collider c)
    {
        Triggers.Add(c);
        c.InTriggerList = true;
    }

    internal void RemoveTrigger(Collider c)
    {
        Triggers.Remove(c);
        c.InTriggerList = false;
    }
}
