// Registers the logging handlers on a freshly loaded full-screen ad or a freshly created banner view,
// with the unit's texts. The handlers run on the ad network's thread; they only write log lines and call
// back the unit (a reload) when it asks for that.
using System.Globalization;
using Gobblox.Platform.Core;
using Gobblox.Platform.Services.Ads;

namespace Gobblox.Game.Ads;

public static class AdEventLog
{
    public static void Register(FullScreenAdvert ad, FullScreenTexts texts, Action? afterClosed = null, Action? afterShowFailed = null)
    {
        ad.Paid += value => Log.Info(PaidLine(texts.Paid, value));
        ad.ImpressionRecorded += () => Log.Info(texts.Impression);
        ad.Clicked += () => Log.Info(texts.Clicked);
        ad.FullScreenOpened += () => Log.Info(texts.Opened);
        ad.FullScreenClosed += () =>
        {
            Log.Info(texts.Closed);
            afterClosed?.Invoke();
        };
        ad.FullScreenFailed += error =>
        {
            Log.Error(texts.ShowFailed + error);
            afterShowFailed?.Invoke();
        };
    }

    public static void Register(BannerAdView view, BannerTexts texts, Action onLoaded)
    {
        view.Loaded += () =>
        {
            Log.Info(texts.Loaded + view.GetResponseDetails());
            onLoaded();
        };
        view.LoadFailed += error => Log.Error(texts.LoadFailed + error);
        view.Paid += value => Log.Info(PaidLine(texts.Paid, value));
        view.ImpressionRecorded += () => Log.Info(texts.Impression);
        view.Clicked += () => Log.Info(texts.Clicked);
        view.FullScreenOpened += () => Log.Info(texts.Opened);
        view.FullScreenClosed += () => Log.Info(texts.Closed);
    }

    private static string PaidLine(string format, AdPaidValue value) =>
        string.Format(CultureInfo.InvariantCulture, format, value.ValueMicros, value.CurrencyCode);
}
