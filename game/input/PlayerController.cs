// A small first-person walking controller for keyboard and mouse, standing alone (nothing refers to it):
// the movement axes walk the node forward, back and sideways, left Shift sprints, the mouse turns the
// body (yaw) and tilts the camera (pitch, applied within MinPitch..MaxPitch), gravity pulls the node
// down while it is airborne, and R puts the node back at (3, 0, 0). It moves the node through the
// character capsule on the same node, and from its first frame keeps the cursor locked and hidden.
//
// The stored pitch is not limited: pushed 30 degrees past MaxPitch, the camera stays at MaxPitch and the
// mouse must come back those 30 degrees before the camera tilts down again. The speed factor scales the
// fall as well as the walk: the move of a frame is (d + velocity × Δt) × Δt × speed.
//
// The node must carry a CharacterCapsule and _playerCamera must be set; neither is checked.
using System.Numerics;
using Gobblox.Platform.Core;
using Gobblox.Platform.Input;
using Gobblox.Platform.Physics;

namespace Gobblox.Game.Input;

public class PlayerController : GameBehaviour
{
    /// <summary>The camera that is pitched (set in the scene).</summary>
    public SceneNode _playerCamera = null!;

    /// <summary>Downward acceleration while airborne, units per second² (set in the scene).</summary>
    public float _gravity;

    /// <summary>Lowest camera pitch applied, degrees.</summary>
    public float MinPitch = -60f;

    /// <summary>Highest camera pitch applied, degrees.</summary>
    public float MaxPitch = 60f;

    /// <summary>Degrees per unit of raw mouse axis.</summary>
    public float LookSensitivity = 1f;

    /// <summary>Walking speed factor.</summary>
    public float MoveSpeed = 10f;

    /// <summary>Speed factor while left Shift is held.</summary>
    public float SprintSpeed = 30f;

    /// <summary>The speed factor chosen this frame.</summary>
    public float currMoveSpeed;

    /// <summary>The capsule that moves the node with collisions and tells whether it stands on ground.</summary>
    protected CharacterCapsule movementController = null!;

    /// <summary>The controller has the cursor.</summary>
    protected bool isControlling;

    /// <summary>Accumulated body turn, degrees.</summary>
    protected float yaw;

    /// <summary>Accumulated camera tilt, degrees, not clamped.</summary>
    protected float pitch;

    /// <summary>Fall velocity from gravity.</summary>
    protected Vector3 velocity;

    protected InputState Input => World!.Input;

    protected override void BeforeFirstFrame()
    {
        movementController = GetComponent<CharacterCapsule>()!;
        isControlling = true;
        Input.CursorLocked = true;
        Input.CursorVisible = !isControlling;
    }

    protected override void EveryFrame()
    {
        var input = Input;
        var dt = Clock.DeltaTime;

        if (input.GetKeyDown(Key.R)) Node.Position = new Vector3(3, 0, 0);

        var d = Node.Forward * input.GetAxisRaw("Vertical") + Node.Right * input.GetAxisRaw("Horizontal");
        var length = d.Length();
        d = length > 0.00001f ? d / length : Vector3.Zero;

        if (movementController.IsGrounded) velocity = Vector3.Zero;
        else velocity -= Node.Up * _gravity * dt;

        currMoveSpeed = input.GetKey(Key.LeftShift) ? SprintSpeed : MoveSpeed;

        movementController.Move((d + velocity * dt) * dt * currMoveSpeed);

        yaw += input.GetAxisRaw("Mouse X") * LookSensitivity;
        pitch -= input.GetAxisRaw("Mouse Y") * LookSensitivity;

        var camera = _playerCamera.EulerAngles;
        _playerCamera.EulerAngles = new Vector3(ClampPitch(pitch), camera.Y, camera.Z);

        Node.EulerAngles = new Vector3(0, yaw, 0);
    }

    // Below MinPitch gives MinPitch, else above MaxPitch gives MaxPitch (no exception if a scene swaps them).
    private float ClampPitch(float value) => value < MinPitch ? MinPitch : value > MaxPitch ? MaxPitch : value;
}
