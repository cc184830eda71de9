using System.Diagnostics;
using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;

namespace TruckStunt.Engine.Net;

public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}

/// <summary>Whether the device has a network to reach outside services through.</summary>
public interface INetworkReachability
{
    NetworkReachability Current { get; }
}

/// <summary>What reachability needs to know of one network interface.</summary>
public readonly record struct InterfaceFacts(NetworkInterfaceType Type, OperationalStatus Status, IReadOnlyList<IPAddress> Addresses);

/// <summary>
/// Reachability from the machine's network interfaces, unless forced on or off (a setting, the automation
/// driver). The interfaces are looked at no more than once a second: listing them reads the system's tables.
/// </summary>
public sealed class MachineReachability : INetworkReachability
{
    private const double RefreshSeconds = 1;

    private readonly Func<IEnumerable<InterfaceFacts>> listInterfaces;
    private NetworkReachability cached;
    private long cachedAt = long.MinValue;

    public MachineReachability(Func<IEnumerable<InterfaceFacts>>? listInterfaces = null)
        => this.listInterfaces = listInterfaces ?? MachineInterfaces;

    /// <summary>True: always reachable; false: never; null: as the interfaces say.</summary>
    public bool? Forced { get; set; }

    public NetworkReachability Current => Forced switch
    {
        true => NetworkReachability.ReachableViaLocalAreaNetwork,
        false => NetworkReachability.NotReachable,
        null => Probe(),
    };

    private NetworkReachability Probe()
    {
        long now = Stopwatch.GetTimestamp();
        if (cachedAt != long.MinValue && Stopwatch.GetElapsedTime(cachedAt, now).TotalSeconds < RefreshSeconds) return cached;
        cached = FromInterfaces(listInterfaces());
        cachedAt = now;
        return cached;
    }

    /// <summary>A local network wins over mobile data, as phones prefer it; loopback and link-local addresses count for nothing.</summary>
    public static NetworkReachability FromInterfaces(IEnumerable<InterfaceFacts> interfaces)
    {
        var best = NetworkReachability.NotReachable;
        foreach (var nic in interfaces)
        {
            // Linux reports tunnels and some drivers as Unknown while they carry traffic.
            if (nic.Status is not (OperationalStatus.Up or OperationalStatus.Unknown) || nic.Type == NetworkInterfaceType.Loopback) continue;
            if (!nic.Addresses.Any(IsRoutable)) continue;
            if (IsMobileData(nic.Type)) best = best == NetworkReachability.NotReachable ? NetworkReachability.ReachableViaCarrierDataNetwork : best;
            else return NetworkReachability.ReachableViaLocalAreaNetwork;
        }
        return best;
    }

    private static bool IsMobileData(NetworkInterfaceType type)
        => type is NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2 or NetworkInterfaceType.Ppp;

    private static bool IsRoutable(IPAddress address)
    {
        if (IPAddress.IsLoopback(address) || address.Equals(IPAddress.Any) || address.Equals(IPAddress.IPv6Any)) return false;
        if (address.AddressFamily == AddressFamily.InterNetworkV6) return !address.IsIPv6LinkLocal;
        byte[] b = address.GetAddressBytes();
        return !(b[0] == 169 && b[1] == 254);   // IPv4 link-local: no DHCP answer, no network
    }

    private static IEnumerable<InterfaceFacts> MachineInterfaces()
    {
        NetworkInterface[] all;
        try { all = NetworkInterface.GetAllNetworkInterfaces(); }
        catch (NetworkInformationException) { return []; }
        return all.Select(nic =>
        {
            IReadOnlyList<IPAddress> addresses;
            try { addresses = nic.GetIPProperties().UnicastAddresses.Select(a => a.Address).ToArray(); }
            catch (NetworkInformationException) { addresses = []; }
            return new InterfaceFacts(nic.NetworkInterfaceType, nic.OperationalStatus, addresses);
        }).ToArray();
    }
}
