// Game time runs at the time scale (0 stops it); real time does not. Frame time is scaled and the real
// frame time is kept beside it. Physics steps at a fixed 0.02 game seconds. While the clock is held (a
// full-screen ad covers the game, as another app's screen does on a phone) no game time passes at all,
// whatever the time scale says; the time scale the game sets is kept for when the hold ends.
namespace Gobblox.Platform.Core;

public sealed class GameClock
{
    public const float FixedStep = 0.02f;
    /// <summary>
    /// The longest frame the loop accepts, so a stall (a dragged window, a breakpoint) does not run dozens
    /// of physics steps. This is the one clamp: backends hand over the frame time as they measure it.
    /// </summary>
    public const float MaxFrameTime = 0.1f;

    private float _timeScale = 1f;

    /// <summary>Game seconds since the start, scaled.</summary>
    public double Time { get; private set; }
    /// <summary>Real seconds since the start.</summary>
    public double RealTime { get; private set; }
    /// <summary>Game seconds of this frame (scaled).</summary>
    public float DeltaTime { get; private set; }
    /// <summary>Real seconds of this frame.</summary>
    public float RealDeltaTime { get; private set; }
    public float FixedDeltaTime => FixedStep;
    public long FrameCount { get; private set; }

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 ? 0 : value;
    }

    /// <summary>While true, frames pass no game time (the time scale is kept as it is).</summary>
    public bool IsHeld { get; set; }

    internal void Advance(float realSeconds)
    {
        // Not a positive number (negative, zero or NaN from a broken timer): no time passes.
        if (!(realSeconds > 0)) realSeconds = 0;
        else if (realSeconds > MaxFrameTime) realSeconds = MaxFrameTime;
        RealDeltaTime = realSeconds;
        DeltaTime = IsHeld ? 0f : realSeconds * _timeScale;
        RealTime += realSeconds;
        Time += DeltaTime;
        FrameCount++;
    }
}
