// Where the level reaches the ad units and the ad break scheduler.
namespace Gobblox.Game.Level;

internal static class LevelAds
{
    public static void AtLevelStart()
    {
    }

    public static bool IsRewardedLoaded => false;

    public static void ShowRevive()
    {
    }
}
