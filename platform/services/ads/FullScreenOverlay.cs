// The full-screen ad as the player sees it: a canvas over everything (it survives scene loads) with the
// house ad's art, the yellow "Ad" mark, and in the top-right corner a countdown that turns into the
// close button after DisplaySeconds. A rewarded ad counts "Reward in N s" down from RewardSeconds,
// then grants its reward (the reward handler, on the worker thread), says so, and shows its close
// button. The install button and the emblem click the ad. With AutoClose (headless runs) the ad closes
// itself AutoCloseDelay after its close button appears.
//
// While it shows, the network holds the game (no game time, audio paused, the game's touches ended),
// and every touch lands on the overlay's backdrop. Main thread only.
using System.Globalization;
using System.Numerics;
using Gobblox.Platform.Core;
using Gobblox.Platform.Ui;

namespace Gobblox.Platform.Services.Ads;

internal sealed class FullScreenOverlay(LocalAdNetwork network)
{
    public const int SortOrder = 30_000;
    public const string RewardGrantedText = "Reward granted";
    /// <summary>A longer countdown shows this many seconds until it is within them.</summary>
    public const int MaxCountedSeconds = 600;

    private FullScreenAdvert? _ad;
    private Action<AdReward>? _onReward;
    private double _openedAt;
    private double _closableAt;
    private bool _closable;
    private bool _granted;
    private int _shownCount = -1;
    private string[] _countTexts = [];
    private SceneNode? _node;
    private SceneNode? _timer;
    private TextLabel? _timerText;
    private SceneNode? _close;

    public FullScreenAdvert? Ad => _ad;
    public bool Closable => _ad != null && _closable;
    public SceneNode? Node => _node;

    private AdNetworkSettings Settings => network.Settings;

    public void Open(FullScreenAdvert ad, Action<AdReward>? onReward, double now)
    {
        _ad = ad;
        _onReward = onReward;
        _openedAt = now;
        _closable = false;
        _granted = false;
        _shownCount = -1;
        var rewarded = ad is RewardedAdvert;
        // The texts of the countdown are made here, so the frames that show them allocate nothing.
        var seconds = Math.Min(MaxCountedSeconds, (int)MathF.Ceiling(rewarded ? Settings.RewardSeconds : Settings.DisplaySeconds));
        _countTexts = new string[seconds + 1];
        for (var i = 0; i <= seconds; i++)
            _countTexts[i] = rewarded ? $"Reward in {i.ToString(CultureInfo.InvariantCulture)} s" : i.ToString(CultureInfo.InvariantCulture);
        Build(ad, rewarded);
        network.CoverGame();
        Advance(now);
    }

    public void Advance(double now)
    {
        if (_ad is not { } ad) return;
        if (ad.IsDestroyed || _node is not { IsDestroyed: false })
        {
            // Destroyed while on screen: taken off without a closed event.
            TearDown();
            return;
        }
        var elapsed = now - _openedAt;
        if (!_closable)
        {
            var length = ad is RewardedAdvert ? Settings.RewardSeconds : Settings.DisplaySeconds;
            var left = length - elapsed;
            if (left <= 1e-6) BecomeClosable(now);
            else ShowCount((int)Math.Ceiling(left - 1e-6));
        }
        if (_closable && Settings.AutoClose && now + 1e-6 >= _closableAt + Settings.AutoCloseDelay) Close();
    }

    public bool PressClose()
    {
        if (!Closable) return false;
        Close();
        return true;
    }

    public bool PressInstall()
    {
        if (_ad is not { } ad) return false;
        network.Post(ad.RaiseClicked);
        network.OpenStorePage(ad.Creative);
        return true;
    }

    private void BecomeClosable(double now)
    {
        _closable = true;
        _closableAt = now;
        if (_ad is RewardedAdvert && !_granted)
        {
            _granted = true;
            network.Post(_onReward!, Settings.Reward);
            _timerText!.Text = RewardGrantedText;
        }
        else _timer!.SetActive(false);
        _close!.SetActive(true);
    }

    private void ShowCount(int count)
    {
        if (count == _shownCount) return;
        _shownCount = count;
        _timerText!.Text = _countTexts[Math.Clamp(count, 0, _countTexts.Length - 1)];
    }

