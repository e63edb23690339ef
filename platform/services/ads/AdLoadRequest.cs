// A request for one ad: made fresh for every load and handed to the network. The local network serves
// default requests only (no keywords, no consent extras), so a request carries nothing but its number,
// which the response details echo back.
namespace Gobblox.Platform.Services.Ads;

public sealed class AdLoadRequest
{
    private static long _made;

    public AdLoadRequest() => Number = Interlocked.Increment(ref _made);

    /// <summary>Counts the requests of the process, so each one can be told apart in logs and tests.</summary>
    public long Number { get; }

    public override string ToString() => $"AdLoadRequest #{Number}";
}
