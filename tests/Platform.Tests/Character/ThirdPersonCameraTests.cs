/*
 * Checks how the third-person camera follows a walking target: its place behind the pivot, its
 * pull-in before a wall, and its turning by touch drag or mouse. Rig puts a walker at the origin,
 * makes it the target and adds the camera component to the fixture's camera node. The tests then
 * alter the scene or feed pointer input, and step the world before reading the angles or the
 * distance. Fed input shows in the angles only after a step, so the order of feed and step calls
 * is part of each case.
 */
using System.Numerics;
using Gobblox.Platform.Character;
using Gobblox.Platform.Core;
using Gobblox.Platform.Ui;

namespace Gobblox.Tests.Character;

public class ThirdPersonCameraTests : IDisposable
{
    private readonly CharacterFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Takes the sensitivity from the world's settings and counts the reads, so a test can change
    /// the stored value between drags and see whether it was fetched again.
    /// </summary>
    private sealed class StoredSensitivityCamera : ThirdPersonCamera
    {
        public int Reads;
        protected override float ReadLookSensitivity()
        {
            Reads++;
            return World!.Settings.GetFloat("look");
        }
    }

    /// <summary>
    /// Generic so that a test gets its own camera subclass back and can read members such as Reads
    /// without a cast.
    /// </summary>
    private (SceneNode Target, T Camera) Rig<T>(T camera) where T : ThirdPersonCamera
    {
        var (target, _) = _f.Walker(Vector3.Zero);
        camera.Target = target;
        _f.Camera.AddComponent(camera);
        return (target, camera);
    }

    [Fact]
    public void The_camera_stands_behind_and_above_the_target_and_looks_at_its_pivot()
    {
        _f.Floor();
        var (target, camera) = Rig(new ThirdPersonCamera { Distance = 5, ShoulderOffset = 0, Pitch = 20 });
        target.Rotation = Rotations.FromEuler(0, 90, 0); // facing +X
        _f.World.Step(2);

        var pivot = target.Position + new Vector3(0, camera.PivotHeight, 0);
        var offset = _f.Camera.Position - pivot;
        Assert.Equal(5f, offset.Length(), 2);
        // At pitch 20 and distance 5 the camera is 5 × cos 20 = 4.7 back and 5 × sin 20 = 1.7 up,
        // and back is -X because the target faces +X.
        Assert.True(offset.X < -4f && offset.Y > 1.5f, $"behind and above: {offset}");
        // The view direction may stray from the pivot by about 2.5 degrees at most.
        Assert.True(Vector3.Dot(Vector3.Normalize(-offset), _f.Camera.Forward) > 0.999f);
    }

    [Fact]
    public void A_wall_between_camera_and_target_pulls_the_camera_in_front_of_it_and_it_glides_back_when_clear()
    {
        _f.Floor();
        // Without pitch or shoulder offset the camera sits straight behind the target, near z =
        // -5, so the wall added below cuts the line between them.
        var (target, camera) = Rig(new ThirdPersonCamera { Distance = 5, ShoulderOffset = 0, Pitch = 0 });
        _f.World.Step(2);
        Assert.False(camera.IsPulledIn);

        var wall = _f.Box("wall", new Vector3(0, 1.5f, -2), new Vector3(6, 4, 0.4f)); // face at z = -1.8
        _f.World.Step();
        Assert.True(camera.IsPulledIn);
        Assert.True(_f.Camera.Position.Z > -1.8f, $"in front of the wall: {_f.Camera.Position}");

        wall.Destroy();
        _f.World.Step();
        // Read one step after the wall is gone: the distance must still be short here, and reach 5
        // only over the next second and a half.
        var right = camera.CurrentDistance;
        Assert.True(right < 3f, "it does not jump back at once");
        _f.RunFor(1.5f);
        Assert.Equal(5f, camera.CurrentDistance, 2);
    }

    [Fact]
    public void A_figure_or_a_crate_on_a_rigid_body_between_them_does_not_pull_the_camera_in()
    {
        _f.Floor();
        var (_, camera) = Rig(new ThirdPersonCamera { Distance = 5, ShoulderOffset = 0, Pitch = 0 });
        // The crate fills z = -3 to -2, right across the line of sight as the wall does in the
        // test above. What sets it apart is the physics body, and a kinematic one is enough.
        var crate = _f.Box("crate", new Vector3(0, 1.5f, -2.5f), new Vector3(2, 2, 1));
        crate.AddComponent(new Gobblox.Platform.Physics.PhysicsBody { IsKinematic = true });
        var (other, _) = _f.Walker(new Vector3(0, 0.6f, -3.5f));
        other.Tag = "Enemy";
        _f.World.Step(3);

        Assert.False(camera.IsPulledIn);
        Assert.Equal(5f, camera.CurrentDistance, 3);
    }

