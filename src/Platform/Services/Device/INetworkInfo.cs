namespace Nerilune.Platform.Services.Device;

public enum NetworkReachability { NotReachable, ReachableViaCarrierDataNetwork, ReachableViaLocalAreaNetwork }

public enum NetworkInterfaceKind { WirelessLan, Ethernet, Other }

/// <summary>A network interface and its IPv4 unicast addresses in dotted form. Addresses are personal data: ToString
/// leaves them out.</summary>
public sealed record NetworkInterfaceInfo(string Name, NetworkInterfaceKind Kind, IReadOnlyList<string> IPv4Addresses)
{
    public override string ToString() => $"{Name} ({Kind}, {IPv4Addresses.Count} IPv4 address(es))";
}

/// <summary>The device's network: whether it is reachable, and its interfaces in system order.</summary>
public interface INetworkInfo
{
    NetworkReachability Reachability { get; }
    IReadOnlyList<NetworkInterfaceInfo> Interfaces { get; }
}
