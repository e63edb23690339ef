// A navigation agent: walks its node over a navigation surface's ground to a destination. SetDestination
// asks the surface's grid for a path (again every RepathInterval seconds while the destination moves more
// than RepathDistance, so an agent chasing a moving figure keeps up without a search every frame; a goal in
// a straight line of open ground from the agent, or from its path's last corner, takes no search); each
// frame, on game time, the agent steers towards the next corner of the path at up to Speed, eased by
// Acceleration, and away from the other agents of its surface closer than SeparationRadius (the push grows
// as they close in), so a crowd spreads out instead of stacking up. A step that would leave the open ground
// is taken along one axis only, or not at all. The node's height follows the ground; it turns towards where
// it walks at AngularSpeed. It stops StoppingDistance short of the destination (and there reports Arrived).
//
// The enabled flag is the component's: a disabled agent stands still, keeps no path and pushes no one.
using System.Numerics;
using Gobblox.Platform.Core;

namespace Gobblox.Platform.Character;

public class NavigationAgent : GameBehaviour
{
    public const int MaxCorners = 64;

    private readonly Vector3[] _path = new Vector3[MaxCorners];
    private int _pathCount;
    private int _corner;
    private Vector3 _destination;
    private Vector3 _pathGoal;
    private bool _hasDestination;
    private float _repathTimer;
    private NavigationSurface? _surface;
    private double _nextSurfaceSearch = double.NegativeInfinity;
    private bool _warnedOffSurface;

    public NavigationSurface? Surface
    {
        get => _surface;
        set
        {
            if (_surface == value) return;
            _surface?.Unregister(this);
            _surface = value;
            if (IsActiveAndEnabled) _surface?.Register(this);
        }
    }

    public float Speed { get; set; } = 3f;
    public float Acceleration { get; set; } = 12f;
    public float AngularSpeed { get; set; } = 540f;
    public float StoppingDistance { get; set; } = 1.1f;
    public float Radius { get; set; } = 0.4f;
    public float SeparationRadius { get; set; } = 1.1f;
    public float SeparationWeight { get; set; } = 2.5f;
    public float RepathInterval { get; set; } = 0.4f;
    public float RepathDistance { get; set; } = 0.75f;
    /// <summary>Off, the agent works out its velocity but leaves the node where it is.</summary>
    public bool UpdatePosition { get; set; } = true;
    public bool UpdateRotation { get; set; } = true;

    public Vector3 Velocity { get; private set; }
    public bool HasPath => _pathCount > 0 && _corner < _pathCount;
    public bool HasDestination => _hasDestination;
    public Vector3 Destination => _destination;
    public bool Arrived { get; private set; }
    public bool PathFailed { get; private set; }
    public int PathSearches { get; private set; }
    public ReadOnlySpan<Vector3> Path => _path.AsSpan(_corner, Math.Max(0, _pathCount - _corner));

    /// <summary>Flat distance to the destination.</summary>
    public float RemainingDistance => _hasDestination ? Flat(_destination - Node.Position).Length() : 0f;

    /// <summary>Walks to the point (a path is found at once); false when there is no way there.</summary>
    public bool SetDestination(Vector3 point)
    {
        _destination = point;
        _hasDestination = true;
        Arrived = false;
        if (_pathCount > 0 && Flat(point - _pathGoal).LengthSquared() <= RepathDistance * RepathDistance) return true;
        if (_repathTimer > 0 && _pathCount > 0) return true;
        return Repath();
    }

    /// <summary>Stands still and forgets the destination.</summary>
    public void ResetPath()
    {
        _hasDestination = false;
        _pathCount = 0;
        _corner = 0;
        Velocity = Vector3.Zero;
        Arrived = false;
    }

    private bool Repath()
    {
        _repathTimer = RepathInterval;
        var surface = FindSurface();
        if (surface == null) { PathFailed = true; _pathCount = 0; return false; }
        var grid = surface.Grid;
        _pathGoal = _destination;
        if (grid.IsWalkable(_destination))
        {
            // A goal in plain sight, or one that moved within sight of the path's last corner, needs no search.
            var ground = new Vector3(_destination.X, grid.GroundHeight(_destination), _destination.Z);
            if (grid.IsLineClear(Node.Position, _destination))
            {
                _path[0] = ground;
                _pathCount = 1;
                _corner = 0;
                PathFailed = false;
                return true;
            }
            if (_pathCount >= 2 && _corner <= _pathCount - 2 && grid.IsLineClear(_path[_pathCount - 2], _destination))
            {
                _path[_pathCount - 1] = ground;
                PathFailed = false;
                return true;
            }
        }
        PathSearches++;
        _pathCount = grid.FindPath(Node.Position, _destination, _path);
        _corner = 0;
        PathFailed = _pathCount == 0;
        return !PathFailed;
    }

    private NavigationSurface? FindSurface()
    {
        if (_surface is { IsRemoved: false }) return _surface;
        // Looking for a surface walks the scene: an agent off every surface looks again once a second at most.
        if (World == null || World.Clock.Time < _nextSurfaceSearch) return null;
        _nextSurfaceSearch = World.Clock.Time + 1.0;
        Surface = NavigationSurface.Find(World, Node.Position);
        if (_surface == null && !_warnedOffSurface && (_warnedOffSurface = true)) Log.Warning($"The navigation agent on '{Node.Name}' stands on no navigation surface: it cannot find its way.");
        return _surface;
    }

    protected internal override void BeforeFirstFrame() => FindSurface();

