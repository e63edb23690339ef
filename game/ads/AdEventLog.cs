// Registers the logging handlers on a freshly loaded full-screen ad or a freshly created banner view,
// with the unit's texts. The handlers run on the main thread (AdHandlers); they write log lines and call
// back the unit (a reload) when it asks for that. A full-screen ad shows at most once, so each of its
// events but the click is taken once and a repeat is dropped; and once its show is over (closed, or failed
// to open) a late close or failure is dropped too, so one show asks for one reload. A banner view loads
// again and again: its events are all taken.
using System.Globalization;
using Gobblox.Platform.Core;
using Gobblox.Platform.Services.Ads;

namespace Gobblox.Game.Ads;

public static class AdEventLog
{
    public static void Register(World world, FullScreenAdvert ad, FullScreenTexts texts, Action? afterClosed = null, Action? afterShowFailed = null)
    {
        bool paid = false, impression = false, opened = false, over = false;
        ad.Paid += AdHandlers.OnMainThread<AdPaidValue>(world, value =>
        {
            if (Once(ref paid)) Log.Info(PaidLine(texts.Paid, value));
        });
        ad.ImpressionRecorded += AdHandlers.OnMainThread(world, () =>
        {
            if (Once(ref impression)) Log.Info(texts.Impression);
        });
        ad.Clicked += AdHandlers.OnMainThread(world, () => Log.Info(texts.Clicked));
        ad.FullScreenOpened += AdHandlers.OnMainThread(world, () =>
        {
            if (Once(ref opened)) Log.Info(texts.Opened);
        });
        ad.FullScreenClosed += AdHandlers.OnMainThread(world, () =>
        {
            if (!Once(ref over)) return;
            Log.Info(texts.Closed);
            afterClosed?.Invoke();
        });
        ad.FullScreenFailed += AdHandlers.OnMainThread<AdShowError>(world, error =>
        {
            if (!Once(ref over)) return;
            Log.Error(texts.ShowFailed + error);
            afterShowFailed?.Invoke();
        });
    }

    public static void Register(World world, BannerAdView view, BannerTexts texts, Action onLoaded)
    {
        view.Loaded += AdHandlers.OnMainThread(world, () =>
        {
            Log.Info(texts.Loaded + view.GetResponseDetails());
            onLoaded();
        });
        view.LoadFailed += AdHandlers.OnMainThread<AdLoadError>(world, error => Log.Error(texts.LoadFailed + error));
        view.Paid += AdHandlers.OnMainThread<AdPaidValue>(world, value => Log.Info(PaidLine(texts.Paid, value)));
        view.ImpressionRecorded += AdHandlers.OnMainThread(world, () => Log.Info(texts.Impression));
        view.Clicked += AdHandlers.OnMainThread(world, () => Log.Info(texts.Clicked));
        view.FullScreenOpened += AdHandlers.OnMainThread(world, () => Log.Info(texts.Opened));
        view.FullScreenClosed += AdHandlers.OnMainThread(world, () => Log.Info(texts.Closed));
    }

    /// <summary>True the first time, for an event that comes once an ad.</summary>
    private static bool Once(ref bool seen)
    {
        if (seen) return false;
        seen = true;
        return true;
    }

    private static string PaidLine(string format, AdPaidValue value) =>
        string.Format(CultureInfo.InvariantCulture, format, value.ValueMicros, value.CurrencyCode);
}
