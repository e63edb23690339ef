// A node of the 3-D scene: name, tag, layer, own active flag and active-in-hierarchy, parent and children,
// local and world transform (see Rotations for the conventions) and components. A node built in code is
// detached until it is added to a world (World.Add) or to a parent that is in one; from then on its
// behaviours get their lifecycle calls from the frame loop. A tree is written as one initialiser:
//   new SceneNode("Tank") { Position = p, Components = { new BoxCollider() }, Children = { new SceneNode("Tower") } }
//
// World transforms are cached: the world matrix, position, rotation and scale are worked out together on
// the first read after a change and kept until the next one. Every change of a local value or of the
// parent marks the node and its whole subtree as changed (stopping at nodes already marked, whose
// subtrees are marked too), so a node whose world values are current has current ancestors, and a read
// costs one step from the nearest current ancestor instead of a walk to the root. A node that keeps
// moving and is never read costs one flag test per write.
using System.Numerics;

namespace Gobblox.Platform.Core;

public sealed class SceneNode
{
    private readonly List<SceneNode> _children = [];
    internal readonly List<NodeComponent> ComponentList = [];
    private NodeChildren? _childrenView;
    private NodeComponents? _componentsView;
    private SceneNode? _parent;
    private string _tag = Untagged;
    private bool _activeSelf = true;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private bool _worldChanged = true;
    private Matrix4x4 _worldMatrix;
    private Quaternion _worldRotation;
    private Vector3 _worldScale;

    public const string Untagged = "Untagged";
    /// <summary>The layer that ray casts skip unless they ask for it by mask.</summary>
    public const int IgnoreRaycastLayer = 2;

    public SceneNode(string name = "Node") => Name = name;

    public string Name { get; set; }

    public string Tag
    {
        get => _tag;
        set
        {
            value ??= Untagged;
            if (value == _tag) return;
            World?.Index.Retag(this, _tag, value);
            _tag = value;
        }
    }

    /// <summary>Layer number 0..31, used by ray-cast masks.</summary>
    public int Layer { get; set; }

    public World? World { get; private set; }
    public SceneNode? Parent => _parent;
    /// <summary>The children in order; a collection initialiser adds to them: <c>Children = { a, b }</c>.</summary>
    public NodeChildren Children => _childrenView ??= new NodeChildren(this, _children);
    public int ChildCount => _children.Count;
    public SceneNode GetChild(int index) => _children[index];

    /// <summary>Kept when a scene replaces the loaded one (only meaningful on a root node).</summary>
    public bool SurvivesSceneLoads { get; private set; }

    /// <summary>Destroy has been asked for; the node is removed at the end of the frame and gets no more calls.</summary>
    public bool IsDestroyed { get; internal set; }

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy { get; private set; } = true;

    /// <summary>The components in order; a collection initialiser adds to them: <c>Components = { new ModelRenderer(...) }</c>.</summary>
    public NodeComponents Components => _componentsView ??= new NodeComponents(this, ComponentList);

    // ---- hierarchy -------------------------------------------------------------------------------

    /// <summary>Adds a child node, keeping its local transform.</summary>
    public SceneNode Add(SceneNode child)
    {
        child.SetParent(this, keepWorldTransform: false);
        return child;
    }

    /// <summary>Adds the children in order and returns the node (Children = { ... } does the same in an initialiser).</summary>
    public SceneNode AddChildren(params SceneNode[] children)
    {
        foreach (var c in children) Add(c);
        return this;
    }

    public void SetParent(SceneNode? parent, bool keepWorldTransform = true)
    {
        if (parent == _parent) return;
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{parent!.Name}'.");

        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;

        _parent?._children.Remove(this);
        var oldWorld = World;
        if (_parent == null) oldWorld?.RemoveRoot(this);
        _parent = parent;
        MarkWorldChanged();
        if (parent != null) parent._children.Add(this);
        var newWorld = parent == null ? oldWorld : parent.World;
        if (parent == null) oldWorld?.AddRoot(this);

        if (keepWorldTransform)
        {
            Position = worldPos;
            Rotation = worldRot;
            var ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }

        if (newWorld != oldWorld)
        {
            if (oldWorld != null) LeaveWorld();
            if (newWorld != null) EnterWorld(newWorld);
        }
        else if (newWorld != null)
        {
            RefreshActive();
        }
    }

    private static float Div(float a, float b) => b == 0 ? a : a / b;

