using System.Net.NetworkInformation;
using System.Net.Sockets;

namespace Roadhaul.Desktop.Device;

/// <summary>
/// Whether the machine looks connected: some interface other than loopback is up and has an address.
/// Read from the system's own state (no traffic), at most every few seconds.
/// </summary>
public sealed class NetworkState
{
    readonly Func<double> clock;
    readonly Func<bool> probe;
    double checkedAt = double.NegativeInfinity;
    bool reachable;

    public NetworkState(Func<double> secondsClock, Func<bool>? probe = null)
    {
        clock = secondsClock;
        this.probe = probe ?? Probe;
    }

    public bool Reachable
    {
        get
        {
            double now = clock();
            if (now - checkedAt >= 5.0)
            {
                checkedAt = now;
                reachable = probe();
            }
            return reachable;
        }
    }

    /// <summary>The system's own answer: an interface up, not loopback, with a routable address.</summary>
    public static bool Probe()
    {
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus != OperationalStatus.Up) continue;
                if (nic.NetworkInterfaceType is NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel) continue;
                foreach (var a in nic.GetIPProperties().UnicastAddresses)
                {
                    var ip = a.Address;
                    if (System.Net.IPAddress.IsLoopback(ip)) continue;
                    if (ip.AddressFamily == AddressFamily.InterNetworkV6 && ip.IsIPv6LinkLocal) continue;
                    if (ip.AddressFamily is AddressFamily.InterNetwork or AddressFamily.InterNetworkV6) return true;
                }
            }
        }
        catch (NetworkInformationException)
        {
        }
        return false;
    }
}
