using System.Net.NetworkInformation;

namespace Trickbox.Engine;

/// <summary>How the device reaches the internet, as the operating system reports it.</summary>
public enum NetworkReachability { NotReachable, ReachableViaCarrierDataNetwork, ReachableViaLocalAreaNetwork }

/// <summary>The device's own network status; asking it never sends anything over the network.</summary>
public interface IReachability
{
    NetworkReachability Status { get; }
}

/// <summary>
/// The operating system's view: some interface other than loopback and tunnels is up. No server is contacted, so a
/// captive portal or a dead router still reads as reachable, as it does for the mobile status this stands in for.
/// </summary>
public sealed class DesktopReachability : IReachability
{
    public NetworkReachability Status
    {
        get
        {
            try
            {
                return NetworkInterface.GetIsNetworkAvailable()
                    ? NetworkReachability.ReachableViaLocalAreaNetwork
                    : NetworkReachability.NotReachable;
            }
            catch (NetworkInformationException)
            {
                return NetworkReachability.NotReachable;
            }
        }
    }
}

/// <summary>A status set by hand, for tests and headless runs (offline unless told otherwise).</summary>
public sealed class ScriptedReachability : IReachability
{
    public ScriptedReachability(NetworkReachability status = NetworkReachability.NotReachable) => Status = status;

    public NetworkReachability Status { get; set; }

    /// <summary>How many times the status was read; a poll reads it once per check.</summary>
    public int Reads { get; private set; }

    NetworkReachability IReachability.Status
    {
        get
        {
            Reads++;
            return Status;
        }
    }

    public bool Online
    {
        set => Status = value ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
    }
}
