using System.Net.NetworkInformation;

namespace Quorvel.Engine.Platform;

/// <summary>
/// The desktop's answer to "is the network reachable": a machine with any working interface other than
/// loopback counts as on a local-area network. A desktop has no carrier data network to report.
/// </summary>
public static class InterfaceReachability
{
    public static NetworkReachability From(IEnumerable<(NetworkInterfaceType Type, OperationalStatus Status)> interfaces)
    {
        foreach (var (type, status) in interfaces)
        {
            if (status == OperationalStatus.Up && type != NetworkInterfaceType.Loopback)
                return NetworkReachability.ReachableViaLocalAreaNetwork;
        }
        return NetworkReachability.NotReachable;
    }

    static readonly SysfsLinkStates? s_links = SysfsLinkStates.Available ? new SysfsLinkStates() : null;

    /// <summary>Asks the operating system; a failing query counts as not reachable.</summary>
    public static NetworkReachability ProbeThisMachine()
    {
        if (s_links is not null) return s_links.Probe();
        try
        {
            return From(NetworkInterface.GetAllNetworkInterfaces()
                .Select(n => (n.NetworkInterfaceType, n.OperationalStatus)));
        }
        catch (NetworkInformationException)
        {
            return NetworkReachability.NotReachable;
        }
    }
}
