// The world: the loaded scenes' nodes, the clock, the engine systems and the frame loop.
//
// The engine systems are made here, when the world is made, in this order (the order of their passes in
// the frame too), and each is reached one way, as a property of the world:
//   1. the backend's input system, when the backend has one (it feeds the devices' events)
//   2. Input     InputState: this frame's keys, mouse, pointers, typing and virtual controls
//   3. Ui        UiSystem: lays out the canvases, dispatches pointer events and typing
//   4. Physics   PhysicsWorld: the fixed steps and their trigger calls
//   5. Sound     SoundMixer: the playing sources, advanced at the end of each frame
//   6. Services  AppServices: product facts, platform, network, quitting, URL opening
//   7. Ads       LocalAdNetwork: the stand-in for the phone's ad SDK, its loads, shows and overlays
//   8. Analytics LocalAnalytics: the stand-in for the phone's analytics SDK (dependency check, events)
//   9. the backend's drawing system, when there is a backend: draws the frame
// Render (RenderScene), the renderers, cameras and lights that the drawing system reads, is made with
// them; it has no pass of its own. Nothing joins later, so the first scene meets every system in place.
//
// One frame, in this order:
//   1. poll input and dispatch pointer events (systems' PollInput)
//   2. the main-thread queue: work that other threads posted (Post) before this point, oldest first;
//      delayed calls by name and scene loads asked for on other threads arrive this way
//   3. before-first-frame calls of behaviours created or enabled since the last frame
//   4. physics steps at a fixed 0.02 game seconds, as many as the game time of the frame holds
//      (trigger calls are made inside them; none while the time scale is 0)
//   5. every-frame calls
//   6. timed sequences, then delayed calls by name and timed destruction
//   7. late-frame calls
//   8. draw (systems' Draw)
//   9. end-of-frame waits of timed sequences
//  10. deferred destruction (destroyed calls, then the nodes leave the world)
//  11. scene load progress and activation (a scene activated, here or by a load at once, is announced to
//      the systems: SceneActivated), the settings store's batched write (at most once a second),
//      systems' EndOfFrame
using System.Runtime.InteropServices;
using Gobblox.Platform.Audio;
using Gobblox.Platform.Input;
using Gobblox.Platform.Physics;
using Gobblox.Platform.Render;
using Gobblox.Platform.Services;
using Gobblox.Platform.Services.Ads;
using Gobblox.Platform.Services.Analytics;
using Gobblox.Platform.Ui;

namespace Gobblox.Platform.Core;

public sealed class World
{
    public const float DefaultFrameTime = 1f / 60f;
    public const int MaxPhysicsStepsPerFrame = 50;

    private readonly List<SceneNode> _roots = [];
    private readonly List<EngineSystem> _systems = [];
    private List<GameBehaviour> _startQueue = [];
    private List<GameBehaviour> _startRunning = [];
    private readonly List<GameBehaviour> _every = [];
    private readonly List<GameBehaviour> _late = [];
    private List<SceneNode> _destroyNodes = [];
    private List<SceneNode> _destroyingNodes = [];
    private List<NodeComponent> _destroyComponents = [];
    private List<NodeComponent> _destroyingComponents = [];
    private readonly Stack<List<GameBehaviour>> _behaviourLists = new();
    private readonly SceneLoader _scenes;
    private float _fixedAccumulator;
    private bool _listsDirty;
    private bool _inUpdatePass;
    private bool _shutDown;

    public World(SceneBuildList? buildList = null, SettingsStore? settings = null, int seed = 0)
        : this(new WorldSetup { BuildList = buildList, Settings = settings, Seed = seed })
    {
    }