    protected internal override void OnActivated()
    {
        base.OnActivated();
        if (Enabled) _surface?.Register(this);
    }

    protected internal override void OnDeactivated()
    {
        base.OnDeactivated();
        _surface?.Unregister(this);
    }

    protected internal override void OnEnabledChanged()
    {
        base.OnEnabledChanged();
        if (Enabled && Node.ActiveInHierarchy) _surface?.Register(this);
        else
        {
            _surface?.Unregister(this);
            ResetPath();
        }
    }

    protected internal override void EveryFrame()
    {
        var dt = Clock.DeltaTime;
        if (dt <= 0) return;
        if (_repathTimer > 0) _repathTimer -= dt;
        var position = Node.Position;

        var desired = Vector3.Zero;
        if (_hasDestination && !Arrived)
        {
            if (_repathTimer <= 0 && Flat(_destination - _pathGoal).LengthSquared() > RepathDistance * RepathDistance) Repath();
            var toGoal = Flat(_destination - position);
            if (toGoal.LengthSquared() <= StoppingDistance * StoppingDistance)
            {
                Arrived = true;
            }
            else if (HasPath)
            {
                // Corners already reached (or passed) are dropped.
                while (_corner < _pathCount - 1 && Flat(_path[_corner] - position).LengthSquared() < 0.3f * 0.3f) _corner++;
                var to = Flat(_path[_corner] - position);
                var length = to.Length();
                if (length > 1e-4f) desired = to / length * Speed;
                // Slow down into the stopping distance instead of overshooting it.
                var left = toGoal.Length() - StoppingDistance;
                if (left < Speed * 0.3f) desired *= Math.Clamp(left / (Speed * 0.3f), 0.2f, 1f);
            }
        }

        desired += Separation(position) * Speed;
        var change = desired - Velocity;
        var maxChange = Acceleration * dt;
        Velocity = change.Length() > maxChange ? Velocity + Vector3.Normalize(change) * maxChange : desired;
        if (Velocity.LengthSquared() > Speed * Speed * 1.5f) Velocity = Vector3.Normalize(Velocity) * Speed * 1.22f;

        if (UpdatePosition) Move(position, dt);
        if (UpdateRotation && Velocity.LengthSquared() > 0.04f) Turn(dt);
    }

    /// <summary>A push away from the other agents within SeparationRadius, 0..about 1 per neighbour.</summary>
    private Vector3 Separation(Vector3 position)
    {
        if (_surface == null || SeparationWeight <= 0) return Vector3.Zero;
        var push = Vector3.Zero;
        var agents = _surface.Agents;
        var r = SeparationRadius;
        for (var i = 0; i < agents.Count; i++)
        {
            var other = agents[i];
            if (other == this) continue;
            var away = position - other.Node.Position;
            away.Y = 0;
            var d2 = away.LengthSquared();
            var reach = r + (other.Radius - Radius) * 0.5f;
            if (d2 >= reach * reach) continue;
            if (d2 < 1e-8f)
            {
                // Standing on one another: part them along a direction the pair shares, each its own way.
                var self = IndexIn(agents);
                var angle = (Math.Min(self, i) * 7 + Math.Max(self, i) * 3) * 0.7f;
                away = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * (self < i ? 1f : -1f);
                d2 = 1e-4f;
            }
            var d = MathF.Sqrt(d2);
            push += away / d * (1f - d / reach);
        }
        return push * SeparationWeight;
    }

    private int IndexIn(IReadOnlyList<NavigationAgent> agents)
    {
        for (var i = 0; i < agents.Count; i++)
            if (agents[i] == this) return i;
        return -1;
    }

    private void Move(Vector3 position, float dt)
    {
        var step = Velocity * dt;
        if (step.LengthSquared() < 1e-12f) return;
        var grid = _surface?.IsBuilt == true ? _surface.Grid : null;
        var next = position + step;
        if (grid != null && grid.IsWalkable(position) && !grid.IsWalkable(next))
        {
            // Along one axis only, or not at all: the agent slides along the edge of the open ground.
            var alongX = position + new Vector3(step.X, 0, 0);
            var alongZ = position + new Vector3(0, 0, step.Z);
            if (grid.IsWalkable(alongX)) next = alongX;
            else if (grid.IsWalkable(alongZ)) next = alongZ;
            else { Velocity = Vector3.Zero; return; }
        }
        if (grid != null)
        {
            var ground = grid.GroundHeight(next);
            if (float.IsFinite(ground)) next.Y = position.Y + (ground - position.Y) * MathF.Min(1f, dt * 15f);
        }
        Node.Position = next;
    }

    private void Turn(float dt)
    {
        var heading = MathF.Atan2(Velocity.X, Velocity.Z) * Rotations.Rad2Deg;
        var f = Node.Forward;
        var current = MathF.Atan2(f.X, f.Z) * Rotations.Rad2Deg;
        var delta = CharacterMotor.DeltaAngle(current, heading);
        var turn = Math.Clamp(delta, -AngularSpeed * dt, AngularSpeed * dt);
        Node.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (current + turn) * Rotations.Deg2Rad);
    }

    /// <summary>Turns the agent to face a point at once (an attack's aim).</summary>
    public void Face(Vector3 point)
    {
        var to = Flat(point - Node.Position);
        if (to.LengthSquared() < 1e-6f) return;
        Node.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(to.X, to.Z));
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    protected internal override void Destroyed() => _surface?.Unregister(this);
}