    /// <summary>Marks a root node to survive scene loads; a child node is moved to the root first.</summary>
    public void KeepAcrossSceneLoads()
    {
        if (_parent != null) SetParent(null);
        SurvivesSceneLoads = true;
    }

    /// <summary>The first child (depth-first) with this name, active or not.</summary>
    public SceneNode? FindChild(string name)
    {
        foreach (var c in _children)
        {
            if (c.Name == name) return c;
            var d = c.FindChild(name);
            if (d != null) return d;
        }
        return null;
    }

    /// <summary>A path of child names separated by '/', like "Panel/Button".</summary>
    public SceneNode? FindPath(string path)
    {
        var node = this;
        foreach (var part in path.Split('/'))
        {
            SceneNode? next = null;
            foreach (var c in node._children)
                if (c.Name == part) { next = c; break; }
            if (next == null) return null;
            node = next;
        }
        return node;
    }

    public bool IsDescendantOf(SceneNode ancestor)
    {
        for (var p = this; p != null; p = p._parent)
            if (p == ancestor) return true;
        return false;
    }

    // ---- activity --------------------------------------------------------------------------------

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        RefreshActive();
    }

    private void RefreshActive()
    {
        var now = _activeSelf && (_parent == null || _parent.ActiveInHierarchy);
        if (now == ActiveInHierarchy) return;
        ActiveInHierarchy = now;
        // Snapshots (the calls may add or remove components and children) in pooled arrays, so that a node
        // switched on and off every shot, like a muzzle flash, allocates nothing.
        if (World != null && ComponentList.Count > 0)
        {
            var count = ComponentList.Count;
            var components = System.Buffers.ArrayPool<NodeComponent>.Shared.Rent(count);
            ComponentList.CopyTo(components);
            try
            {
                for (var i = 0; i < count; i++) components[i].NotifyActiveChanged(now);
            }
            finally
            {
                System.Buffers.ArrayPool<NodeComponent>.Shared.Return(components, clearArray: true);
            }
        }
        if (_children.Count == 0) return;
        var n = _children.Count;
        var children = System.Buffers.ArrayPool<SceneNode>.Shared.Rent(n);
        _children.CopyTo(children);
        try
        {
            for (var i = 0; i < n; i++) children[i].RefreshActive();
        }
        finally
        {
            System.Buffers.ArrayPool<SceneNode>.Shared.Return(children, clearArray: true);
        }
    }

    // ---- world membership ------------------------------------------------------------------------

    internal void EnterWorld(World world)
    {
        // A component's Created call may add a child, which enters the world on its own; the loop over the
        // children below then meets it again, and a second entry would index it twice.
        if (World == world) return;
        World = world;
        ActiveInHierarchy = _activeSelf && (_parent == null || _parent.ActiveInHierarchy);
        world.Index.Add(this);
        foreach (var c in ComponentList.ToArray())
            c.AttachToWorld(world);
        foreach (var child in _children.ToArray())
            child.EnterWorld(world);
    }

    internal void LeaveWorld()
    {
        // Index loops: leaving adds or removes no child or component, and allocates nothing.
        for (var i = 0; i < _children.Count; i++)
            _children[i].LeaveWorld();
        for (var i = 0; i < ComponentList.Count; i++)
            ComponentList[i].DetachFromWorld();
        World?.Index.Remove(this);
        World = null;
    }

    // ---- components ------------------------------------------------------------------------------

    public T AddComponent<T>(T component) where T : NodeComponent
    {
        if (component.Node != null) throw new InvalidOperationException($"{component.GetType().Name} is already on node '{component.Node.Name}'.");
        component.Node = this;
        ComponentList.Add(component);
        if (World != null) component.AttachToWorld(World);
        return component;
    }

    public T AddComponent<T>() where T : NodeComponent, new() => AddComponent(new T());

    /// <summary>Builder form: adds the components and returns the node, for object-initialiser style trees.</summary>
    public SceneNode With(params NodeComponent[] components)
    {
        foreach (var c in components) AddComponent(c);
        return this;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in ComponentList)
            if (c is T t && !c.IsRemoved) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy)
        {
            var own = GetComponent<T>();
            if (own != null) return own;
        }
        foreach (var child in _children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in ComponentList)
            if (c is T t && !c.IsRemoved) into.Add(t);
        foreach (var child in _children)
            child.GetComponentsInChildren(into, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var p = this; p != null; p = p._parent)
        {
            var c = p.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal void RemoveComponentNow(NodeComponent component) => ComponentList.Remove(component);

    /// <summary>Every behaviour of the subtree, removed or not (for the destroyed calls).</summary>
    internal void CollectBehaviours(List<GameBehaviour> into)
    {
        foreach (var c in ComponentList)
            if (c is GameBehaviour b) into.Add(b);
        foreach (var child in _children)
            child.CollectBehaviours(into);
    }

    /// <summary>Unhooks the node from its parent without activity changes, as it leaves the world for good.</summary>
    internal void DetachForRemoval()
    {
        if (_parent == null) return;
        _parent._children.Remove(this);
        _parent = null;
        MarkWorldChanged();
    }

    // ---- destruction -----------------------------------------------------------------------------

    /// <summary>Destroys the node and its subtree at the end of this frame; no more calls reach it.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        if (World == null)
        {
            // A detached node has no frame: it is gone at once.
            MarkDestroyed();
            _parent?._children.Remove(this);
            _parent = null;
            MarkWorldChanged();
            return;
        }
        MarkDestroyed();
        World.QueueDestroy(this);
    }

    /// <summary>Destroys the node after this many game seconds (the wait stands still while time is stopped).</summary>
    public void Destroy(float afterGameSeconds)
    {
        if (World == null || afterGameSeconds <= 0) { Destroy(); return; }
        World.ScheduleDestroy(this, afterGameSeconds);
    }

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        foreach (var c in ComponentList) c.IsRemoved = true;
        foreach (var child in _children) child.MarkDestroyed();
    }

    // ---- transform -------------------------------------------------------------------------------

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            if (!_worldChanged) MarkWorldChanged();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
            if (!_worldChanged) MarkWorldChanged();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            if (!_worldChanged) MarkWorldChanged();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(_localRotation);
        set => LocalRotation = Rotations.FromEuler(value);
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get => WorldMatrix.Translation;
        set => LocalPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get
        {
            if (_worldChanged) UpdateWorld();
            return _worldRotation;
        }
        set => LocalRotation = _parent == null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    /// <summary>World Euler angles in degrees, each in [0, 360).</summary>
    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.FromEuler(value);
    }

    /// <summary>World scale, ignoring any skew from rotated parents.</summary>
    public Vector3 LossyScale
    {
        get
        {
            if (_worldChanged) UpdateWorld();
            return _worldScale;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Local point to world point.</summary>
    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    /// <summary>World point to local point.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = _parent == null ? world : _parent.InverseTransformPoint(world);
        p = Vector3.Transform(p - _localPosition, Quaternion.Inverse(_localRotation));
        return new Vector3(Div(p.X, _localScale.X), Div(p.Y, _localScale.Y), Div(p.Z, _localScale.Z));
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Local-to-world matrix (row-vector convention of System.Numerics).</summary>
    public Matrix4x4 LocalToWorld => WorldMatrix;

    private ref readonly Matrix4x4 WorldMatrix
    {
        get
        {
            if (_worldChanged) UpdateWorld();
            return ref _worldMatrix;
        }
    }

    private void UpdateWorld()
    {
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        var parent = _parent;
        if (parent == null)
        {
            _worldMatrix = local;
            _worldRotation = _localRotation;
            _worldScale = _localScale;
        }
        else
        {
            if (parent._worldChanged) parent.UpdateWorld();
            _worldMatrix = local * parent._worldMatrix;
            _worldRotation = Quaternion.Normalize(parent._worldRotation * _localRotation);
            _worldScale = parent._worldScale * _localScale;
        }
        _worldChanged = false;
    }

    /// <summary>The world values of this node and its subtree are out of date.</summary>
    private void MarkWorldChanged()
    {
        _worldChanged = true;
        var children = _children;
        for (var i = 0; i < children.Count; i++)
            if (!children[i]._worldChanged) children[i].MarkWorldChanged();
    }

    /// <summary>Turns the node so that its forward axis points at the world point.</summary>
    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        var dir = worldPoint - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = Rotations.LookRotation(dir, worldUp);
    }

    public void Rotate(Vector3 eulerDegrees) => LocalRotation = _localRotation * Rotations.FromEuler(eulerDegrees);

    public void Translate(Vector3 worldDelta) => Position += worldDelta;

    public override string ToString() => $"{Name} (SceneNode)";
}
