/*
 * Rides the level's elevator once from boarding to stepping off, moving the player only by walking
 * input in the gameplay scene. The fixture is seeded with stored settings that put the player
 * beside the elevator, and the manager is found through its platform node's name. The test puts
 * recorders in the manager's five event lists, then walks on, waits out the delay and the glide,
 * and walks off. Each phase starts from the state the one before it left, so the steps cannot be
 * reordered; the recorded event order is compared at the end.
 */
using System.Numerics;
using Gobblox.Game.Level;
using Gobblox.Game.Props;
using Gobblox.Platform.Animation;
using Gobblox.Platform.Character;
using Gobblox.Platform.Core;
using Gobblox.Platform.Render;
using Gobblox.Tests.Level;

namespace Gobblox.Tests.Props;

/// <summary>The level's elevator ridden by input alone, in the real gameplay scene.</summary>
public class ElevatorRideTests
{
    /// <summary>A level that has been passed once, resumed on the far ground just south of the elevator, facing north.</summary>
    internal static LevelFixture NearTheElevator() => new(before: s =>
    {
        // Written through the fixture's before callback, so the level already finds a passed
        // tutorial and a saved position when it starts.
        s.SetInt(StoredKeys.TutorialPassed, 1);
        s.SetInt(StoredKeys.PlayerPosition, 1);
        s.SetFloat(StoredKeys.PlayerPositionX, -8f);
        s.SetFloat(StoredKeys.PlayerPositionY, 0.05f);
        s.SetFloat(StoredKeys.PlayerPositionZ, 86f);
    });

    internal static ElevatorManager TheElevator(LevelFixture level) =>
        level.World.Find("Elevator platform")!.GetComponent<ElevatorManager>()!;

    [Fact]
    public void A_ride_fires_the_five_lists_in_order_with_the_controls_hidden_and_carries_the_player_up_to_the_plateau()
    {
        using var level = NearTheElevator();
        var ride = TheElevator(level);
        var ui = level.Ui;
        var platform = ride.Node;
        var order = new List<string>();
        void Note(string what)
        {
            // Stay can fire on many frames, so a repeat of the last entry is dropped: enter, stay,
            // stay, move is kept as enter, stay, move. A stay after another event is recorded
            // again.
            if (order.Count == 0 || order[^1] != what) order.Add(what);
        }
        var hiddenAtStart = false;
        // The recorders must be in place before the walk, because boarding fires the first event.
        ride.onEnterInElevatorEvent = new CallbackList(() => Note("enter"));
        ride.onStayInElevatorEvent = new CallbackList(() => Note("stay"));
        ride.onElevatorAnimationEvent = new CallbackList(() => Note("move"));
        ride.onElevatorReachDestinationEvent = new CallbackList(() => Note("arrive"));
        ride.onExitFromElevatorEvent = new CallbackList(() => Note("exit"));
        // Vector3 is a struct, so this keeps the starting height while the platform moves.
        var start = platform.Position;

        level.WalkTo(new Vector3(-8, 0, 92.5f), 6f, arrive: 0.4f);
        Assert.Same(platform, level.Player.Parent);
        Assert.True(ui.joystick!.ActiveSelf, "the controls went before the move");

        // 1.5 s after the entry the move starts: controls hidden, character locked, camera, flames, wheels.
        level.RunUntil(() => order.Contains("move"), 2f, "the move to start");
        level.Step(2);
        hiddenAtStart = !ui.joystick.ActiveSelf && !ui.jumpBtn!.ActiveSelf && !ui.unarmBtn!.ActiveSelf;
        Assert.True(hiddenAtStart, "the controls show during the ride");
        Assert.True(level.Player.GetComponent<CharacterMotor>()!.LockMovement);
        Assert.True(ride.elevatorCamera!.ActiveSelf);
        Assert.Same(ride.elevatorCamera.GetComponent<SceneCamera>(), level.World.Render.DrawingCamera);
        Assert.True(ride.flames!.ActiveSelf);
        Assert.All(ride.wheels, w => Assert.Equal(WheelSpin.SpinState, w.GetComponent<AnimationStateMachine>()!.CurrentStateName));
        // The state name alone would not show that the wheels turn, so a rotation is sampled and
        // compared ten frames later.
        var wheelTurn = ride.wheels[0].LocalRotation;
        level.Step(10);
        Assert.NotEqual(wheelTurn, ride.wheels[0].LocalRotation);

        // The glide: eased (slow at first), then at the destination in travelSpeed game seconds.
        level.RunUntil(() => order.Contains("arrive"), ride.travelSpeed + 0.5f, "the arrival");
        // Exact equality: the eased glide has to finish on the destination itself, not merely
        // close to it.
        Assert.Equal(ride.destinationPosition, platform.Position);
        Assert.True(platform.Position.Y > start.Y + 7f, "the elevator did not rise to the plateau");
        Assert.True(ui.joystick.ActiveSelf && ui.jumpBtn!.ActiveSelf);
        Assert.False(level.Player.GetComponent<CharacterMotor>()!.LockMovement);
        Assert.False(ride.elevatorCamera.ActiveSelf);
        Assert.False(ride.flames.ActiveSelf);
        level.Step(2);
        Assert.All(ride.wheels, w => Assert.Equal(WheelSpin.StillState, w.GetComponent<AnimationStateMachine>()!.CurrentStateName));
        // The player stands on the deck after the climb, neither sunk below it nor left hanging
        // more than 0.6 above.
        Assert.InRange(level.Player.Position.Y, platform.Position.Y, platform.Position.Y + 0.6f);

        // Off the deck onto the plateau: the player is a root again, up there.
        level.WalkTo(new Vector3(-8, 8.3f, 97f), 6f);
        Assert.Null(level.Player.Parent);
        Assert.True(level.Player.Position.Y > 8f, $"the player is not on the plateau: {level.Player.Position}");
        // Stay appears three times because it fires before the move, during the glide and after
        // the arrival, each run collapsed to one entry.
        Assert.Equal(["enter", "stay", "move", "stay", "arrive", "stay", "exit"], order);
        Assert.Equal(100, level.Health.current_health);
    }
}
