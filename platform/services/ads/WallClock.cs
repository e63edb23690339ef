// The local wall clock (date and time as the device shows it), behind a class that tests can replace with
// a clock they set (SettableWallClock).
namespace Gobblox.Platform.Services.Ads;

public abstract class WallClock
{
    /// <summary>The device's clock.</summary>
    public static WallClock System { get; } = new SystemWallClock();

    public abstract DateTime LocalNow { get; }

    private sealed class SystemWallClock : WallClock
    {
        public override DateTime LocalNow => DateTime.Now;
    }
}
