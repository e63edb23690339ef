// One house ad: a made-up game of the studio, with the colours and the emblem its ad is drawn with and
// the app store identifier its click opens.
using System.Numerics;

namespace Gobblox.Platform.Services.Ads;

internal sealed record HouseAd(string Title, string Tagline, string StoreId, string Emblem, Vector4 Sky, Vector4 Ground, Vector4 Accent)
{
    /// <summary>The studio's other games, in the order the network serves them.</summary>
    public static readonly HouseAd[] Catalogue =
    [
        new("Moss Knight", "Tiny hero. Huge forest.", "com.lanternfox.mossknight", "star",
            new(0.16f, 0.36f, 0.3f, 1f), new(0.3f, 0.62f, 0.3f, 1f), new(0.98f, 0.82f, 0.3f, 1f)),
        new("Sky Ferry", "Carry everyone across the clouds.", "com.lanternfox.skyferry", "play",
            new(0.28f, 0.55f, 0.9f, 1f), new(0.95f, 0.96f, 1f, 1f), new(1f, 0.55f, 0.2f, 1f)),
        new("Pocket Orchard", "Grow it, pick it, sell it.", "com.lanternfox.pocketorchard", "heart",
            new(0.98f, 0.7f, 0.72f, 1f), new(0.45f, 0.72f, 0.32f, 1f), new(0.86f, 0.18f, 0.26f, 1f)),
        new("Comet Diner", "Burgers at the speed of light.", "com.lanternfox.cometdiner", "coin",
            new(0.22f, 0.12f, 0.38f, 1f), new(0.42f, 0.24f, 0.6f, 1f), new(1f, 0.84f, 0.2f, 1f)),
        new("Tidepool Tactics", "Crab armies. Tide-turning battles.", "com.lanternfox.tidepooltactics", "gift",
            new(0.1f, 0.5f, 0.56f, 1f), new(0.93f, 0.82f, 0.58f, 1f), new(1f, 0.42f, 0.36f, 1f)),
    ];

    /// <summary>The game's page on the app store.</summary>
    public string StoreUrl(string storeHost) => $"https://{storeHost}/store/apps/details?id={StoreId}";
}
