/*
 * Checks how a machine's network interfaces are turned into one reachability value. The table test
 * passes lists of made-up interfaces straight to MachineReachability.FromInterfaces, while the
 * other test goes through an instance with a fake interface source, to see Forced take over and
 * let go. No real adapter is read, so the results don't depend on the machine running them.
 */
using System.Net;
using System.Net.NetworkInformation;
using TruckStunt.Engine.Net;

namespace TruckStunt.Engine.Tests.Net;

[Trait("Intent", "Behaviour")]
public class ReachabilityTests
{
    /// <summary>
    /// The addresses must be valid literals, since IPAddress.Parse throws on anything else.
    /// </summary>
    private static InterfaceFacts Nic(NetworkInterfaceType type, OperationalStatus status, params string[] addresses)
        => new(type, status, addresses.Select(IPAddress.Parse).ToArray());

    /// <summary>
    /// An address that is only link-local (169.254.x.x or fe80::) does not count, a status of
    /// Unknown does, and Wi-Fi wins over mobile data even when listed second.
    /// </summary>
    public static TheoryData<string, InterfaceFacts[], NetworkReachability> Machines() => new()
    {
        { "nothing", [], NetworkReachability.NotReachable },
        { "loopback only", [Nic(NetworkInterfaceType.Loopback, OperationalStatus.Up, "127.0.0.1", "::1")], NetworkReachability.NotReachable },
        { "cable unplugged", [Nic(NetworkInterfaceType.Ethernet, OperationalStatus.Down, "192.168.1.20")], NetworkReachability.NotReachable },
        { "no DHCP answer", [Nic(NetworkInterfaceType.Wireless80211, OperationalStatus.Up, "169.254.10.2", "fe80::1")], NetworkReachability.NotReachable },
        { "wired", [Nic(NetworkInterfaceType.Ethernet, OperationalStatus.Up, "192.168.1.20")], NetworkReachability.ReachableViaLocalAreaNetwork },
        { "wifi with IPv6 only", [Nic(NetworkInterfaceType.Wireless80211, OperationalStatus.Up, "fe80::1", "2001:db8::5")], NetworkReachability.ReachableViaLocalAreaNetwork },
        { "tunnel reported as unknown", [Nic(NetworkInterfaceType.Tunnel, OperationalStatus.Unknown, "10.8.0.2")], NetworkReachability.ReachableViaLocalAreaNetwork },
        { "mobile data", [Nic(NetworkInterfaceType.Wwanpp, OperationalStatus.Up, "100.64.3.9")], NetworkReachability.ReachableViaCarrierDataNetwork },
        {
            "mobile data and wifi",
            [Nic(NetworkInterfaceType.Wwanpp, OperationalStatus.Up, "100.64.3.9"), Nic(NetworkInterfaceType.Wireless80211, OperationalStatus.Up, "192.168.0.7")],
            NetworkReachability.ReachableViaLocalAreaNetwork
        },
    };

    [Theory]
    [MemberData(nameof(Machines))]
    public void Reachability_follows_the_interfaces_that_are_up_with_a_routable_address(string machine, InterfaceFacts[] nics, NetworkReachability expected)
    {
        // The machine's name is the failure message, so a failing row can be told from the others.
        Assert.True(expected == MachineReachability.FromInterfaces(nics), machine);
    }

    [Fact]
    public void Forcing_overrides_the_interfaces_and_clearing_it_gives_them_back()
    {
        var wired = new MachineReachability(() => [Nic(NetworkInterfaceType.Ethernet, OperationalStatus.Up, "192.168.1.20")]);

        // Forced has three states: false hides the wired interface, null goes back to asking the
        // source.
        wired.Forced = false;
        Assert.Equal(NetworkReachability.NotReachable, wired.Current);
        wired.Forced = null;
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, wired.Current);

        // Forcing true reports a local network even with no interfaces at all.
        var offline = new MachineReachability(() => []) { Forced = true };
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, offline.Current);
    }
}
