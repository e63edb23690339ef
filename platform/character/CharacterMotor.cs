// The character's motor: walks a CharacterCapsule on the same node from the virtual axes "Horizontal" and
// "Vertical", relative to the camera's view (stick up walks away from the camera), and jumps on "X".
//
// Every frame, on game time (nothing moves while the time scale is 0):
//   1. the stick: its tilt below DeadZone is rest; up to RunTilt it walks, at WalkSpeed × tilt / RunTilt;
//      from RunTilt it runs at RunSpeed. The horizontal velocity eases towards that at Acceleration
//      (AirControl of it while airborne), and the node turns towards the way it moves at TurnSpeed;
//   2. up and down: on the ground (or within CoyoteTime of leaving it) "X" jumps to JumpHeight; otherwise gravity pulls at Gravity down to
//      MaxFallSpeed. On the ground a downward push as large as the walking speed keeps the capsule on
//      slopes going down; the capsule itself steps onto ledges and slides along walls and steep slopes;
//   3. the capsule moves; a head bump ends the rise; landing after FallDelay in the air fires Landed.
// Phase (idle, walk, run, jump, fall) and Speed (what the capsule really moved, so a character pushing
// against a wall stands) are what the animation reads.
//
// The movement lock (LockMovement) takes the stick and the jump away and lets gravity go on; Stop() ends
// the walk at once (the horizontal velocity is zeroed, a fall goes on). A game locks and stops the
// character while its controls are hidden.
//
// Hook points: ReadMoveInput() and ReadJump() are protected virtual (a game may drive the motor from other
// input); Jumped and Landed are callback lists (jump and landing sounds).
using System.Numerics;
using Gobblox.Platform.Core;
using Gobblox.Platform.Input;
using Gobblox.Platform.Physics;
using Gobblox.Platform.Render;

namespace Gobblox.Platform.Character;

public class CharacterMotor : GameBehaviour
{
    private Vector3 _horizontal;
    private float _vertical;
    private float _airTime;
    private bool _wasGrounded;
    private bool _jumpedSinceGround;

    /// <summary>The capsule that moves the node; the one on the node when not set.</summary>
    public CharacterCapsule? Capsule { get; set; }

    /// <summary>The view the stick is read against; the world's main camera when not set.</summary>
    public SceneNode? CameraNode { get; set; }

    public float WalkSpeed { get; set; } = 2.4f;
    public float RunSpeed { get; set; } = 5.6f;
    /// <summary>Stick tilt (0..1) from which the character runs.</summary>
    public float RunTilt { get; set; } = 0.7f;
    public float DeadZone { get; set; } = 0.08f;
    /// <summary>Units per second² of horizontal speed change on the ground.</summary>
    public float Acceleration { get; set; } = 30f;
    /// <summary>The share of Acceleration available in the air.</summary>
    public float AirControl { get; set; } = 0.4f;
    /// <summary>Degrees per second the character turns towards its way.</summary>
    public float TurnSpeed { get; set; } = 720f;
    public float JumpHeight { get; set; } = 1.3f;
    public float Gravity { get; set; } = 24f;
    public float MaxFallSpeed { get; set; } = 30f;
    /// <summary>Seconds after leaving the ground in which a jump still starts.</summary>
    public float CoyoteTime { get; set; } = 0.12f;
    /// <summary>Seconds in the air before a step down counts as a fall.</summary>
    public float FallDelay { get; set; } = 0.2f;

    /// <summary>The movement lock: the stick and jump are ignored while it is on.</summary>
    public bool LockMovement { get; set; }

    public CallbackList Jumped { get; } = new();
    public CallbackList Landed { get; } = new();

    public LocomotionPhase Phase { get; private set; }
    /// <summary>Horizontal speed the capsule really moved in the last frame, units per second.</summary>
    public float Speed { get; private set; }
    /// <summary>Upward speed, units per second (negative while falling).</summary>
    public float VerticalSpeed => _vertical;
    public bool IsGrounded => Capsule?.IsGrounded ?? false;
    /// <summary>Seconds since the character last stood on the ground.</summary>
    public float AirTime => _airTime;
    /// <summary>The stick as read this frame (after the dead zone and the lock).</summary>
    public Vector2 MoveInput { get; private set; }

    protected InputState Input => World!.Input;

    /// <summary>Ends the walk at once: the horizontal velocity and the stick read are zeroed; a fall goes on.</summary>
    public void Stop()
    {
        _horizontal = Vector3.Zero;
        MoveInput = Vector2.Zero;
        Speed = 0;
        if (Phase is LocomotionPhase.Walk or LocomotionPhase.Run) Phase = LocomotionPhase.Idle;
    }

    /// <summary>The stick, each axis −1..1, length at most 1.</summary>
    protected virtual Vector2 ReadMoveInput()
    {
        var input = Input;
        var stick = new Vector2(input.GetControlAxis(CharacterInputNames.Horizontal), input.GetControlAxis(CharacterInputNames.Vertical));
        var length = stick.Length();
        return length > 1f ? stick / length : stick;
    }

