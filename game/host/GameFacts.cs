// The product's facts as the game ships them: the name and version on the splash and the loading screen,
// the studio of the splash logo, the feedback address, the hosts of the studio's site and of the app
// store. The program hands them to the platform's application services (and the window's title) at
// start-up; nothing under the game knows them.
using Gobblox.Platform.Services;

namespace Gobblox.Game;

public static class GameFacts
{
    public static ProductFacts Shipped { get; } = new()
    {
        ProductName = "Gobblox Rush",
        Version = "1.0",
        Identifier = "com.lanternfox.gobbloxrush",
        Studio = "Lantern Fox",
        FeedbackRecipient = "feedback@lanternfox.example",
        SiteHost = "lanternfox.example",
        StoreHost = "store.example",
    };
}
