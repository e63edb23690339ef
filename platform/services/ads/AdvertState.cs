// Where a full-screen ad is in its life (see FullScreenAdvert).
namespace Gobblox.Platform.Services.Ads;

internal enum AdvertState : byte
{
    Ready,
    ShowRequested,
    Showing,
    Shown,
}
