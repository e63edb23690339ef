// A moving platform the player rides. Its trigger volume makes the player's character a child of the
// platform while the player is inside (so it rides along) and a root node again when the player leaves.
//
// An Elevator that is not yet at its destination, 1.5 game seconds after an entry, rides there once: the
// controls hide and the character is locked (ride mode), the elevator camera and the flames come on, the
// wheels turn ("rotateWheel"), and the platform glides to destinationPosition in travelSpeed game seconds
// (in-out quadratic); on arrival it all goes back. The trip is one way. A Wheel platform only carries the
// player; it is moved by something else.
//
// The five callback lists of one ride, in order: onEnterInElevatorEvent (entry), onStayInElevatorEvent
// (every physics step inside), onElevatorAnimationEvent (the move starts), onElevatorReachDestinationEvent
// (the move ends), onExitFromElevatorEvent (the player steps out). Colliders not tagged "Player" are
// ignored. A move already scheduled is not called off when the player leaves first: the platform then
// goes alone, with the ride mode switched on and off round it; two entries before the move schedule two.
using System.Numerics;
using Gobblox.Game.Level;
using Gobblox.Platform.Animation;
using Gobblox.Platform.Core;
using Gobblox.Platform.Physics;

namespace Gobblox.Game.Props;

public sealed class ElevatorManager : GameBehaviour, ITriggerEnterListener, ITriggerStayListener, ITriggerExitListener
{
    public const string PlayerTag = "Player";
    public const string RotateWheelParameter = "rotateWheel";
    /// <summary>Game seconds from an entry to the start of the move.</summary>
    public const float MoveDelay = 1.5f;
    /// <summary>Below this squared distance the platform counts as at its destination.</summary>
    public const float ArrivedSquaredDistance = 1e-10f;

    /// <summary>The last platform created (nothing reads it).</summary>
    public static ElevatorManager? instance;

    public ObjectType objectTypeIs;
    public Vector3 destinationPosition;
    /// <summary>How long the move takes, in game seconds (the larger, the slower).</summary>
    public float travelSpeed;
    public SceneNode? flames;
    public SceneNode? elevatorCamera;
    /// <summary>Each carries an animation state machine with the bool "rotateWheel".</summary>
    public SceneNode[] wheels = [];
    public CallbackList? onEnterInElevatorEvent;
    public CallbackList? onElevatorAnimationEvent;
    public CallbackList? onStayInElevatorEvent;
    public CallbackList? onExitFromElevatorEvent;
    public CallbackList? onElevatorReachDestinationEvent;

    public ElevatorManager() => travelSpeed = 2f;

    protected override void Created() => instance = this;

    void ITriggerEnterListener.TriggerEnter(Collider other)
    {
        if (other.Node.Tag != PlayerTag) return;
        GameManager.instance!.player.SetParent(Node, keepWorldTransform: true);
        if (objectTypeIs == ObjectType.Elevator && Vector3.DistanceSquared(Node.Position, destinationPosition) >= ArrivedSquaredDistance)
            Invoke(nameof(DoMove), MoveDelay);
        onEnterInElevatorEvent?.Invoke();
    }

    void ITriggerStayListener.TriggerStay(Collider other)
    {
        if (other.Node.Tag == PlayerTag) onStayInElevatorEvent?.Invoke();
    }

    void ITriggerExitListener.TriggerExit(Collider other)
    {
        if (other.Node.Tag != PlayerTag) return;
        GameManager.instance!.player.SetParent(null, keepWorldTransform: true);
        onExitFromElevatorEvent?.Invoke();
    }

    private void DoMove()
    {
        onElevatorAnimationEvent?.Invoke();
        ElevatorMode(true);
        SetWheelsTurning(true);
        flames?.SetActive(true);
        PositionGlide.Start(Node, destinationPosition, travelSpeed, Easing.InOutQuad, Arrived);
    }

    private void Arrived()
    {
        SetWheelsTurning(false);
        flames?.SetActive(false);
        ElevatorMode(false);
        onElevatorReachDestinationEvent?.Invoke();
    }

    /// <summary>Ride mode on (controls hidden, character locked, elevator camera shown) or off.</summary>
    public void ElevatorMode(bool _condition)
    {
        GameManager.instance!.ResetJoystickMovementValues(_condition);
        elevatorCamera?.SetActive(_condition);
    }

    private void SetWheelsTurning(bool turning)
    {
        foreach (var wheel in wheels) wheel.GetComponent<AnimationStateMachine>()!.SetBool(RotateWheelParameter, turning);
    }
}
