// The wheels' animation: a state machine whose bool "rotateWheel" turns a looping spin on ("Spin") and off
// ("Still", where the wheel rests at whatever angle it stopped). The spin turns the wheel's node one full
// turn about its local X axis every SecondsPerTurn, so a wheel built with its axle along the node's X
// turns about its axle. One asset serves every wheel.
using System.Numerics;
using Gobblox.Platform.Animation;

namespace Gobblox.Game.Props;

public static class WheelSpin
{
    public const string StillState = "Still";
    public const string SpinState = "Spin";
    public const float SecondsPerTurn = 1.2f;

    public static StateMachineAsset Asset { get; } = Create();

    private static StateMachineAsset Create()
    {
        var spin = new KeyframeClip("wheel spin", RotationTrack.Between(Vector3.Zero, new Vector3(360, 0, 0), SecondsPerTurn)) { Wrap = ClipWrap.Loop };
        return new StateMachineAsset("Wheel")
            .AddBool(ElevatorManager.RotateWheelParameter)
            .AddState(new MachineState(StillState))
            .AddState(new MachineState(SpinState) { Motion = spin, Loop = true })
            .AddTransition(new StateTransition(StillState, SpinState, TransitionCondition.When(ElevatorManager.RotateWheelParameter)))
            .AddTransition(new StateTransition(SpinState, StillState, TransitionCondition.WhenNot(ElevatorManager.RotateWheelParameter)));
    }
}
