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
//
// Timed sequences started here belong to the behaviour: they stop when it is destroyed or its node is
// deactivated. Delayed calls by name run on game time and stop only when the behaviour is destroyed.
using System.Collections.Concurrent;
using System.Reflection;

namespace Gobblox.Platform.Core;

public abstract class GameBehaviour : NodeComponent
{
    private static readonly ConcurrentDictionary<Type, (bool Every, bool Late)> Overrides = new();
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> NamedOperations = new();
    private Dictionary<string, Action>? _boundOperations;

    internal bool CreatedCalled;
    internal bool Started;
    internal bool StartQueued;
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
        var action = ResolveOperation(operation);
        if (action != null) World!.DelayedCalls.Schedule(this, operation, action, delaySeconds, -1);
    }

    /// <summary>Calls the operation after <paramref name="delaySeconds"/> and then every <paramref name="repeatSeconds"/> game seconds.</summary>
    public void InvokeRepeating(string operation, float delaySeconds, float repeatSeconds)
    {
        var action = ResolveOperation(operation);
        if (action != null) World!.DelayedCalls.Schedule(this, operation, action, delaySeconds, repeatSeconds);
    }

    public void CancelInvoke(string operation) => World?.DelayedCalls.Cancel(this, operation);

    public void CancelInvoke() => World?.DelayedCalls.Cancel(this, null);

    public bool IsInvoking(string operation) => World?.DelayedCalls.IsPending(this, operation) ?? false;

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
        if (!CreatedCalled)
        {
            CreatedCalled = true;
            World!.SafeCall(this, static b => b.Created(), "Created");
            if (IsRemoved || !InWorld) return;
        }
        QueueStartIfReady();
    }

    private protected override void JoinedWorld()
    {
        // Back in a world after it was taken out: the frame calls resume without a second first frame.
        if (Started && !IsRemoved) World!.AddToUpdateLists(this);
    }

    private protected override void LeftWorld() => World?.MarkListsDirty();

    protected internal override void OnDeactivated()
    {
        World?.Sequences.StopAll(this);
    }

    protected internal override void OnEnabledChanged() => QueueStartIfReady();

    private void QueueStartIfReady()
    {
        if (!Started && !StartQueued && IsActiveAndEnabled && World != null)
        {
            StartQueued = true;
            World.QueueStart(this);
        }
    }

    protected internal override void OnCloned()
    {
        CreatedCalled = false;
        Started = false;
        StartQueued = false;
        InUpdateLists = false;
        RunningSequences = 0;
        _boundOperations = null;
    }
}