    private void Close()
    {
        var ad = _ad!;
        TearDown();
        network.Closed(ad);
    }

    private void TearDown()
    {
        if (_node is { IsDestroyed: false } node)
        {
            node.SetActive(false);
            node.Destroy();
        }
        _node = _timer = _close = null;
        _timerText = null;
        _ad = null;
        _onReward = null;
        network.UncoverGame();
    }

    // ---- the picture ------------------------------------------------------------------------------

    private void Build(FullScreenAdvert ad, bool rewarded)
    {
        var c = ad.Creative;
        var world = network.World;
        var studio = world.Services.Facts.Studio;
        var root = Widgets.Canvas("Ad Overlay", SortOrder);
        // Catches every touch: nothing of the game under the ad is reached.
        var backdrop = root.Add(Widgets.Panel("Backdrop", c.Sky));
        HouseAdArt.Scenery(backdrop, c);

        var art = backdrop.Add(Widgets.Group("Art", Placement.Centered(new Vector2(0f, 20f), new Vector2(1040f, 380f))));
        var emblem = art.Add(HouseAdArt.EmblemDisc(c, Placement.At(Anchors.Left, Vector2.Zero, new Vector2(320f, 320f)), 200f));
        emblem.AddComponent(new UiButton()).OnClick.Add(ClickInstall);
        art.Add(HouseAdArt.Glass(Placement.At(Anchors.TopLeft, new Vector2(350f, 4f), new Vector2(700f, 234f))));
        art.Add(HouseAdArt.ShadowedLabel("Title", c.Title, Placement.At(Anchors.TopLeft, new Vector2(370f, -10f), new Vector2(680f, 96f)), 72f, TextAlign.Left));
        art.Add(HouseAdArt.ShadowedLabel("Tagline", c.Tagline, Placement.At(Anchors.TopLeft, new Vector2(372f, -112f), new Vector2(680f, 56f)), 36f, TextAlign.Left));
        art.Add(Widgets.Label("Facts", studio.Length > 0 ? $"4.8 stars  ·  Free  ·  by {studio}" : "4.8 stars  ·  Free", Placement.At(Anchors.TopLeft, new Vector2(374f, -176f), new Vector2(680f, 40f)), 26f, TextAlign.Left, new Vector4(1f, 1f, 1f, 0.9f)));
        art.Add(HouseAdArt.InstallButton(c, Placement.At(Anchors.BottomLeft, new Vector2(370f, 20f), new Vector2(340f, 96f)), 40f, ClickInstall));

        backdrop.Add(HouseAdArt.Badge(ad.IsTestAd, Placement.At(Anchors.TopLeft, new Vector2(24f, -24f), new Vector2(ad.IsTestAd ? 140f : 64f, 44f)), 26f));

        var timerWidth = rewarded ? 300f : 72f;
        _timer = backdrop.Add(Widgets.Image("Countdown", rewarded ? HouseAdArt.RoundedSprite : HouseAdArt.DiscSprite,
            Placement.At(Anchors.TopRight, new Vector2(-24f, -24f), new Vector2(timerWidth, 72f)), HouseAdArt.Shade, raycastTarget: false));
        var timerLabel = _timer.Add(Widgets.Label("Text", "", Placement.Fill(), rewarded ? 30f : 34f, TextAlign.Center, Rgba.White));
        _timerText = timerLabel.GetComponent<TextLabel>()!;
        _timerText.Bold = true;

        _close = backdrop.Add(Widgets.Button("Close", "", Placement.At(Anchors.TopRight, new Vector2(rewarded ? -340f : -24f, -24f), new Vector2(72f, 72f)),
            ClickClose, HouseAdArt.DiscSprite, HouseAdArt.Shade));
        _close.Add(Widgets.Image("Cross", HouseAdPictures.Close, Placement.Centered(Vector2.Zero, new Vector2(40f, 40f)), Rgba.White, raycastTarget: false));
        _close.SetActive(false);

        // A scene without an event system would leave the ad with no way to be touched.
        if (world.Ui.EventSystem == null) root.Add(Widgets.EventSystem());
        world.Add(root);
        root.KeepAcrossSceneLoads();
        _node = root;
    }

    private void ClickInstall() => PressInstall();

    private void ClickClose() => PressClose();
}
