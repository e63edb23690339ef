// A component on a scene node. Engine components (colliders, renderers, widgets) use the world hooks
// below to register with their systems; game logic derives from GameBehaviour instead.
namespace Gobblox.Platform.Core;

public abstract class NodeComponent
{
    private bool _enabled = true;

    /// <summary>The node this component is on; set when it is added.</summary>
    public SceneNode Node { get; internal set; } = null!;

    public World? World => Node?.World;

    /// <summary>Removed from its node (destroyed); kept until the end of the frame, but gets no calls.</summary>
    public bool IsRemoved { get; internal set; }

    internal bool InWorld { get; private set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (InWorld) OnEnabledChanged();
        }
    }

    /// <summary>Enabled and on a node that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsRemoved && Node is { ActiveInHierarchy: true, IsDestroyed: false };

    public string Name => Node.Name;
    public string Tag => Node.Tag;

    public T? GetComponent<T>() where T : class => Node.GetComponent<T>();

    /// <summary>Removes this component at the end of the frame.</summary>
    public void Destroy()
    {
        if (IsRemoved) return;
        IsRemoved = true;
        if (World is { } world) world.QueueDestroy(this);
        else Node?.RemoveComponentNow(this);
    }

    internal void AttachToWorld(World world)
    {
        if (InWorld) return;
        InWorld = true;
        JoinedWorld();
        OnEnterWorld();
        if (Node.ActiveInHierarchy) OnActivated();
    }

    internal void DetachFromWorld()
    {
        if (!InWorld) return;
        if (Node.ActiveInHierarchy) OnDeactivated();
        OnLeaveWorld();
        LeftWorld();
        InWorld = false;
    }

    internal void NotifyActiveChanged(bool active)
    {
        if (!InWorld) return;
        if (active) OnActivated(); else OnDeactivated();
    }

    /// <summary>The frame loop's own bookkeeping as the component joins and leaves a world (kept apart from the hooks below, which components override).</summary>
    private protected virtual void JoinedWorld() { }
    private protected virtual void LeftWorld() { }

    /// <summary>The component's node joined a world.</summary>
    protected internal virtual void OnEnterWorld() { }
    /// <summary>The component's node left its world (destroyed or detached).</summary>
    protected internal virtual void OnLeaveWorld() { }
    /// <summary>The node became active in the hierarchy (also right after entering a world active).</summary>
    protected internal virtual void OnActivated() { }
    /// <summary>The node stopped being active in the hierarchy (also right before leaving a world).</summary>
    protected internal virtual void OnDeactivated() { }
    protected internal virtual void OnEnabledChanged() { }

    /// <summary>Called on the copy after a deep clone, before it joins a world: reset engine-side state here.</summary>
    protected internal virtual void OnCloned() { }

    internal NodeComponent CloneShallow()
    {
        var copy = (NodeComponent)MemberwiseClone();
        copy.Node = null!;
        copy.IsRemoved = false;
        copy.InWorld = false;
        return copy;
    }
}
