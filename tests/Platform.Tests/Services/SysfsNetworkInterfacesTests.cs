/*
 * Checks the network test that reads interface state from a sysfs-like folder tree. The first test
 * builds such a tree in a temporary folder, with a state and a type file per interface, and asks
 * SysfsNetworkInterfaces for the reach. The second runs the monitor's default check on the real
 * machine, compares it with the slower interface list and measures what it allocates.
 */
using Gobblox.Platform.Services;

namespace Gobblox.Tests.Platform.Services;

public class SysfsNetworkInterfacesTests
{
    /// <summary>
    /// Each entry reads name:state:type. One interface that counts is enough, as wlan0 is beside a
    /// dormant eth0, and an empty list gives None. Note that tun0 with type 65534 counts, unlike
    /// the tunnels in the line above it.
    /// </summary>
    [Theory]
    [InlineData(NetworkReach.LocalNetwork, "lo:unknown:772", "eth0:up:1")]
    [InlineData(NetworkReach.None, "lo:up:772", "eth0:down:1")]
    [InlineData(NetworkReach.None, "ipip0:up:768", "sit0:up:776", "gre0:up:778", "ip6tnl0:up:769")]
    [InlineData(NetworkReach.LocalNetwork, "tun0:up:65534")]
    [InlineData(NetworkReach.LocalNetwork, "wlan0:up:1", "eth0:dormant:1")]
    [InlineData(NetworkReach.None)]
    public void An_interface_counts_when_it_is_up_and_neither_loopback_nor_a_tunnel(NetworkReach expected, params string[] interfaces)
    {
        var root = Directory.CreateTempSubdirectory("gobblox-sysfs-").FullName;
        try
        {
            foreach (var entry in interfaces)
            {
                var parts = entry.Split(':');
                var (name, state, type) = (parts[0], parts[1], parts[2]);
                var folder = Directory.CreateDirectory(Path.Combine(root, name)).FullName;
                // Both values end in a line break, so the reader has to cope with one after the
                // word or number.
                File.WriteAllText(Path.Combine(folder, "operstate"), state + "\n");
                File.WriteAllText(Path.Combine(folder, "type"), type + "\n");
            }
            var sysfs = new SysfsNetworkInterfaces(root);
            Assert.Equal(expected, sysfs.Check());
            Assert.Equal(expected, sysfs.Check()); // the second check, from the remembered paths
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void On_this_system_it_agrees_with_the_interface_list_and_the_monitors_check_leaves_next_to_no_garbage()
    {
        var check = NetworkMonitor.DefaultCheck();
        Assert.Equal(NetworkMonitor.CheckInterfaces(), check());
        // The calls before the measurement take the one-time allocations, such as remembered
        // paths, so the loop sees only the repeating cost.
        check();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++) check();
        var perCheck = (GC.GetAllocatedBytesForCurrentThread() - before) / 10;
        // The interface list leaves about 70 KB a check; every few seconds for the life of the game.
        Assert.True(perCheck < 4096, $"{perCheck} bytes allocated by one network check");
    }
}
