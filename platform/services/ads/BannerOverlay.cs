// The banners as the player sees them: one canvas (it survives scene loads, under the full-screen ad)
// with a widget per banner view that is shown and has an ad. A banner is sized as a phone with this
// screen would show it: its points times the density of a phone whose short side is 360 points (a
// 720-pixel-high screen shows a 320 × 50 banner as 640 × 100 pixels). The standard banner sits centred
// at the top, the medium rectangle in the bottom-left corner. Tapping a banner clicks it.
//
// The widgets are rebuilt only when a banner changes (load, show, hide, destroy) or the screen's size
// does, so a frame with banners on screen costs nothing here. Main thread only.
using System.Numerics;
using Gobblox.Platform.Core;
using Gobblox.Platform.Ui;

namespace Gobblox.Platform.Services.Ads;

internal sealed class BannerOverlay(LocalAdNetwork network)
{
    public const int SortOrder = 29_000;
    public const float PhoneShortSidePoints = 360f;

    private readonly List<(BannerAdView View, HouseAd Creative, bool NewImpression)> _drawn = new(4);
    private SceneNode? _node;
    private int _screenWidth;
    private int _screenHeight;

    public SceneNode? Node => _node is { IsDestroyed: false } n ? n : null;

    public void Sync(bool dirty, List<BannerAdView> banners, object gate)
    {
        var screen = network.World.Screen;
        if (screen.Width != _screenWidth || screen.Height != _screenHeight)
        {
            _screenWidth = screen.Width;
            _screenHeight = screen.Height;
            dirty |= _drawn.Count > 0;
        }
        if (_node is { IsDestroyed: true }) { _node = null; dirty = true; }
        if (!dirty) return;

        _drawn.Clear();
        lock (gate)
        {
            foreach (var view in banners)
            {
                if (!view.VisibleUnsafe || view.DestroyedUnsafe || view.CreativeUnsafe is not { } creative) continue;
                _drawn.Add((view, creative, !view.ImpressionRecordedUnsafe));
                view.ImpressionRecordedUnsafe = true;
            }
        }
        Rebuild();
        foreach (var (view, _, impression) in _drawn)
            if (impression) network.BannerShown(view);
    }

    private void Rebuild()
    {
        if (_node != null)
            for (var i = _node.ChildCount - 1; i >= 0; i--)
            {
                var child = _node.GetChild(i);
                child.SetActive(false);
                child.Destroy();
            }
        if (_drawn.Count == 0) return;
        if (_node == null)
        {
            _node = Widgets.Canvas("Ad Banners", SortOrder);
            network.World.Add(_node);
            _node.KeepAcrossSceneLoads();
        }
        var canvas = _node.GetComponent<ScreenCanvas>()!.Rect.Size;
        var density = MathF.Max(1f, MathF.Min(canvas.X, canvas.Y) / PhoneShortSidePoints);
        foreach (var (view, creative, _) in _drawn)
            _node.Add(view.Size == BannerSize.MediumRectangle ? MediumRectangle(view, creative, density) : Standard(view, creative, density));
    }

    private static Placement PlaceFor(BannerAdView view, float density)
    {
        var (w, h) = view.Points;
        var size = new Vector2(w, h) * density;
        return view.Position == BannerPosition.BottomLeft
            ? Placement.At(Anchors.BottomLeft, Vector2.Zero, size)
            : Placement.At(Anchors.Top, Vector2.Zero, size);
    }

    private SceneNode Standard(BannerAdView view, HouseAd c, float d)
    {
        var banner = Frame(view, c, d);
        banner.Add(HouseAdArt.EmblemDisc(c, Placement.At(Anchors.Left, new Vector2(6f * d, 0f), new Vector2(40f * d)), 28f * d));
        banner.Add(HouseAdArt.ShadowedLabel("Title", c.Title, Placement.At(Anchors.TopLeft, new Vector2(54f * d, -5f * d), new Vector2(170f * d, 22f * d)), 16f * d, TextAlign.Left));
        banner.Add(Widgets.Label("Tagline", c.Tagline, Placement.At(Anchors.BottomLeft, new Vector2(54f * d, 5f * d), new Vector2(170f * d, 18f * d)), 10f * d, TextAlign.Left, Rgba.White));
        banner.Add(HouseAdArt.InstallButton(c, Placement.At(Anchors.Right, new Vector2(-8f * d, 0f), new Vector2(82f * d, 32f * d)), 12f * d, () => network.ClickBanner(view)));
        banner.Add(HouseAdArt.Badge(view.IsTestAd, Placement.At(Anchors.TopLeft, Vector2.Zero, new Vector2((view.IsTestAd ? 46f : 22f) * d, 13f * d)), 9f * d));
        return banner;
    }

    private SceneNode MediumRectangle(BannerAdView view, HouseAd c, float d)
    {
        var banner = Frame(view, c, d);
        HouseAdArt.Scenery(banner, c, square: true);
        banner.Add(HouseAdArt.EmblemDisc(c, Placement.At(Anchors.Top, new Vector2(0f, -26f * d), new Vector2(96f * d)), 64f * d));
        banner.Add(HouseAdArt.ShadowedLabel("Title", c.Title, Placement.At(Anchors.Center, new Vector2(0f, -28f * d), new Vector2(280f * d, 30f * d)), 24f * d, TextAlign.Center));
        banner.Add(HouseAdArt.ShadowedLabel("Tagline", c.Tagline, Placement.At(Anchors.Center, new Vector2(0f, -54f * d), new Vector2(280f * d, 20f * d)), 13f * d, TextAlign.Center));
        banner.Add(HouseAdArt.InstallButton(c, Placement.At(Anchors.Bottom, new Vector2(0f, 12f * d), new Vector2(150f * d, 36f * d)), 15f * d, () => network.ClickBanner(view)));
        banner.Add(HouseAdArt.Badge(view.IsTestAd, Placement.At(Anchors.TopLeft, Vector2.Zero, new Vector2((view.IsTestAd ? 46f : 22f) * d, 13f * d)), 9f * d));
        return banner;
    }

    /// <summary>The banner's frame: its sky, a button over the whole of it (a tap anywhere clicks it).</summary>
    private SceneNode Frame(BannerAdView view, HouseAd c, float d)
    {
        var name = view.Size == BannerSize.MediumRectangle ? "Medium Rectangle" : "Banner";
        return Widgets.Button(name, "", PlaceFor(view, d), () => network.ClickBanner(view), null, c.Sky);
    }
}
