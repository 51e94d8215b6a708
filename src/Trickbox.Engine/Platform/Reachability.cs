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
/// The system is asked once; after that its change notifications keep the answer, since every query builds the
/// whole interface list (tens of kilobytes) and a poll once a second would be garbage in steady play. Notifications
/// arrive on a thread of the system's and reach <see cref="Status"/> through the main loop's queue, at the end of a
/// frame, so a poll reads the same answer all frame long.
/// </summary>
public sealed class DesktopReachability : IReachability, IDisposable
{
    private readonly MainLoopQueue _mainLoop;
    private readonly NetworkAvailabilityChangedEventHandler _onChanged;
    private readonly Action _apply;
    private volatile bool _reportedAvailable;
    private bool _subscribed;

    public DesktopReachability(MainLoopQueue mainLoop)
    {
        _mainLoop = mainLoop;
        _onChanged = (_, e) => Report(e.IsAvailable);
        _apply = () => Status = Of(_reportedAvailable);
        try
        {
            // Listening first: a change between the query and the subscription would otherwise be lost.
            NetworkChange.NetworkAvailabilityChanged += _onChanged;
            _subscribed = true;
        }
        catch (Exception e) when (e is PlatformNotSupportedException or NetworkInformationException)
        {
            // Without notifications the first answer stays, as it would on a device that never reports a change.
        }
        Status = Query();
    }

    public NetworkReachability Status { get; private set; }

    /// <summary>What a notification says, from whichever thread it arrives on.</summary>
    internal void Report(bool available)
    {
        _reportedAvailable = available;
        _mainLoop.PostFromAnyThread(_apply, "network status change");
    }

    private static NetworkReachability Of(bool available) =>
        available ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;

    private static NetworkReachability Query()
    {
        try
        {
            return Of(NetworkInterface.GetIsNetworkAvailable());
        }
        catch (NetworkInformationException)
        {
            return NetworkReachability.NotReachable;
        }
    }

    public void Dispose()
    {
        if (!_subscribed) return;
        _subscribed = false;
        NetworkChange.NetworkAvailabilityChanged -= _onChanged;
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
