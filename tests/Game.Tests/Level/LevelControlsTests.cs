/*
 * Checks the player's controls in the running level, along with two pieces of level wiring: the
 * enemy wave and the hazard marker. Camera, stick and jump tests feed pointer or key input through
 * LevelFixture and read the result from the camera, the motor or the virtual axes and buttons. The
 * wave and hazard tests work on the game objects directly. Input takes effect only as frames run,
 * so a Step stands between feeding it and checking it.
 */
using System.Numerics;
using DIndicator;
using Gobblox.Game.Level;
using Gobblox.Platform.Core;
using Gobblox.Platform.Input;
using Gobblox.Platform.Render;

namespace Gobblox.Tests.Level;

public class LevelControlsTests
{
    [Theory]
    [InlineData(2.5f)]
    [InlineData(5f)]
    [InlineData(0f)]
    public void A_camera_drag_turns_the_view_by_the_stored_sensitivity_and_with_none_stored_it_stays(float sensitivity)
    {
        // Turning off the fixture's own sensitivity keeps it from storing 2.5 itself. The 0 case
        // then leaves the key missing, and the expected turn is 0. At 2.5 the 40 pixels give 100 ×
        // LookPerPixel, at 5 twice that.
        using var level = new LevelFixture(sensitivity: false, before: s => { if (sensitivity > 0) s.SetFloat(StoredKeys.Senstivity, sensitivity); });
        var camera = level.World.MainCamera!.Node.GetComponent<LevelCamera>()!;
        var yaw = camera.Yaw;
        level.DragCamera(new Vector2(40, 0));
        // The package turns by pixels × LookPerPixel × sensitivity.
        Assert.Equal(yaw + 40 * camera.LookPerPixel * sensitivity, camera.Yaw, 0.5f);
    }

    [Fact]
    public void Hiding_the_controls_stops_a_running_character_at_once_and_zeroes_the_stick_and_showing_them_frees_it()
    {
        using var level = new LevelFixture();
        var motor = level.Player.GetComponent<Gobblox.Platform.Character.CharacterMotor>()!;
        level.HoldStick();
        // Half a second of full forward tilt, enough to pass speed 4. The finger stays down while
        // the controls are hidden, so the zeroed axes below are not due to a release.
        for (var i = 0; i < 30; i++) level.TiltStick(new Vector2(0, 1));
        Assert.True(motor.Speed > 4f, $"not running: {motor.Speed}");
        level.Game.ResetJoystickMovementValues(true);
        var at = level.Player.Position;
        level.Step();
        // At speed 4 one 1/60 s frame would cover about 0.067, so a limit of 0.01 rules out even a
        // single frame of sliding.
        Assert.True(Vector3.Distance(at with { Y = 0 }, level.Player.Position with { Y = 0 }) < 0.01f, "the character slid on");
        Assert.Equal((0f, 0f), (level.Input.Virtual.GetAxisValue("Horizontal"), level.Input.Virtual.GetAxisValue("Vertical")));
        Assert.True(motor.LockMovement);
        level.ReleaseStick();
        level.Game.ResetJoystickMovementValues(false);
        Assert.True(level.Ui.joystick!.ActiveSelf && level.Ui.jumpBtn!.ActiveSelf && level.Ui.unarmBtn!.ActiveSelf);
        Assert.False(motor.LockMovement);
    }

    [Fact]
    public void The_space_key_presses_the_jump_button_once()
    {
        using var level = new LevelFixture();
        level.Input.Feed.KeyTap(Key.Space);
        // The second frame would expose a press that repeats after the tap.
        level.Step(2);
        Assert.Equal(1, level.Input.Virtual.PressCount("X"));
    }

    [Fact]
    public void Handing_out_the_weapon_starts_the_wave_the_level_controller_carries()
    {
        using var level = new LevelFixture();
        var started = 0;
        var wave = new SceneNode("wave");
        wave.AddComponent(new EnemyManager { eventOnStart = new CallbackList(() => started++) });
        level.World.Add(wave);
        level.Step();
        level.Game.Pick_ActiveWeapon();
        // Being in the world does not start a wave. Handing out the weapon starts only the one
        // held in enemyWave, which also becomes EnemyManager.instance.
        Assert.Equal(0, started);
        level.Game.enemyWave = wave;
        level.Game.Pick_ActiveWeapon();
        Assert.Equal(1, started);
        Assert.Same(wave.GetComponent<EnemyManager>(), EnemyManager.instance);
    }

    [Fact]
    public void A_hazard_zone_is_marked_on_screen_with_a_point_indicator()
    {
        using var level = new LevelFixture();
        // Single requires exactly one hazard zone in the tutorial area, so adding another there
        // breaks this test.
        var zone = level.Game.tutorialEnv.GetComponentsInChildren<HalloweenManager>().Single();
        var marked = DirectionRegister.Instance!.Node.GetComponentsInChildren<DirectionIndicator>();
        Assert.Contains(marked, i => i.IndicatorType == DirectionIndicatorType.Point && i.TargetTransform == zone.Node);
    }
}
