// The third-person camera: put it on the camera's node. It orbits its Target (the character) at Distance
// behind and above a pivot PivotHeight over the target's feet, shifted ShoulderOffset to the right, and
// looks at the pivot, so the character stays framed a little left of the centre, where the aim is clear.
//
// Turning it, in its late-frame call (after the motor has moved the character):
//   - a drag over the right half of the screen: a pointer (a finger, or the mouse acting as one) that goes
//     down there, not on a widget that catches pointers (the jump button, say), turns the camera by its
//     movement for as long as it is held; one finger at a time;
//   - the mouse on the desktop: moving it with the right button held.
// The look input is pixels × LookPerPixel; yaw += input x × sensitivity, pitch −= input y × sensitivity
// (dragging up tilts the view up, the mouse-look way), pitch held within MinPitch..MaxPitch.
// With a LockTarget the camera turns to keep that target in view behind the character instead, and the
// look input is ignored.
//
// Walls: a few rays from the pivot to where the camera wants to be (the centre and four points around it,
// CollisionRadius apart) find geometry in between; the camera then stands just in front of the nearest hit,
// at once, and glides back out at ReturnSpeed once the way is clear. Only the level's standing geometry
// counts: triggers, the target, other figures (character capsules) and whatever rides a rigid body (a
// crate knocked about, a hostile figure) are looked through, so a crowd does not shove the camera about.
//
// Hook point: RotateFreely(look) is protected virtual and runs each time the camera turns freely; it reads
// the sensitivity through ReadLookSensitivity(), also protected virtual (the game reads its stored look
// sensitivity there; LookSensitivity is the package's own value). When the look input comes from a gamepad
// the sensitivity is multiplied by GamepadSensitivity first (the desktop has no gamepad: IsGamepadInput is
// false).
using System.Numerics;
using Gobblox.Platform.Core;
using Gobblox.Platform.Input;
using Gobblox.Platform.Physics;
using Gobblox.Platform.Ui;

namespace Gobblox.Platform.Character;

public class ThirdPersonCamera : GameBehaviour
{
    private const int NoPointer = int.MinValue;

    private readonly List<RayHit> _hits = new(8);
    private int _dragPointer = NoPointer;
    private float _distance = -1f;

    public SceneNode? Target { get; set; }
    /// <summary>When set, the camera keeps this node in view instead of turning freely.</summary>
    public SceneNode? LockTarget { get; set; }

    public float Distance { get; set; } = 4.6f;
    public float MinDistance { get; set; } = 0.5f;
    public float PivotHeight { get; set; } = 1.55f;
    public float ShoulderOffset { get; set; } = 0.45f;

    /// <summary>Degrees about the world up; 0 looks along +Z.</summary>
    public float Yaw { get; set; }
    /// <summary>Degrees down from the horizon.</summary>
    public float Pitch { get; set; } = 14f;
    public float MinPitch { get; set; } = -25f;
    public float MaxPitch { get; set; } = 70f;

    /// <summary>Look input per pixel a pointer or the mouse moves.</summary>
    public float LookPerPixel { get; set; } = 0.1f;

    /// <summary>How many pixels of drag a gamepad's right stick at full tilt is worth each second.</summary>
    public float GamepadLookPixelsPerSecond { get; set; } = 900f;
    /// <summary>The package's own look sensitivity (ReadLookSensitivity's default).</summary>
    public float LookSensitivity { get; set; } = 2.5f;
    public float GamepadSensitivity { get; set; } = 1f;
    public bool IsGamepadInput => false;

    public int ObstacleMask { get; set; } = PhysicsLayers.DefaultRaycast;
    public float CollisionRadius { get; set; } = 0.2f;
    /// <summary>How far in front of a hit the camera stands.</summary>
    public float WallMargin { get; set; } = 0.15f;
    /// <summary>Units per second the camera glides back out after a pull-in.</summary>
    public float ReturnSpeed { get; set; } = 5f;

    /// <summary>How far the camera stands from the pivot now (pulled in or not).</summary>
    public float CurrentDistance => _distance < 0 ? Distance : _distance;
    /// <summary>Geometry stood between the pivot and the wanted place in the last frame.</summary>
    public bool IsPulledIn { get; private set; }
    /// <summary>A pointer is turning the camera.</summary>
    public bool IsDragging => _dragPointer != NoPointer;

    /// <summary>The point the camera orbits and looks at.</summary>
    public Vector3 Pivot
    {
        get
        {
            if (Target == null) return Node.Position;
            var right = Vector3.Transform(Vector3.UnitX, Quaternion.CreateFromAxisAngle(Vector3.UnitY, Yaw * Rotations.Deg2Rad));
            return Target.Position + new Vector3(0, PivotHeight, 0) + right * ShoulderOffset;
        }
    }

    /// <summary>Turns the camera to look the way the target faces (a start or a checkpoint).</summary>
    public void SnapBehindTarget()
    {
        if (Target == null) return;
        var f = Target.Forward;
        Yaw = MathF.Atan2(f.X, f.Z) * Rotations.Rad2Deg;
        _distance = -1f;
        Place(0f);
    }

