namespace Trickbox.Engine;

/// <summary>
/// The device and the outside services, each replaceable: headless engines start offline with the stand-ins, and
/// the desktop program switches to the operating system's own answers with <see cref="UseDesktop"/>.
/// </summary>
public sealed class PlatformServices
{
    private const int AdRandomSalt = 0x0AD5EED;

    internal PlatformServices(GameEngine engine)
    {
        MainLoop = new MainLoopQueue(engine);
        Reachability = new ScriptedReachability();
        // A stream of its own, seeded from the engine's: ad traffic depends on the clock and the network, and must not
        // shift the draws that levels and replays make from the engine's source.
        Ads = new SimulatedAdNetwork(engine, new SeededRandom(engine.Options.Seed ^ AdRandomSalt));
        Analytics = new JsonLinesAnalyticsSink(engine);
        engine.FrameEnded += MainLoop.Pump;
    }

    public RuntimePlatform RuntimePlatform { get; set; } = RuntimePlatformInfo.Current;

    public IReachability Reachability { get; set; }

    public IAdNetwork Ads { get; set; }

    public IAnalyticsSink Analytics { get; set; }

    /// <summary>The window or screen; the desktop program puts its own in place of the headless one.</summary>
    public IDisplay Display { get; set; } = new HeadlessDisplay();

    /// <summary>Where the services' answers wait for the main loop.</summary>
    public MainLoopQueue MainLoop { get; }

    public void UseDesktop() => Reachability = new DesktopReachability();
}
