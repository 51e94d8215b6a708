using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game.Tests.Ads;

/// <summary>
/// The persistent managers wired as the start-up scene wires them, a gameplay screen with its countdown and hint
/// menu, a few empty levels, and the platform stand-ins under the test's control. Offline unless asked.
/// </summary>
internal sealed class AdsWorld : IDisposable
{
    private readonly string _dir;

    public AdsWorld(int levels = 3, AdNetworkSettings? network = null, RuntimePlatform platform = RuntimePlatform.Android,
        bool initialize = true)
    {
        // A fresh directory with a unique name keeps the saved data of worlds running side by side
        // apart.
        _dir = Directory.CreateTempSubdirectory("trickbox-ads-").FullName;
        Host = new HeadlessHost(new EngineOptions { DataDirectory = _dir, RethrowExceptions = true, Log = new Log { Quiet = true } });
        Engine.Platform.Reachability = Net;
        Engine.Platform.RuntimePlatform = platform;
        Network = new SimulatedAdNetwork(Engine.Platform, Engine.Random, network ?? AdNetworkSettings.Immediate());
        Engine.Platform.Ads = Network;
        Sink = new RecordingAnalyticsSink(Engine.Platform.MainLoop);
        Engine.Platform.Analytics = Sink;

        var store = new ContentStore(Engine, _dir);
        // The managers are built detached so that their references to one another and their
        // settings are filled in before Attach brings them into the engine.
        var managers = Engine.CreateDetached("Managers");
        Game = managers.AddComponent<GameManager>();
        Ads = managers.AddComponent<AdsManager>();
        Interstitial = managers.AddComponent<AdsInterstitial>();
        Rewarded = managers.AddComponent<AdsRewarded>();
        Analytics = managers.AddComponent<AnalyticsManager>();
        Connection = managers.AddComponent<ConnectionTest>();
        Game.Pass = "abcde";
        Game.LevelsStorage = new LevelsStorage();
        // The templates hold no content; their number matters, because it sets which level indexes
        // a test can use.
        for (int i = 0; i < levels; i++)
            Game.LevelsStorage.LevelsPrefabs.Add(store.TemplateFromText($"Level_{i}.yaml", "format: 1\nname: Level\n"));
        Game.AdsManager = Ads;
        Game.AnalyticsManager = Analytics;
        Game.ConnectionTest = Connection;
        // With finds fields by name in a string, so renaming such a field breaks this at run time,
        // not at compile time. The same goes for Configured.
        Ads.With("_androidGameId", "game-android").With("_iOSGameId", "game-ios");
        Ads.AdsInterstitial = Interstitial;
        Ads.AdsRewarded = Rewarded;
        Engine.Attach(managers);

        var screen = Engine.CreateObject("GamePlayScreen");
        Screen = screen.AddComponent<GamePlayCanvasManager>();
        Screen.With("_blackScreen", screen.AddComponent<UiImage>());
        Screen.HintMenu = Engine.CreateObject("HintMenu", screen.Transform);
        Screen.HintMenu.SetActive(false);
        var countdown = Engine.CreateObject("Countdown", screen.Transform);
        Countdown = countdown.AddComponent<CountdownShow>();
        var circle = Engine.CreateObject("Circle", countdown.Transform);
        circle.AddComponent<UiImage>();
        var number = Engine.CreateObject("Number", countdown.Transform);
        number.AddComponent<UiText>();
        Countdown.With("_background", Engine.CreateObject("Background", countdown.Transform))
            .With("_circle", circle)
            .With("_text", number)
            .With("_advText", Engine.CreateObject("AdText", countdown.Transform));
        Countdown.TurnSetCountdownVisuals(false);
        Screen.CountdownShow = Countdown;

        if (!initialize) return;
        Game.Initialize();
        Ads.Initialize();
        Analytics.Initialize();
        // This comes after Ads.Initialize because the connection test checks at once and, when
        // online, asks the ads manager to set itself up within this call.
        Connection.Initialize();
        Game.CurrentCanvasManager = Screen;
        Countdown.Initialize();
    }

    public HeadlessHost Host { get; }
    public GameEngine Engine => Host.Engine;
    public ScriptedReachability Net { get; } = new();
    public SimulatedAdNetwork Network { get; }
    public RecordingAnalyticsSink Sink { get; }
    public GameManager Game { get; }
    public AdsManager Ads { get; }
    public AdsInterstitial Interstitial { get; }
    public AdsRewarded Rewarded { get; }
    public AnalyticsManager Analytics { get; }
    public ConnectionTest Connection { get; }
    public GamePlayCanvasManager Screen { get; }
    public CountdownShow Countdown { get; }

    /// <summary>
    /// Looked up anew on each read, inactive objects included, since the panel is switched off
    /// while no ad is showing.
    /// </summary>
    public AdPanel Panel => Ads.GetComponentInChildren<AdPanel>(includeInactive: true)!;

    public string CountdownLabel => Countdown.Configured<SceneObject>("_text").GetComponent<UiText>()!.text;

    public bool Paused => Engine.Time.TimeScale == 0f;

    public bool Logged(string line) => Engine.Log.Contains(line);

    public IEnumerable<string> EventNames => Sink.Events.Select(e => e.Name);

    /// <summary>Goes online and lets the poll, the initialisation and both loads answer.</summary>
    public AdsWorld Online()
    {
        Net.Online = true;
        // The connection is polled once a second, so 1.1 seconds are sure to contain a check that
        // sees the change. With slower network settings the answers may not be in yet on return.
        Host.StepSeconds(1.1f);
        Host.Step(2);
        // Returning the world lets a test create it and go online in one expression.
        return this;
    }

    /// <summary>Plays a level in the gameplay scene for the given scaled seconds.</summary>
    public void Play(float seconds) => Host.StepSeconds(seconds);

    public void Dispose()
    {
        // The game manager's instance is per thread and outlives a disposed engine unless it is destroyed.
        Engine.Destroy(Game.SceneObject);
        // The step lets the destruction take effect while the engine still runs; the host may be
        // disposed only after that.
        Host.Step(1);
        Host.Dispose();
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }
}
