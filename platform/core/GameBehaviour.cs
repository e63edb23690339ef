// The base of every behaviour: a component that the frame loop calls.
//
//   Created           once, when the behaviour first is in a world on a node active in the hierarchy
//                     (at scene build or clone); managers publish their `instance` slot here.
//   BeforeFirstFrame  once, in the next frame's start phase, only while active and enabled
//                     (deferred until it is both).
//   EveryFrame        every frame while active and enabled, after physics.
//   LateFrame         every frame while active and enabled, after timed sequences and delayed calls.
//   Destroyed         once, at the end of the frame in which its node (or the behaviour) was destroyed,
//                     or when a scene load or the world's shutdown removes it.
// (Where a behaviour stands in this life is one state, BehaviourLifecycle, whose file lists every change.)
//
// Timed sequences started here belong to the behaviour: they stop when it is destroyed or its node is
// deactivated. Delayed calls by name run on game time and stop only when the behaviour is destroyed.
// Invoke, InvokeRepeating and CancelInvoke are safe from any thread: off the main thread they are posted
// to the world's main-thread queue and take effect in its next frame (a delay counts from there).
using System.Collections.Concurrent;
using System.Reflection;

namespace Gobblox.Platform.Core;

public abstract class GameBehaviour : NodeComponent
{
    private static readonly ConcurrentDictionary<Type, (bool Every, bool Late)> Overrides = new();
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> NamedOperations = new();
    private Dictionary<string, Action>? _boundOperations;

    /// <summary>Where the behaviour is in its life (see BehaviourLifecycle for every change).</summary>
    internal BehaviourLifecycle Life;
    /// <summary>The world's own bookkeeping: in its every-frame and late-frame lists.</summary>
    internal bool InUpdateLists;
    /// <summary>How many timed sequences of this behaviour are running (so stopping none costs nothing).</summary>
    internal int RunningSequences;

    // ---- lifecycle calls -------------------------------------------------------------------------

    protected internal virtual void Created() { }
    protected internal virtual void BeforeFirstFrame() { }
    protected internal virtual void EveryFrame() { }
    protected internal virtual void LateFrame() { }
    protected internal virtual void Destroyed() { }

    // ---- the world, for behaviours ---------------------------------------------------------------

    protected GameClock Clock => World!.Clock;
    protected GameRandom Random => World!.Random;
    protected SettingsStore Settings => World!.Settings;

    // ---- timed sequences -------------------------------------------------------------------------

    /// <summary>Runs the routine at once up to its first wait; it then resumes once per frame as its waits allow.</summary>
    public SequenceHandle StartSequence(IEnumerator<Wait> routine) => World!.Sequences.Start(this, routine);

    public void StopSequence(SequenceHandle handle) => World?.Sequences.Stop(handle);

    public void StopAllSequences() => World?.Sequences.StopAll(this);

    // ---- delayed calls by name -------------------------------------------------------------------

    /// <summary>Calls the behaviour's own parameterless operation <paramref name="operation"/> (pass <c>nameof(Op)</c>) after game seconds.</summary>
    public void Invoke(string operation, float delaySeconds)
    {
        if (OffMainThread(out var world)) { PostSchedule(world, operation, delaySeconds, repeatSeconds: -1); return; }
        var action = ResolveOperation(operation);
        if (action != null) World!.DelayedCalls.Schedule(this, operation, action, delaySeconds, -1);
    }

    /// <summary>Calls the operation after <paramref name="delaySeconds"/> and then every <paramref name="repeatSeconds"/> game seconds.</summary>
    public void InvokeRepeating(string operation, float delaySeconds, float repeatSeconds)
    {
        if (OffMainThread(out var world)) { PostSchedule(world, operation, delaySeconds, repeatSeconds); return; }
        var action = ResolveOperation(operation);
        if (action != null) World!.DelayedCalls.Schedule(this, operation, action, delaySeconds, repeatSeconds);
    }

    public void CancelInvoke(string operation)
    {
        if (OffMainThread(out var world)) PostCancel(world, operation);
        else World?.DelayedCalls.Cancel(this, operation);
    }

    public void CancelInvoke()
    {
        if (OffMainThread(out var world)) PostCancel(world, null);
        else World?.DelayedCalls.Cancel(this, null);
    }

    /// <summary>Whether a delayed call of the operation is waiting (asked on the main thread; another thread sees only what has arrived there).</summary>
    public bool IsInvoking(string operation) => World is { } world && world.IsMainThread && world.DelayedCalls.IsPending(this, operation);

    private bool OffMainThread(out World world)
    {
        world = World!;
        return world != null && !world.IsMainThread;
    }

    // The closures live here, so a call on the main thread allocates nothing.
    private void PostSchedule(World world, string operation, float delaySeconds, float repeatSeconds) => world.Post(() =>
    {
        if (repeatSeconds < 0) Invoke(operation, delaySeconds);
        else InvokeRepeating(operation, delaySeconds, repeatSeconds);
    });

    private void PostCancel(World world, string? operation) => world.Post(() =>
    {
        if (operation == null) CancelInvoke();
        else CancelInvoke(operation);
    });

    private Action? ResolveOperation(string operation)
    {
        _boundOperations ??= new Dictionary<string, Action>(StringComparer.Ordinal);
        if (_boundOperations.TryGetValue(operation, out var bound)) return bound;
        var type = GetType();
        var method = NamedOperations.GetOrAdd((type, operation), static key =>
        {
            for (var t = key.Item1; t != null && t != typeof(GameBehaviour); t = t.BaseType)
            {
                var m = t.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
                if (m != null && m.ReturnType == typeof(void)) return m;
            }
            return null;
        });
        if (method == null)
        {
            Log.Error($"Delayed call: {type.Name} has no parameterless operation named '{operation}'.");
            return null;
        }
        bound = method.CreateDelegate<Action>(this);
        _boundOperations[operation] = bound;
        return bound;
    }

    // ---- wiring to the loop ----------------------------------------------------------------------

    internal (bool Every, bool Late) UpdateOverrides => Overrides.GetOrAdd(GetType(), static t =>
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        var every = t.GetMethod(nameof(EveryFrame), flags, Type.EmptyTypes)!.DeclaringType != typeof(GameBehaviour);
        var late = t.GetMethod(nameof(LateFrame), flags, Type.EmptyTypes)!.DeclaringType != typeof(GameBehaviour);
        return (every, late);
    });

    protected internal override void OnActivated()
    {
        if (Life.BeginCreated())
        {
            World!.SafeCall(this, static b => b.Created(), "Created");
            if (IsRemoved || !InWorld) return;
        }
        QueueStartIfReady();
    }

    private protected override void JoinedWorld()
    {
        // Back in a world after it was taken out: the frame calls resume without a second first frame.
        if (Life.HasStarted && !IsRemoved) World!.AddToUpdateLists(this);
    }

    private protected override void LeftWorld() => World?.MarkListsDirty();

    protected internal override void OnDeactivated()
    {
        World?.Sequences.StopAll(this);
    }

    protected internal override void OnEnabledChanged() => QueueStartIfReady();

    private void QueueStartIfReady()
    {
        if (IsActiveAndEnabled && World != null && Life.Queue()) World.QueueStart(this);
    }

    protected internal override void OnCloned()
    {
        Life.Reset();
        InUpdateLists = false;
        RunningSequences = 0;
        _boundOperations = null;
    }
}
