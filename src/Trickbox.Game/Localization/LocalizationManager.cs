using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game;

/// <summary>
/// The chosen locale (validated at start-up, saved at every change), the text table for code-shown texts, and a
/// translation pass for every scene that loads.
/// </summary>
public sealed class LocalizationManager : Component
{
    public const string FallbackLocale = "EN";

    /// <summary>Carries a <see cref="SceneLocalizator"/>; without one a bare localizator object is made instead.</summary>
    [Configured] private ObjectTemplate? _sceneLocalizatorPrefab;
    public List<string> AllLocales = new();
    private Serializator? _serializator;
    private LocalizationData? _localizationData;
    public SceneLocalizator? CurrentSceneLocalizator;
    public string CurrentLocale = "";
    public int CurrentLocaleIndex;
    /// <summary>The locale a first start or an unknown saved code falls back to.</summary>
    [Configured] public string BasicLocale = FallbackLocale;
    public LocalesConfig LocalesConfig = new();
    private bool _hooked;

    public LocalizationData? LocalizationData => _localizationData;

    /// <summary>Called by the bootstrap after the game manager has handed over the saved locale.</summary>
    public void Initialize()
    {
        _serializator = new Serializator(Engine.Log);
        LocalesConfig = LoadConfig();
        AllLocales = LocalesConfig.GetStringLocalesList();

        string fallback = AllLocales.Contains(BasicLocale) ? BasicLocale : FallbackLocale;
        if (string.IsNullOrWhiteSpace(CurrentLocale))
        {
            string system = SystemLocale.FromLanguage(Engine.Platform.Language.Language);
            CurrentLocale = AllLocales.Contains(system) ? system : fallback;
        }
        else if (!AllLocales.Contains(CurrentLocale))
        {
            Engine.Log.Warning($"the saved locale \"{CurrentLocale}\" is not one of the game's; {fallback} is used and saved");
            CurrentLocale = fallback;
        }
        GameManager.Instance?.SaveSettingsData();
        CurrentLocaleIndex = AllLocales.IndexOf(CurrentLocale);

        _localizationData = TextTableResource.Read(Engine, _serializator);

        if (!_hooked)
        {
            Engine.Scenes.SceneLoaded += OnSceneLoaded;
            _hooked = true;
        }
    }

    /// <summary>Takes the code as it is, so a code outside the list shows no texts until the next start replaces it.</summary>
    public string SetCurrentLocale(string locale)
    {
        CurrentLocale = locale ?? "";
        if (CurrentLocale.Length > 0 && !LocalesConfig.IsKnownLocale(CurrentLocale))
            Engine.Log.Warning($"locale \"{CurrentLocale}\" is not one of the game's; labels keep their texts");
        GameManager.Instance?.SaveSettingsData();
        return CurrentLocale;
    }

    /// <summary>Leaves <see cref="CurrentLocaleIndex"/> as it was.</summary>
    public string SetCurrentLocale(LocalesConfig.Locales locale) => SetCurrentLocale(locale.ToString());

    /// <summary>The index is clamped into the list, so any number picks a locale.</summary>
    public string SetCurrentLocale(int localeIndex)
    {
        if (AllLocales.Count == 0) AllLocales = LocalesConfig.GetStringLocalesList();
        CurrentLocaleIndex = Math.Clamp(localeIndex, 0, AllLocales.Count - 1);
        return SetCurrentLocale(AllLocales[CurrentLocaleIndex]);
    }

    /// <summary>Null when the table, the key or the current locale's entry is missing.</summary>
    public string? GetTextByKeyInCurrentLocale(string IDKey) => TextTableResource.Lookup(_localizationData, IDKey, CurrentLocale);

    public bool IsCurrentLocaleAsian() => LocalesConfig.IsLocaleAsian(CurrentLocale);

    protected override void OnDestroy()
    {
        if (!_hooked) return;
        Engine.Scenes.SceneLoaded -= OnSceneLoaded;
        _hooked = false;
    }

    private void OnSceneLoaded(Scene scene)
    {
        SceneObject instance;
        if (_sceneLocalizatorPrefab != null) instance = _sceneLocalizatorPrefab.Instantiate();
        else
        {
            instance = Engine.CreateObject("SceneLocalizator");
            instance.AddComponent<SceneLocalizator>();
        }
        instance.Name = "Scene_" + scene.Name + "_Localizator";
        CurrentSceneLocalizator = instance.GetComponent<SceneLocalizator>();
    }

    private LocalesConfig LoadConfig()
    {
        LocalesConfig config;
        try
        {
            config = ContentStore.For(Engine).LoadAsset<LocalesConfig>(LocalesConfig.ResourcePath);
        }
        catch (Exception e) when (e is DataException or DirectoryNotFoundException)
        {
            Engine.Log.Error($"{LocalesConfig.ResourcePath}: the locale configuration cannot be loaded, labels keep their fonts: {e.Message}");
            return new LocalesConfig();
        }
        config.FontsConfig ??= new FontsConfig();
        foreach (var problem in config.FontsConfig.Problems())
            Engine.Log.Error($"{LocalesConfig.ResourcePath}.yaml: error: FontsConfig.{problem}");
        return config;
    }
}