    [Fact]
    public void A_drag_on_the_right_half_turns_the_camera_by_the_sensitivity_read_at_each_free_turn()
    {
        _f.Floor();
        _f.World.Settings.SetFloat("look", 2f);
        var (_, camera) = Rig(new StoredSensitivityCamera { Yaw = 0, Pitch = 10, LookPerPixel = 0.1f });
        _f.World.Step();
        var feed = _f.Input.Feed;

        feed.PointerDown(1, new Vector2(900, 300));
        // The press gets a step of its own, so the drag is measured from 900, 300 when the move
        // arrives.
        _f.World.Step();
        feed.PointerMove(1, new Vector2(950, 320)); // 50 px right, 20 px up
        _f.World.Step();
        Assert.Equal(10f, camera.Yaw, 3);              // 50 × 0.1 × 2
        // 20 px × 0.1 × 2 = 4 degrees, taken off the pitch because the pointer went up.
        Assert.Equal(10f - 4f, camera.Pitch, 3);      // up tilts the view up
        Assert.Equal(1, camera.Reads);

        feed.PointerUp(1, new Vector2(950, 320));
        _f.World.Step();
        feed.PointerDown(2, new Vector2(300, 300));    // the left half is the joystick's
        feed.PointerMove(2, new Vector2(400, 300));
        _f.World.Step();
        // A second move after a step, so the left-half drag has a full frame of travel that could
        // have turned the camera. The yaw must stay at the 10 left by the first drag.
        feed.PointerMove(2, new Vector2(500, 300));
        _f.World.Step();
        Assert.Equal(10f, camera.Yaw, 3);

        _f.World.Settings.SetFloat("look", 0f);        // a missing or zero sensitivity stops the turning
        feed.PointerDown(3, new Vector2(1000, 300));
        _f.World.Step();
        feed.PointerMove(3, new Vector2(1100, 300));
        _f.World.Step();
        Assert.Equal(10f, camera.Yaw, 3);
        // One read for each of the two right-half drags. The left-half drag caused none, and the
        // last drag saw the new zero: 100 × 0.1 × 0 adds nothing to the yaw.
        Assert.Equal(2, camera.Reads);
    }

    [Fact]
    public void On_the_desktop_the_mouse_turns_the_camera_while_its_right_button_is_held()
    {
        _f.Floor();
        var (_, camera) = Rig(new ThirdPersonCamera { Yaw = 0, Pitch = 10, LookPerPixel = 0.1f, LookSensitivity = 2f });
        var feed = _f.Input.Feed;
        _f.World.Step();

        feed.MouseMoved(new Vector2(30, 0));
        _f.World.Step();
        Assert.Equal(0f, camera.Yaw, 3); // a mouse merely moving over the game turns nothing

        feed.MouseButtonDown(Gobblox.Platform.Input.MouseButton.Right);
        // Mouse moves are fed as deltas: 30 × 0.1 × 2 = 6 of yaw, and -10 × 0.1 × 2 = -2, which
        // raises the pitch from 10 to 12. The 30 moved before the button went down is not made up
        // for.
        feed.MouseMoved(new Vector2(30, -10));
        _f.World.Step();
        Assert.Equal(6f, camera.Yaw, 3);
        Assert.Equal(12f, camera.Pitch, 3);
    }

    [Fact]
    public void A_drag_that_starts_on_a_button_is_left_to_the_button()
    {
        _f.Floor();
        var (_, camera) = Rig(new ThirdPersonCamera { Yaw = 0 });
        var canvas = _f.World.Add(Widgets.Canvas("Canvas"));
        _f.World.Add(Widgets.EventSystem());
        canvas.Add(Widgets.Button("Jump", "X", Placement.At(Anchors.BottomRight, new Vector2(-100, 100), new Vector2(150, 150))));
        // The step comes before the press so that the canvas and its button are in place when the
        // pointer goes down.
        _f.World.Step();

        _f.Input.Feed.PointerDown(1, new Vector2(1180, 100));
        _f.World.Step();
        // The pointer travels 80 px left and 100 px up, enough to turn the camera if the drag were
        // free. Where the press began decides who owns it.
        _f.Input.Feed.PointerMove(1, new Vector2(1100, 200));
        _f.World.Step();

        Assert.Equal(0f, camera.Yaw, 3);
        Assert.False(camera.IsDragging);
    }
}
