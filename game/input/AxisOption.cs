namespace Gobblox.Game.Input;

/// <summary>Which virtual axes a touch joystick drives.</summary>
public enum AxisOption
{
    Both = 0,
    OnlyHorizontal = 1,
    OnlyVertical = 2,
}