    public World(WorldSetup setup)
    {
        BuildList = setup.BuildList ?? new SceneBuildList();
        Settings = setup.Settings ?? SettingsStore.InMemory();
        Random = new GameRandom(setup.Seed);
        Sequences = new SequenceRunner(this);
        DelayedCalls = new DelayedCallRunner(this);
        _scenes = new SceneLoader(this);
        _posted = new MainThreadQueue(this);
        _threadWorld = this;
        _mainThread = Environment.CurrentManagedThreadId;

        // The order written at the top of this file.
        var backend = setup.Backend;
        if (backend?.CreateInputSystem(this) is { } feeder) AddSystem(feeder);
        Input = AddSystem(new InputState());
        Ui = AddSystem(new UiSystem());
        Physics = AddSystem(new PhysicsWorld());
        Sound = AddSystem(new SoundMixer());
        Services = AddSystem(new AppServices(setup.Facts, setup.Platform, setup.UrlOpener,
            setup.Network ?? new NetworkMonitor(static () => NetworkReach.None, watch: false)));
        Ads = AddSystem(new LocalAdNetwork(setup.Ads, setup.Seed));
        Analytics = AddSystem(new LocalAnalytics(setup.Analytics));
        Render = new RenderScene();
        if (backend?.CreateDrawingSystem(this) is { } drawing) AddSystem(drawing);
    }

    public InputState Input { get; }
    public UiSystem Ui { get; }
    public PhysicsWorld Physics { get; }
    public SoundMixer Sound { get; }
    public AppServices Services { get; }
    public LocalAdNetwork Ads { get; }
    public LocalAnalytics Analytics { get; }
    public RenderScene Render { get; }

    /// <summary>The world this thread made or ran a frame of last (while it is not shut down); null on a thread that has none.</summary>
    /// <remarks>For the little code that has no node to ask (a static instance lookup); behaviours use their own World.</remarks>
    public static World? OfThisThread => _threadWorld;

    [ThreadStatic] private static World? _threadWorld;

    // ---- threads ---------------------------------------------------------------------------------
    //
    // Everything of the world runs on its main thread: the thread that runs its frames (until the first
    // frame, the one that made it). Other threads may only post work, write log lines, start delayed
    // calls by name (GameBehaviour.Invoke, InvokeRepeating, CancelInvoke) and scene loads
    // (LoadSceneAsync): those arrive through the main-thread queue.

    private readonly MainThreadQueue _posted;
    private volatile int _mainThread;

    /// <summary>Whether the calling thread is the world's main thread.</summary>
    public bool IsMainThread => Environment.CurrentManagedThreadId == _mainThread;

    /// <summary>Runs <paramref name="work"/> on the main thread in the next frame (safe from any thread).</summary>
    public void Post(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        _posted.Post(work);
    }

    /// <summary>Work posted and not yet run.</summary>
    public int PostedCount => _posted.Count;

    public GameClock Clock { get; } = new();
    public ScreenInfo Screen { get; } = new();
    public GameRandom Random { get; }
    public SettingsStore Settings { get; }
    public SceneBuildList BuildList { get; }
    internal SequenceRunner Sequences { get; }
    internal DelayedCallRunner DelayedCalls { get; }
    internal NodeIndex Index { get; } = new();

    /// <summary>Frame time used by <see cref="Step()"/> (headless runs and tests).</summary>
    public float FixedFrameTime { get; set; } = DefaultFrameTime;

    /// <summary>When set, frames take their time from it instead of the runner's (a replay of a recorded run).</summary>
    public IFrameTimeSource? FrameTimes { get; set; }

    /// <summary>Tests turn this on so that an exception in a behaviour fails the test instead of becoming a log line.</summary>
    public bool RethrowBehaviourExceptions { get; set; }

    public IReadOnlyList<SceneNode> Roots => _roots;
    public int NodeCount => Index.Count;
    public int RunningSequences => Sequences.RunningCount;
    public SceneEntry? CurrentScene { get; private set; }
    public bool IsInFrame { get; private set; }

    // ---- systems ---------------------------------------------------------------------------------

    /// <summary>Adds a system after those the world was made with (tests that journal the passes do).</summary>
    internal T AddSystem<T>(T system) where T : EngineSystem
    {
        system.World = this;
        _systems.Add(system);
        return system;
    }

    /// <summary>Every engine system, in the order of their passes.</summary>
    public IReadOnlyList<EngineSystem> Systems => _systems;

    // ---- nodes -----------------------------------------------------------------------------------

    /// <summary>Adds a detached node (and its subtree) to the world as a root.</summary>
    public SceneNode Add(SceneNode node)
    {
        if (node.World == this && node.Parent == null) return node;
        if (node.Parent != null) node.SetParent(null, keepWorldTransform: true);
        if (node.World == null)
        {
            _roots.Add(node);
            node.EnterWorld(this);
        }
        return node;
    }

