/*
 * Follows an ElevatorManager from entry through its wait and move to arrival. Tests call the
 * trigger methods directly, run game time, then read the order of events from a Journal, the
 * platform's position, the player's parent and whether the joystick is shown. An entry schedules a
 * move 1.5 seconds ahead, the move hides the joystick, and the arrival shows it again.
 */
using System.Numerics;
using Gobblox.Game.Props;
using Gobblox.Platform.Core;
using Gobblox.Platform.Physics;
using Gobblox.Tests.Level;

namespace Gobblox.Tests.Props;

/// <summary>
/// The elevator behaviour's edges, on platforms of the test's own (no wheels, flames or camera) placed in
/// the real gameplay scene; the trigger calls are made as the physics makes them, with the player's capsule.
/// </summary>
public class ElevatorManagerTests
{
    /// <summary>
    /// At height 40 a platform is far above the player, so a player who was carried along is easy
    /// to tell from one left on the ground.
    /// </summary>
    private static readonly Vector3 Away = new(100, 40, 100);

    private sealed class Journal
    {
        /// <summary>
        /// One list for the five events, so tests can check their order as well as their number.
        /// </summary>
        public readonly List<string> Lines = [];

        /// <summary>
        /// Replaces the ride's callback lists, so it has to run before the first trigger call.
        /// </summary>
        public void Watch(ElevatorManager ride)
        {
            ride.onEnterInElevatorEvent = new CallbackList(() => Lines.Add("enter"));
            ride.onStayInElevatorEvent = new CallbackList(() => Lines.Add("stay"));
            ride.onElevatorAnimationEvent = new CallbackList(() => Lines.Add("move"));
            ride.onElevatorReachDestinationEvent = new CallbackList(() => Lines.Add("arrive"));
            ride.onExitFromElevatorEvent = new CallbackList(() => Lines.Add("exit"));
        }

        public int Count(string what) => Lines.Count(l => l == what);
    }

    private static ElevatorManager Platform(LevelFixture level, Vector3 to, ObjectType type = ObjectType.Elevator, Journal? journal = null)
    {
        var ride = new ElevatorManager { objectTypeIs = type, destinationPosition = to };
        level.World.Add(new SceneNode("Test platform") { Position = Away }.With(ride));
        journal?.Watch(ride);
        return ride;
    }

    private static Collider PlayerCollider(LevelFixture level) => level.Player.GetComponent<CharacterCapsule>()!;

    /// <summary>
    /// The cast goes through the listener interface, the same way in which the physics would call
    /// it.
    /// </summary>
    private static void Enter(ElevatorManager ride, Collider other) => ((ITriggerEnterListener)ride).TriggerEnter(other);
    private static void Exit(ElevatorManager ride, Collider other) => ((ITriggerExitListener)ride).TriggerExit(other);

    /// <summary>
    /// The small offsets survive being added to 40, where neighbouring floats are about 0.0000038
    /// apart: 0.000005 becomes one such step and 0.00002 becomes five, on either side of the
    /// 0.00001 limit. At a much greater height they would be rounded away.
    /// </summary>
    [Theory]
    [InlineData(ObjectType.Elevator, 0f, false)]       // already at its destination
    [InlineData(ObjectType.Elevator, 0.000005f, false)] // closer than 0.00001: counts as there
    [InlineData(ObjectType.Elevator, 0.00002f, true)]
    [InlineData(ObjectType.Wheel, 5f, false)]          // a wheel never moves itself
    public void An_entry_parents_the_player_and_fires_enter_and_only_an_elevator_away_from_its_destination_moves(ObjectType type, float offset, bool moves)
    {
        using var level = ElevatorRideTests.NearTheElevator();
        var journal = new Journal();
        var ride = Platform(level, Away + new Vector3(0, offset, 0), type, journal);

        Enter(ride, PlayerCollider(level));
        Assert.Same(ride.Node, level.Player.Parent);
        Assert.Equal(["enter"], journal.Lines);
        // travelSpeed is a duration in seconds, so this covers the 1.5 second wait and the whole
        // move with 0.1 to spare.
        level.RunFor(1.6f + ride.travelSpeed);
        Assert.Equal(moves ? 1 : 0, journal.Count("arrive"));
        Assert.Equal(moves ? ride.destinationPosition : Away, ride.Node.Position);
        // Holds in both cases: without a move the joystick was not hidden, and after one the
        // arrival has shown it again.
        Assert.True(level.Ui.joystick!.ActiveSelf);
    }

