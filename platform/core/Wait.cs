// What a timed sequence waits for. A value type, so yielding it allocates nothing.
namespace Gobblox.Platform.Core;

public enum WaitKind : byte
{
    /// <summary>Resume in the next frame.</summary>
    Frame,
    /// <summary>Resume after game seconds (stands still while the time scale is 0).</summary>
    GameSeconds,
    /// <summary>Resume after real seconds (runs while the time scale is 0).</summary>
    RealSeconds,
    /// <summary>Resume at the end of this frame, after drawing.</summary>
    EndOfFrame,
    /// <summary>Resume in the first frame in which the condition holds.</summary>
    Until,
}

public readonly struct Wait
{
    public readonly WaitKind Kind;
    public readonly float Duration;
    public readonly Func<bool>? Condition;

    private Wait(WaitKind kind, float seconds, Func<bool>? condition)
    {
        Kind = kind;
        Duration = seconds;
        Condition = condition;
    }

    public static Wait Frame => new(WaitKind.Frame, 0, null);
    public static Wait EndOfFrame => new(WaitKind.EndOfFrame, 0, null);
    public static Wait Seconds(float gameSeconds) => new(WaitKind.GameSeconds, gameSeconds, null);
    public static Wait RealSeconds(float realSeconds) => new(WaitKind.RealSeconds, realSeconds, null);
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, 0, condition);
}
