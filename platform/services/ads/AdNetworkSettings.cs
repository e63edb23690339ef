// The local ad network's settings, for tests and demos. Times are real seconds of the world's clock (so a
// headless run, with its fixed frame time, repeats exactly); rates are chances in [0, 1] drawn from the
// network's seeded random source, one draw per load and per show.
//
//   FillDelay          a load completes this long after it was asked for (about a second, as on a phone)
//   LoadFailureRate    chance that a load fails with a network error
//   NoFillRate         chance that a load completes with neither an ad nor an error (an empty auction
//                      reported badly, as SDKs sometimes do); banners get a "no fill" error instead
//   ShowFailureRate    chance that showing full-screen content fails
//   DisplaySeconds     a full-screen ad shows its close button after this long
//   RewardSeconds      a rewarded ad counts down this long, then grants its reward and can be closed
//   AutoClose          headless runs: nobody can press close, so an ad closes by itself AutoCloseDelay
//                      after its close button appears (a rewarded one after granting its reward)
//   WaitForHandlers    the frame waits at its end until the handlers it handed to the worker thread have
//                      run, so the flags they set are seen in the next frame, every run alike; tests of
//                      free-running delivery turn it off
//   BurstSeconds       a misbehaving SDK (0: off): the handlers are held back and delivered from the
//                      network's thread all at once, every BurstSeconds real seconds, in a shuffled order
//                      (closed before opened, a reward after the close, a load's answer after its ad's
//                      events) drawn from the seeded random source
//   BurstRepeats       with bursts: each held handler is delivered this many times (1 to 16)
namespace Gobblox.Platform.Services.Ads;

public sealed record AdNetworkSettings
{
    public const float DefaultFillDelay = 1f;

    public float FillDelay { get; init; } = DefaultFillDelay;
    public float LoadFailureRate { get; init; }
    public float NoFillRate { get; init; }
    public float ShowFailureRate { get; init; }
    public float DisplaySeconds { get; init; } = 3f;
    public float RewardSeconds { get; init; } = 10f;
    public bool AutoClose { get; init; }
    public float AutoCloseDelay { get; init; } = 1f;
    public bool WaitForHandlers { get; init; } = true;
    public float BurstSeconds { get; init; }
    public int BurstRepeats { get; init; } = 1;
    public const int MaxBurstRepeats = 16;
    /// <summary>What a rewarded ad grants.</summary>
    public AdReward Reward { get; init; } = new(1, "Reward");

    public static AdNetworkSettings Default { get; } = new();

    /// <summary>Null when every value is usable, else what is wrong (a rate outside [0, 1], a negative time).</summary>
    public string? Problem()
    {
        if (!IsRate(LoadFailureRate)) return $"The ad load failure rate must be between 0 and 1, not {LoadFailureRate}.";
        if (!IsRate(NoFillRate)) return $"The ad no-fill rate must be between 0 and 1, not {NoFillRate}.";
        if (!IsRate(ShowFailureRate)) return $"The ad show failure rate must be between 0 and 1, not {ShowFailureRate}.";
        if (!IsTime(FillDelay)) return $"The ad fill delay must be 0 seconds or more, not {FillDelay}.";
        if (!IsTime(DisplaySeconds) || !IsTime(RewardSeconds) || !IsTime(AutoCloseDelay)) return "The ad display times must be 0 seconds or more.";
        if (!IsTime(BurstSeconds)) return $"The ad handlers' burst time must be 0 seconds or more, not {BurstSeconds}.";
        if (BurstRepeats is < 1 or > MaxBurstRepeats) return $"The ad handlers' burst repeats must be from 1 to {MaxBurstRepeats}, not {BurstRepeats}.";
        return null;
    }

    private static bool IsRate(float r) => r is >= 0f and <= 1f;
    private static bool IsTime(float t) => t >= 0f && float.IsFinite(t);
}
