// Keeps the device's internet reachability without ever making the frame wait for it: one check when the
// monitor starts (at start-up, before the first frame), then a fresh check every few seconds on a
// background thread; readers get the last result. Like the phone's own report, it tells which kind of
// network is up; it does not prove that a server answers. On Linux the check reads /sys/class/net
// (SysfsNetworkInterfaces), which leaves next to no garbage; elsewhere it asks the system's interface list.
using System.Net.NetworkInformation;

namespace Gobblox.Platform.Services;

public sealed class NetworkMonitor : IDisposable
{
    public static readonly TimeSpan DefaultInterval = TimeSpan.FromSeconds(5);

    private readonly Func<NetworkReach> _check;
    private readonly TimeSpan _interval;
    private readonly ManualResetEventSlim _stop = new();
    private readonly Thread? _thread;
    private volatile NetworkReach _current;

    /// <summary>Watches with <paramref name="check"/> (the system's network interfaces when null).</summary>
    public NetworkMonitor(Func<NetworkReach>? check = null, TimeSpan? interval = null, bool watch = true)
    {
        _check = check ?? DefaultCheck();
        _interval = interval ?? DefaultInterval;
        _current = SafeCheck(NetworkReach.None);
        if (!watch) return;
        _thread = new Thread(Watch) { IsBackground = true, Name = "network monitor" };
        _thread.Start();
    }

    public NetworkReach Current => _current;

    private void Watch()
    {
        while (!_stop.Wait(_interval))
            _current = SafeCheck(_current);
    }

    private NetworkReach SafeCheck(NetworkReach fallback)
    {
        try { return _check(); }
        catch (Exception e) when (e is NetworkInformationException or PlatformNotSupportedException or IOException or UnauthorizedAccessException)
        {
            return fallback;
        }
    }

    /// <summary>The check a monitor makes when it is given none.</summary>
    internal static Func<NetworkReach> DefaultCheck()
    {
        if (!OperatingSystem.IsLinux()) return CheckInterfaces;
        var sysfs = new SysfsNetworkInterfaces();
        return sysfs.Available ? sysfs.Check : CheckInterfaces;
    }

    /// <summary>The best kind of network among the interfaces that are up (loopback and tunnels do not count).</summary>
    public static NetworkReach CheckInterfaces()
    {
        var best = NetworkReach.None;
        foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
        {
            if (nic.OperationalStatus != OperationalStatus.Up) continue;
            switch (nic.NetworkInterfaceType)
            {
                case NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel:
                    continue;
                case NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2:
                    if (best == NetworkReach.None) best = NetworkReach.MobileData;
                    break;
                default:
                    best = NetworkReach.LocalNetwork;
                    break;
            }
        }
        return best;
    }

    public void Dispose()
    {
        _stop.Set();
        _thread?.Join(TimeSpan.FromSeconds(1));
    }
}
