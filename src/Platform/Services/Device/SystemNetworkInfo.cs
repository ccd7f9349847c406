/*
 * Answers both properties from a fresh system query through Read, keeping no state between calls.
 * KindOf reduces the system's interface types to three kinds for both getters. A failed query
 * yields an empty array, which reads as NotReachable and no interfaces.
 */
using System.Net.NetworkInformation;
using System.Net.Sockets;

namespace Nerilune.Platform.Services.Device;

/// <summary>The machine's real network interfaces, read at each call.</summary>
public sealed class SystemNetworkInfo : INetworkInfo
{
    public NetworkReachability Reachability
    {
        get
        {
            var reach = NetworkReachability.NotReachable;
            foreach (var n in Read())
            {
                if (n.OperationalStatus != OperationalStatus.Up) continue;
                var kind = KindOf(n.NetworkInterfaceType);
                // Wi-Fi or Ethernet that is up settles the answer at once. A mobile or PPP link is
                // only remembered, because a later interface may outrank it: Wwanpp followed by
                // Ethernet gives ReachableViaLocalAreaNetwork.
                if (kind != NetworkInterfaceKind.Other) return NetworkReachability.ReachableViaLocalAreaNetwork;
                if (n.NetworkInterfaceType is NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2 or NetworkInterfaceType.Ppp)
                    reach = NetworkReachability.ReachableViaCarrierDataNetwork;
            }
            return reach;
        }
    }

    public IReadOnlyList<NetworkInterfaceInfo> Interfaces
    {
        get
        {
            var list = new List<NetworkInterfaceInfo>();
            // Unlike Reachability, this does not check the status, so interfaces that are down are
            // listed too.
            foreach (var n in Read())
            {
                var v4 = new List<string>();
                // If the properties cannot be read, the interface stays in the list with the
                // addresses gathered so far.
                try
                {
                    foreach (var a in n.GetIPProperties().UnicastAddresses)
                        if (a.Address.AddressFamily == AddressFamily.InterNetwork) v4.Add(a.Address.ToString());
                }
                catch (NetworkInformationException) { }
                list.Add(new NetworkInterfaceInfo(n.Name, KindOf(n.NetworkInterfaceType), v4));
            }
            return list;
        }
    }

    /// <summary>
    /// Loopback and tunnels fall to Other, so alone they leave the device NotReachable.
    /// </summary>
    internal static NetworkInterfaceKind KindOf(NetworkInterfaceType t) => t switch
    {
        NetworkInterfaceType.Wireless80211 => NetworkInterfaceKind.WirelessLan,
        NetworkInterfaceType.Ethernet or NetworkInterfaceType.GigabitEthernet or NetworkInterfaceType.FastEthernetT
            or NetworkInterfaceType.FastEthernetFx or NetworkInterfaceType.Ethernet3Megabit => NetworkInterfaceKind.Ethernet,
        _ => NetworkInterfaceKind.Other,
    };

    private static NetworkInterface[] Read()
    {
        try { return NetworkInterface.GetAllNetworkInterfaces(); }
        catch (NetworkInformationException e)
        {
            Log.Warning($"The network interfaces could not be read ({e.ErrorCode}).");
            return [];
        }
    }
}
