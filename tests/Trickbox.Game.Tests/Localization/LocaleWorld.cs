using System.Text.Json;
using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game.Tests.Localization;

/// <summary>
/// A headless game with its own content folder (locale configuration, text table, scenes) and save folder, the game
/// and localization managers on one object, and a chosen system language.
/// </summary>
internal sealed class LocaleWorld : IDisposable
{
    public const string FontsYaml = """
        type: LocalesConfig
        FontsConfig:
          FontSizeAsian: 40
          FontSizeNonAsian: 60
          LocalesFontsList:
            - { Locale: EN, FontAsset: "font:Latin" }
            - { Locale: DE, FontAsset: "font:Latin" }
            - { Locale: RU, FontAsset: "font:Cyrillic" }
            - { Locale: ZH_TW, FontAsset: "font:Hant" }
        """;

    public const string TableJson = """
        { "Table": {
            "title": { "EN": "Play", "DE": "Spielen", "RU": "Играть", "JP": "プレイ" },
            "only_en": { "EN": "Only English" },
            "lang_DE": { "EN": "Deutsch", "DE": "Deutsch", "RU": "Deutsch" }
        } }
        """;

    private readonly string _root = Path.Combine(Path.GetTempPath(), "trickbox-locale-" + Guid.NewGuid().ToString("N"));

    public LocaleWorld(SystemLanguage language = SystemLanguage.English, string? configYaml = FontsYaml, string? tableJson = TableJson)
    {
        ComponentTypes.Register(GameAssembly.Assembly);
        Directory.CreateDirectory(Data);
        if (configYaml != null) Write("Config/LocalesConfig.yaml", configYaml);
        if (tableJson != null) Write("Localization/LocalizationTable.json", tableJson);
        Log = new Log { Quiet = true };
        Host = new HeadlessHost(new EngineOptions { ContentRoot = Content, DataDirectory = Data, RethrowExceptions = true, Log = Log });
        foreach (var name in new[] { "Latin", "Cyrillic", "Hant" }) Engine.Render.Fonts.Add(new FontAsset(name));
        Engine.Platform.Language = new FixedSystemLanguage(language);
        Engine.Scenes.Source = new YamlSceneSource(ContentStore.For(Engine));
    }

    public HeadlessHost Host { get; }
    public GameEngine Engine => Host.Engine;
    public Log Log { get; }
    public GameManager Game { get; private set; } = null!;
    public LocalizationManager Localization { get; private set; } = null!;

    public string Content => Path.Combine(_root, "content");
    public string Data => Path.Combine(_root, "data");
    public string SettingsPath => Path.Combine(Data, "Settings.json");

    public FontAsset Font(string name) => Engine.Render.Fonts.Find(name)!;

    public void Write(string contentPath, string text)
    {
        var full = Path.Combine(Content, contentPath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    /// <summary>A settings file as an earlier run (or damage) left it.</summary>
    public void SaveSettingsText(string text) => File.WriteAllText(SettingsPath, text);

    public string? LocaleOnDisk() => JsonSerializer.Deserialize<SettingsData>(File.ReadAllText(SettingsPath))?.CurrentLocale;

    /// <summary>What the bootstrap does for these two managers, in its order.</summary>
    public LocaleWorld Start()
    {
        var obj = Engine.CreateDetached("Managers");
        Game = obj.AddComponent<GameManager>();
        Game.Pass = "tbkey";
        Localization = obj.AddComponent<LocalizationManager>();
        Game.LocalizationManager = Localization;
        Engine.Attach(obj);
        Game.Initialize();
        Localization.Initialize();
        return this;
    }

    /// <summary>Loads a scene written inline and steps until its translation pass has run.</summary>
    public void LoadScene(string name, string yaml)
    {
        Write($"Scenes/{name}.yaml", yaml);
        Engine.Scenes.LoadScene(name);
        Host.Step(2);
    }

    public T Find<T>(string path) where T : class =>
        Engine.AllObjects().Single(o => o.Path == path).GetComponent<T>()!;

    public void Dispose()
    {
        // The managers are per-thread singletons: destroying them clears the instance for the next test on this thread.
        foreach (var root in Engine.Scenes.AllRoots().ToList()) Engine.Destroy(root);
        Host.Step(1);
        Host.Dispose();
        try { Directory.Delete(_root, recursive: true); }
        catch (IOException) { }
    }
}