    internal void AddRoot(SceneNode node)
    {
        if (!_roots.Contains(node)) _roots.Add(node);
    }

    internal void RemoveRoot(SceneNode node) => _roots.Remove(node);

    /// <summary>A deep copy of the node and its subtree, placed in the world (under <paramref name="parent"/> when given).</summary>
    public SceneNode Clone(SceneNode template, SceneNode? parent = null)
    {
        var copy = NodeCloner.Clone(template);
        if (parent != null) parent.Add(copy);
        else Add(copy);
        return copy;
    }

    public SceneNode Clone(SceneNode template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, SceneNode? parent = null)
    {
        var copy = NodeCloner.Clone(template);
        copy.LocalPosition = position;
        copy.LocalRotation = rotation;
        if (parent != null)
        {
            parent.Add(copy);
            copy.Position = position;
            copy.Rotation = rotation;
        }
        else Add(copy);
        return copy;
    }

    /// <summary>The first active node with this name; a path "a/b/c" names a root and its children.</summary>
    public SceneNode? Find(string name)
    {
        if (name.Contains('/'))
        {
            var slash = name.IndexOf('/');
            var rootName = name[..slash];
            foreach (var r in _roots)
                if (r.ActiveInHierarchy && r.Name == rootName && r.FindPath(name[(slash + 1)..]) is { ActiveInHierarchy: true } hit)
                    return hit;
            return null;
        }
        foreach (var r in _roots)
        {
            var hit = FindActive(r, name);
            if (hit != null) return hit;
        }
        return null;
    }

