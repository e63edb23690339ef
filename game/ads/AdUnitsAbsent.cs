// A run started at a later scene (--scene mainMenu, --scene gameplay) has no splash, so no ad units and no
// scheduler. Calls that reach for them then write one info line instead of failing.
using Gobblox.Platform.Core;

namespace Gobblox.Game.Ads;

public static class AdUnitsAbsent
{
    /// <summary>Writes that <paramref name="call"/> was skipped because the ad units are not there.</summary>
    public static void Note(string call) =>
        Log.Info($"{call} skipped: this run has no ad units (it started without the splash scene).");
}