    /// <summary>Whether a jump was asked for this frame.</summary>
    protected virtual bool ReadJump() => Input.Virtual.GetButtonDown(CharacterInputNames.Jump);

    protected internal override void Created() => Capsule ??= Node.GetComponent<CharacterCapsule>();

    protected internal override void EveryFrame()
    {
        var dt = Clock.DeltaTime;
        if (dt <= 0 || Capsule is not { } capsule) return;

        var stick = LockMovement ? Vector2.Zero : ReadMoveInput();
        var tilt = stick.Length();
        if (tilt < DeadZone) { stick = Vector2.Zero; tilt = 0; }
        MoveInput = stick;

        var grounded = capsule.IsGrounded;
        var way = tilt > 0 ? ViewRelative(stick) / tilt : Vector3.Zero;
        var targetSpeed = tilt <= 0 ? 0 : tilt >= RunTilt ? RunSpeed : WalkSpeed * tilt / MathF.Max(RunTilt, 1e-3f);
        var accel = Acceleration * (grounded ? 1f : AirControl) * dt;
        _horizontal = MoveTowards(_horizontal, way * targetSpeed, accel);
        if (tilt > 0) TurnTowards(way, TurnSpeed * dt);

        var jumped = false;
        // A jump asked for just after walking off an edge still counts (CoyoteTime), for a thumb a frame late.
        var canJump = grounded || (_airTime < CoyoteTime && _vertical <= 0 && !_jumpedSinceGround);
        if (canJump && !LockMovement && ReadJump())
        {
            _vertical = MathF.Sqrt(2f * Gravity * MathF.Max(JumpHeight, 0f));
            jumped = true;
            _jumpedSinceGround = true;
        }
        else if (grounded && _vertical <= 0)
        {
            // Pressed onto the ground as hard as it walks, so a slope going down does not lift it off.
            _vertical = -(1f + _horizontal.Length());
        }
        else
        {
            _vertical = MathF.Max(_vertical - Gravity * dt, -MaxFallSpeed);
        }

        var contacts = capsule.Move((_horizontal + new Vector3(0, _vertical, 0)) * dt);
        if ((contacts & MoveContacts.Above) != 0 && _vertical > 0) _vertical = 0;
        if (jumped) Jumped.Invoke();

        var moved = capsule.LastMove;
        Speed = new Vector2(moved.X, moved.Z).Length() / dt;
        var nowGrounded = capsule.IsGrounded && !jumped;
        if (nowGrounded)
        {
            if (!_wasGrounded && _airTime >= FallDelay) Landed.Invoke();
            _airTime = 0;
            _jumpedSinceGround = false;
        }
        else
        {
            _airTime += dt;
        }
        _wasGrounded = nowGrounded;
        Phase = PhaseNow(nowGrounded);
    }

    private LocomotionPhase PhaseNow(bool grounded)
    {
        if (!grounded)
        {
            if (_vertical > 0) return LocomotionPhase.Jump;
            if (_airTime >= FallDelay || Phase is LocomotionPhase.Jump or LocomotionPhase.Fall) return LocomotionPhase.Fall;
            return Phase; // a short step down: keep walking
        }
        if (Speed < 0.15f) return LocomotionPhase.Idle;
        return Speed < (WalkSpeed + RunSpeed) * 0.5f ? LocomotionPhase.Walk : LocomotionPhase.Run;
    }

    /// <summary>The stick turned into a flat world direction, relative to the view's heading.</summary>
    private Vector3 ViewRelative(Vector2 stick)
    {
        var view = CameraNode ?? World!.MainCamera?.Node;
        var forward = view?.Forward ?? Node.Forward;
        forward.Y = 0;
        if (forward.LengthSquared() < 1e-6f && view != null) forward = view.Up with { Y = 0 }; // looking straight down
        if (forward.LengthSquared() < 1e-6f) forward = Vector3.UnitZ;
        forward = Vector3.Normalize(forward);
        var right = Vector3.Cross(Vector3.UnitY, forward);
        return right * stick.X + forward * stick.Y;
    }

    private void TurnTowards(Vector3 way, float maxDegrees)
    {
        var current = Node.Forward;
        var from = MathF.Atan2(current.X, current.Z) * Rotations.Rad2Deg;
        var to = MathF.Atan2(way.X, way.Z) * Rotations.Rad2Deg;
        var delta = DeltaAngle(from, to);
        var step = Math.Clamp(delta, -maxDegrees, maxDegrees);
        Node.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (from + step) * Rotations.Deg2Rad);
    }

    /// <summary>The shortest signed turn from one heading to another, degrees in (−180, 180].</summary>
    public static float DeltaAngle(float from, float to)
    {
        var d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        if (d <= -180f) d += 360f;
        return d;
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var d = to - from;
        var length = d.Length();
        return length <= maxStep || length < 1e-6f ? to : from + d / length * maxStep;
    }
}