    private static SceneNode? FindActive(SceneNode node, string name)
    {
        if (!node.ActiveInHierarchy || node.IsDestroyed) return null;
        if (node.Name == name) return node;
        for (var i = 0; i < node.ChildCount; i++)
        {
            var hit = FindActive(node.GetChild(i), name);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>The first active node with this tag.</summary>
    public SceneNode? FindWithTag(string tag)
    {
        var list = Index.WithTag(tag);
        if (list == null) return null;
        foreach (var n in list)
            if (n.ActiveInHierarchy && !n.IsDestroyed) return n;
        return null;
    }

    public void FindAllWithTag(string tag, List<SceneNode> into)
    {
        var list = Index.WithTag(tag);
        if (list == null) return;
        foreach (var n in list)
            if (n.ActiveInHierarchy && !n.IsDestroyed) into.Add(n);
    }

    public List<SceneNode> FindAllWithTag(string tag)
    {
        var list = new List<SceneNode>();
        FindAllWithTag(tag, list);
        return list;
    }

    /// <summary>The first component of this type on an active node.</summary>
    public T? FindComponent<T>() where T : class
    {
        foreach (var r in _roots)
        {
            if (r.IsDestroyed) continue;
            var hit = r.GetComponentInChildren<T>();
            if (hit != null) return hit;
        }
        return null;
    }

    public void FindComponents<T>(List<T> into) where T : class
    {
        foreach (var r in _roots)
            if (!r.IsDestroyed) r.GetComponentsInChildren(into);
    }

    public List<T> FindComponents<T>() where T : class
    {
        var list = new List<T>();
        FindComponents(list);
        return list;
    }

    // ---- the frame -------------------------------------------------------------------------------

    /// <summary>One frame with the fixed frame time.</summary>
    public void Step() => Frame(FixedFrameTime);

    public void Step(int frames)
    {
        for (var i = 0; i < frames; i++) Frame(FixedFrameTime);
    }

    /// <summary>Steps frames with the fixed frame time until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunFor(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / FixedFrameTime - 1e-4f);
        Step(frames);
    }

    public void Frame(float realSeconds)
    {
        if (_shutDown) throw new InvalidOperationException("The world has been shut down.");
        if (IsInFrame) throw new InvalidOperationException("A frame cannot start inside another frame.");
        IsInFrame = true;
        _threadWorld = this;
        _mainThread = Environment.CurrentManagedThreadId;
        try
        {
            Clock.Advance(FrameTimes?.NextFrameTime(realSeconds) ?? realSeconds);
            for (int i = 0, n = _systems.Count; i < n; i++) _systems[i].PollInput();
            _posted.Drain();
            RunStarts();
            RunPhysics();
            RunUpdates(_every, late: false);
            Sequences.RunFrame();
            DelayedCalls.RunFrame();
            RunUpdates(_late, late: true);
            for (int i = 0, n = _systems.Count; i < n; i++) _systems[i].Draw();
            Sequences.RunEndOfFrame();
            ProcessDestroyQueue();
            CompactLists();
            _scenes.Advance();
            Settings.WriteIfDue();
            for (int i = 0, n = _systems.Count; i < n; i++) _systems[i].EndOfFrame();
        }
        finally
        {
            IsInFrame = false;
        }
    }

    private void RunStarts()
    {
        if (_startQueue.Count == 0) return;
        // Behaviours that appear during these calls start in the next frame.
        (_startQueue, _startRunning) = (_startRunning, _startQueue);
        foreach (var b in _startRunning)
        {
            // Not ready (inactive, disabled, destroyed or out of the world): queued again when it is.
            if (!b.Life.TakeStartTurn(ready: !b.IsRemoved && b.InWorld && b.IsActiveAndEnabled)) continue;
            SafeCall(b, static x => x.BeforeFirstFrame(), "BeforeFirstFrame");
            if (!b.IsRemoved && b.InWorld) AddToUpdateLists(b);
        }
        _startRunning.Clear();
    }

    internal void AddToUpdateLists(GameBehaviour b)
    {
        if (b.InUpdateLists) return;
        b.InUpdateLists = true;
        var (every, late) = b.UpdateOverrides;
        if (every) _every.Add(b);
        if (late) _late.Add(b);
    }

    private void RunPhysics()
    {
        _fixedAccumulator += Clock.DeltaTime;
        var steps = 0;
        while (_fixedAccumulator + 1e-6f >= GameClock.FixedStep)
        {
            _fixedAccumulator -= GameClock.FixedStep;
            for (int i = 0, n = _systems.Count; i < n; i++) _systems[i].FixedStep(GameClock.FixedStep);
            if (++steps == MaxPhysicsStepsPerFrame) { _fixedAccumulator = 0; break; }
        }
        if (_fixedAccumulator < 0) _fixedAccumulator = 0;
    }

    private void RunUpdates(List<GameBehaviour> list, bool late)
    {
        // Index loop over a list that only grows at the start phase; removals are compacted at the end.
        var span = CollectionsMarshal.AsSpan(list);
        _inUpdatePass = true;
        try
        {
            RunUpdates(span, late);
        }
        finally
        {
            _inUpdatePass = false;
        }
    }

    private void RunUpdates(Span<GameBehaviour> span, bool late)
    {
        for (var i = 0; i < span.Length; i++)
        {
            var b = span[i];
            if (!b.InWorld || !b.IsActiveAndEnabled) continue;
            try
            {
                if (late) b.LateFrame(); else b.EveryFrame();
            }
            catch (Exception e)
            {
                CallGuard.Failed(this, b, late ? "LateFrame" : "EveryFrame", e);
            }
        }
    }

    internal void QueueStart(GameBehaviour b) => _startQueue.Add(b);

    internal void SafeCall(GameBehaviour b, Action<GameBehaviour> call, string what) => CallGuard.Call(this, b, what, b, call);

    // ---- destruction -----------------------------------------------------------------------------

    internal void QueueDestroy(SceneNode node) => _destroyNodes.Add(node);
    internal void QueueDestroy(NodeComponent component) => _destroyComponents.Add(component);
    internal void ScheduleDestroy(SceneNode node, float seconds) => DelayedCalls.ScheduleDestroy(node, seconds);

    private void ProcessDestroyQueue()
    {
        // Destroyed calls may destroy more: keep going until the queues are empty. Each round works on
        // the queue as it stood (swapped with a spare list, so a round allocates nothing).
        while (_destroyNodes.Count > 0 || _destroyComponents.Count > 0)
        {
            if (_destroyNodes.Count > 0)
            {
                (_destroyNodes, _destroyingNodes) = (_destroyingNodes, _destroyNodes);
                foreach (var n in _destroyingNodes) RemoveNow(n);
                _destroyingNodes.Clear();
            }
            if (_destroyComponents.Count > 0)
            {
                (_destroyComponents, _destroyingComponents) = (_destroyingComponents, _destroyComponents);
                foreach (var c in _destroyingComponents)
                {
                    if (c.Node == null) continue;
                    if (c is GameBehaviour b) EndBehaviour(b);
                    c.DetachFromWorld();
                    c.Node.RemoveComponentNow(c);
                }
                _destroyingComponents.Clear();
            }
            _listsDirty = true;
        }
    }

    /// <summary>Removes a node and its subtree from the world now, with their destroyed calls.</summary>
    private void RemoveNow(SceneNode node)
    {
        if (node.World != this) return;
        node.MarkDestroyed();
        // A destroyed call may load a scene at once, which removes nodes here again: each removal has a list of its own.
        var behaviours = _behaviourLists.Count > 0 ? _behaviourLists.Pop() : [];
        node.CollectBehaviours(behaviours);
        foreach (var b in behaviours) EndBehaviour(b);
        behaviours.Clear();
        _behaviourLists.Push(behaviours);
        if (node.World != this) return;
        node.DetachForRemoval();
        _roots.Remove(node);
        node.LeaveWorld();
        _listsDirty = true;
    }

    private void EndBehaviour(GameBehaviour b)
    {
        b.IsRemoved = true;
        Sequences.StopAll(b);
        DelayedCalls.Cancel(b, null);
        if (b.Life.End()) SafeCall(b, static x => x.Destroyed(), "Destroyed");
    }

    internal void MarkListsDirty() => _listsDirty = true;

    private void CompactLists()
    {
        if (!_listsDirty) return;
        _listsDirty = false;
        // A behaviour that left the lists is put back when it returns to the world (GameBehaviour.OnEnterWorld).
        _every.RemoveAll(static b => LeftTheLists(b));
        _late.RemoveAll(static b => LeftTheLists(b));
    }

    private static bool LeftTheLists(GameBehaviour b)
    {
        if (!b.IsRemoved && b.InWorld) return false;
        b.InUpdateLists = false;
        return true;
    }

    // ---- scenes (the loading itself is SceneLoader's) ---------------------------------------------

    /// <summary>Starts loading a scene by name in single mode; null (with an error line) when no scene has that name.</summary>
    public SceneLoadOperation? LoadSceneAsync(string name) => _scenes.LoadAsync(name);

    /// <summary>Starts loading a scene by build index; null (with an error line) when the index is out of range.</summary>
    public SceneLoadOperation? LoadSceneAsync(int index) => _scenes.LoadAsync(index);

    /// <summary>Builds and activates a scene at once (start-up and tests); false when it is unknown.</summary>
    public bool LoadScene(string name) => _scenes.LoadNow(name);

    public bool LoadScene(int index) => _scenes.LoadNow(index);

    /// <summary>Replaces every node that does not survive scene loads with the scene's roots.</summary>
    internal void Activate(SceneEntry entry, SceneContent content)
    {
        foreach (var root in _roots.ToArray())
        {
            if (root.SurvivesSceneLoads) continue;
            RemoveNow(root);
        }
        ProcessDestroyQueue();
        CurrentScene = entry;
        foreach (var root in content.Roots)
            if (!root.IsDestroyed) Add(root);
        _listsDirty = true;
        // A scene loaded at once from an every-frame or late-frame call: the pass over the lists is still
        // running, so they are compacted at the end of the frame instead.
        if (!_inUpdatePass) CompactLists();
        for (int i = 0, n = _systems.Count; i < n; i++) _systems[i].SceneActivated();
    }

    /// <summary>Ends the world as the application quits: every node is destroyed, the settings are written.</summary>
    public void Shutdown()
    {
        if (_shutDown) return;
        foreach (var root in _roots.ToArray()) RemoveNow(root);
        ProcessDestroyQueue();
        foreach (var s in _systems) s.Shutdown();
        Settings.Flush();
        _shutDown = true;
        if (_threadWorld == this) _threadWorld = null;
    }
}
