namespace Trickbox.Engine;

/// <summary>
/// The device and the outside services, each replaceable: headless engines start offline with the stand-ins, and
/// the desktop program switches to the operating system's own answers with <see cref="UseDesktop"/>.
/// </summary>
public sealed class PlatformServices
{
    private const int AdRandomSalt = 0x0AD5EED;

    /// <param name="seed">The engine's seed; the ad stand-in draws from a stream derived from it.</param>
    /// <param name="dataDirectory">Where the analytics file goes; none writes nothing.</param>
    internal PlatformServices(GameTime time, CallbackGuard guard, Log log, int seed, string? dataDirectory)
    {
        MainLoop = new MainLoopQueue(time, guard);
        Reachability = new ScriptedReachability();
        // A stream of its own, seeded from the engine's: ad traffic depends on the clock and the network, and must not
        // shift the draws that levels and replays make from the engine's source.
        Ads = new SimulatedAdNetwork(this, new SeededRandom(seed ^ AdRandomSalt));
        Analytics = new JsonLinesAnalyticsSink(dataDirectory, MainLoop, log);
        Links = new RecordingLinkOpener(log);
    }

    public RuntimePlatform RuntimePlatform { get; set; } = RuntimePlatformInfo.Current;

    public IReachability Reachability { get; set; }

    public IAdNetwork Ads { get; set; }

    public IAnalyticsSink Analytics { get; set; }

    /// <summary>
    /// Where the game learns the device's interface language: the operating system's unless a host or test put
    /// another in place, so game code never reads the process's culture directly.
    /// </summary>
    public ISystemLanguageSource Language { get; set; } = new DesktopSystemLanguage();

    /// <summary>Opens web links; headless engines record them, the window program hands them to the system.</summary>
    public ILinkOpener Links { get; set; }

    /// <summary>The window or screen; the desktop program puts its own in place of the headless one.</summary>
    public IDisplay Display { get; set; } = new HeadlessDisplay();

    /// <summary>Where the services' answers wait for the main loop.</summary>
    public MainLoopQueue MainLoop { get; }

    public void UseDesktop()
    {
        (Reachability as IDisposable)?.Dispose();
        Reachability = new DesktopReachability(MainLoop);
    }
}
