namespace Gobblox.Platform.Input;

/// <summary>Where a pointer (a touch, or the mouse acting as one) is in its press this frame.</summary>
public enum PointerPhase
{
    /// <summary>Pressed this frame.</summary>
    Began,
    /// <summary>Held and moved this frame.</summary>
    Moved,
    /// <summary>Held without moving this frame.</summary>
    Stationary,
    /// <summary>Released this frame; gone next frame.</summary>
    Ended,
    /// <summary>Taken away by the system (the window lost the pointer); gone next frame.</summary>
    Canceled,
}
