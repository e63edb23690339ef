// Which load a full-screen unit waits on. The SDK may answer one load more than once, or answer an older
// load after a newer one was asked for: only the first answer to the latest load is taken. The others are
// dropped with an info line, and an ad one of them brings that the unit does not hold is destroyed, so no
// ad is left loaded with nobody to show it. Main thread only (AdHandlers brings the answers there).
using Gobblox.Platform.Core;
using Gobblox.Platform.Services.Ads;

namespace Gobblox.Game.Ads;

public sealed class AwaitedLoad(string format)
{
    private int _latest;
    private bool _answered = true;

    /// <summary>A new load is asked for: its number, for its answer to bring back.</summary>
    public int Begin()
    {
        _answered = false;
        return ++_latest;
    }

    /// <summary>True for the first answer to the latest load; false (the answer dropped) for any other.</summary>
    public bool Take(int load, FullScreenAdvert? ad, FullScreenAdvert? held)
    {
        if (load == _latest && !_answered)
        {
            _answered = true;
            return true;
        }
        Log.Info($"A repeated or out-of-date answer to an ad load ({format}) was dropped.");
        if (ad != null && ad != held) ad.Destroy();
        return false;
    }
}
