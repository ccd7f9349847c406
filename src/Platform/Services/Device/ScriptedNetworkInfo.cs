/*
 * Reachability and the interface list are set independently: adding an interface leaves
 * Reachability unchanged.
 */
namespace Nerilune.Platform.Services.Device;

/// <summary>A network set by hand, for tests.</summary>
public sealed class ScriptedNetworkInfo : INetworkInfo
{
    public NetworkReachability Reachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;
    public List<NetworkInterfaceInfo> InterfaceList { get; } = new();
    public IReadOnlyList<NetworkInterfaceInfo> Interfaces => InterfaceList;

    public ScriptedNetworkInfo Add(NetworkInterfaceKind kind, params string[] ipv4Addresses)
    {
        // The count is read before the add, so the first interface is "if0" and the second "if1".
        InterfaceList.Add(new NetworkInterfaceInfo($"if{InterfaceList.Count}", kind, ipv4Addresses));
        return this;
    }
}