    [Fact]
    public void The_move_waits_1_5_game_seconds_lasts_travelSpeed_and_stands_still_while_time_is_stopped()
    {
        using var level = ElevatorRideTests.NearTheElevator();
        var journal = new Journal();
        var ride = Platform(level, Away + new Vector3(0, 10, 0), journal: journal);
        Assert.Equal(2f, ride.travelSpeed);

        Enter(ride, PlayerCollider(level));
        level.RunFor(1f);
        level.World.Clock.TimeScale = 0f;
        // Five seconds with the clock stopped add nothing to the wait: 1 second before and 0.55
        // after make 1.55 game seconds, just past 1.5.
        level.RunFor(5f);
        Assert.Equal(0, journal.Count("move"));
        level.World.Clock.TimeScale = 1f;
        level.RunFor(0.55f);
        Assert.Equal(1, journal.Count("move"));
        Assert.False(level.Ui.joystick!.ActiveSelf);

        // A quarter of the time in, an eighth of the way up (in-out quadratic starts slowly); half way in
        // time, half way up (the curve is symmetric); time stopped holds it there.
        level.RunFor(0.45f);
        // About 0.5 of 2 seconds into the move: 2 × 0.25² = 0.125, so 1.25 of the 10 units. The
        // range allows for the frame on which the move began.
        Assert.InRange(ride.Node.Position.Y, Away.Y + 0.8f, Away.Y + 1.8f);
        level.RunFor(0.55f);
        Assert.InRange(ride.Node.Position.Y, Away.Y + 4f, Away.Y + 6f);
        level.World.Clock.TimeScale = 0f;
        var held = ride.Node.Position;
        level.RunFor(3f);
        Assert.Equal(held, ride.Node.Position);
        level.World.Clock.TimeScale = 1f;
        // Reaches 1.95 seconds of the move, just short of its end; the next 0.15 carries it over.
        level.RunFor(0.9f);
        Assert.Equal(0, journal.Count("arrive"));
        level.RunFor(0.15f);
        Assert.Equal(1, journal.Count("arrive"));
        Assert.Equal(ride.destinationPosition, ride.Node.Position);
        Assert.True(level.Ui.joystick.ActiveSelf);
    }

    [Fact]
    public void Two_entries_before_the_move_run_two_moves_each_with_its_ride_mode_and_arrival()
    {
        using var level = ElevatorRideTests.NearTheElevator();
        var journal = new Journal();
        var ride = Platform(level, Away + new Vector3(0, 6, 0), journal: journal);
        var player = PlayerCollider(level);

        Enter(ride, player);
        level.RunFor(0.5f);
        // Leaving does not cancel the move already scheduled, so the second entry adds another.
        // They start at 1.5 and 2.0 seconds, hence one at 1.7 and two at 2.3, and arrive at 3.5
        // and 4.0.
        Exit(ride, player);
        Enter(ride, player);
        level.RunFor(1.2f);
        Assert.Equal(1, journal.Count("move"));
        level.RunFor(0.6f);
        Assert.Equal(2, journal.Count("move"));
        level.RunFor(ride.travelSpeed + 0.5f);
        Assert.Equal(["enter", "exit", "enter", "move", "move", "arrive", "arrive"], journal.Lines);
        Assert.Equal(ride.destinationPosition, ride.Node.Position);
        Assert.True(level.Ui.joystick!.ActiveSelf, "the second arrival leaves the controls shown");
    }

    [Fact]
    public void Leaving_before_the_move_sends_the_platform_alone_with_the_ride_mode_still_on_and_off_round_it()
    {
        using var level = ElevatorRideTests.NearTheElevator();
        var journal = new Journal();
        var ride = Platform(level, Away + new Vector3(0, 6, 0), journal: journal);
        var player = PlayerCollider(level);

        Enter(ride, player);
        // Both calls come before any time passes, so the player is already off when the scheduled
        // move starts.
        Exit(ride, player);
        Assert.Null(level.Player.Parent);
        level.RunFor(1.6f);
        Assert.Equal(1, journal.Count("move"));
        Assert.False(level.Ui.joystick!.ActiveSelf);
        level.RunFor(ride.travelSpeed);
        Assert.Equal(ride.destinationPosition, ride.Node.Position);
        Assert.True(level.Ui.joystick.ActiveSelf);
        Assert.True(level.Player.Position.Y < 1f, "the player rode along without being on the platform");
    }

    [Fact]
    public void Leaving_detaches_the_player_from_any_parent_and_other_colliders_are_ignored()
    {
        using var level = ElevatorRideTests.NearTheElevator();
        var journal = new Journal();
        var ride = Platform(level, Away + new Vector3(0, 6, 0), journal: journal);
        // Carries a tag other than the player's, which is what the ride goes by in ignoring it.
        var crate = new SceneNode("Not the player") { Tag = "DestroyByShoot" }.With(new BoxCollider());
        level.World.Add(crate);
        var other = crate.GetComponent<BoxCollider>()!;

        Enter(ride, other);
        ((ITriggerStayListener)ride).TriggerStay(other);
        Exit(ride, other);
        // Longer than the 1.5 second wait, so a move wrongly scheduled by the crate would show up
        // in the journal.
        level.RunFor(2f);
        Assert.Empty(journal.Lines);
        Assert.Null(level.Player.Parent);

        var holder = level.World.Add(new SceneNode("Some holder") { Position = new Vector3(-8, 0, 80) });
        // The parent is a node that has nothing to do with the ride, and the player never entered;
        // the exit still detaches and fires.
        level.Player.SetParent(holder, keepWorldTransform: true);
        var at = level.Player.Position;
        Exit(ride, PlayerCollider(level));
        Assert.Null(level.Player.Parent);
        // Detaching keeps the world position, so the player does not jump by the holder's offset.
        Assert.Equal(at, level.Player.Position);
        Assert.Equal(["exit"], journal.Lines);
    }
}