    /// <summary>The sensitivity of one free turn; the game's stored value in a game's camera.</summary>
    protected virtual float ReadLookSensitivity() => LookSensitivity;

    /// <summary>One free turn by the look input of this frame.</summary>
    protected virtual void RotateFreely(Vector2 look)
    {
        var sensitivity = ReadLookSensitivity();
        if (IsGamepadInput) sensitivity *= GamepadSensitivity;
        Yaw += look.X * sensitivity;
        Pitch -= look.Y * sensitivity;
    }

    protected internal override void BeforeFirstFrame()
    {
        if (Target != null) SnapBehindTarget();
    }

    protected internal override void LateFrame()
    {
        if (Target == null) return;
        var look = ReadLook();
        if (LockTarget is { } locked)
        {
            var to = locked.Position - Target.Position;
            if (to.X * to.X + to.Z * to.Z > 1e-6f) Yaw = MathF.Atan2(to.X, to.Z) * Rotations.Rad2Deg;
        }
        else if (look != Vector2.Zero)
        {
            RotateFreely(look);
        }
        Pitch = Math.Clamp(Pitch, MinPitch, MaxPitch);
        Place(Clock.RealDeltaTime);
    }

    /// <summary>This frame's look input from the dragging pointer and the right mouse button.</summary>
    private Vector2 ReadLook()
    {
        if (World == null) return Vector2.Zero;
        var input = World.Input;
        var look = Vector2.Zero;
        if (_dragPointer != NoPointer)
        {
            if (input.TryGetPointer(_dragPointer, out var held) && held.Phase is not PointerPhase.Canceled)
            {
                look += held.Delta * LookPerPixel;
                if (held.Phase == PointerPhase.Ended) _dragPointer = NoPointer;
            }
            else
            {
                _dragPointer = NoPointer;
            }
        }
        if (_dragPointer == NoPointer)
        {
            var pointers = input.Pointers;
            var events = World.Ui.EventSystem;
            var half = World.Screen.Width * 0.5f;
            for (var i = 0; i < pointers.Count; i++)
            {
                var p = pointers[i];
                if (p.Phase != PointerPhase.Began || p.PressPosition.X < half) continue;
                if (events != null && events.IsPointerOnWidget(p.PointerId)) continue;
                _dragPointer = p.PointerId;
                look += p.Delta * LookPerPixel;
                break;
            }
        }
        if (input.GetMouseButton(MouseButton.Right)) look += input.MouseDelta * LookPerPixel;
        // A gamepad's right stick turns the camera as a drag of GamepadLookPixelsPerSecond would at full tilt.
        look += input.GamepadLook * (GamepadLookPixelsPerSecond * World.Clock.DeltaTime * LookPerPixel);
        return look;
    }

    private void Place(float dt)
    {
        var pivot = Pivot;
        var rotation = Quaternion.CreateFromYawPitchRoll(Yaw * Rotations.Deg2Rad, Pitch * Rotations.Deg2Rad, 0);
        var back = Vector3.Transform(-Vector3.UnitZ, rotation);
        var clear = ClearDistance(pivot, back, rotation);
        IsPulledIn = clear < Distance - 1e-4f;
        if (_distance < 0 || clear < _distance || dt <= 0) _distance = clear;
        else _distance = MathF.Min(clear, _distance + ReturnSpeed * dt);
        Node.Position = pivot + back * _distance;
        Node.Rotation = rotation;
    }

    /// <summary>How far back from the pivot the camera can stand without geometry between them.</summary>
    private float ClearDistance(Vector3 pivot, Vector3 back, Quaternion rotation)
    {
        if (World?.Physics is not { } physics) return Distance;
        var reach = Distance + WallMargin;
        var nearest = reach;
        var right = Vector3.Transform(Vector3.UnitX, rotation) * CollisionRadius;
        var up = Vector3.Transform(Vector3.UnitY, rotation) * CollisionRadius;
        for (var i = 0; i < 5; i++)
        {
            var offset = i switch { 1 => right, 2 => -right, 3 => up, 4 => -up, _ => Vector3.Zero };
            _hits.Clear();
            physics.RaycastAll(pivot + offset, back, _hits, reach, ObstacleMask);
            foreach (var hit in _hits)
            {
                if (!IsObstacle(hit.Collider)) continue;
                if (hit.Distance < nearest) nearest = hit.Distance;
                break;
            }
        }
        _hits.Clear();
        return Math.Clamp(nearest - WallMargin, MathF.Min(MinDistance, Distance), Distance);
    }

    /// <summary>The level's standing geometry: figures, the target and anything on a rigid body are looked through.</summary>
    private bool IsObstacle(Collider c) =>
        c.AttachedBody == null && c is not CharacterCapsule && (Target == null || (c.Node != Target && !c.Node.IsDescendantOf(Target)));
}
