using Trickbox.Engine;
using InputKey = Trickbox.Engine.Key;

namespace Trickbox.Game;

/// <summary>
/// The player's preferences: sound and music volume, mute and the rebound keys, applied to the audio groups and the
/// input actions at start-up and at every change, and kept in "Preferences.json" in the data directory. Full screen
/// is the display's own and is kept by the desktop program with the window's place. A missing or damaged file gives
/// the defaults and is rewritten; a stored key that cannot be used is dropped.
/// </summary>
public sealed class Preferences : Component
{
    public const string FileName = "Preferences.json";
    public const float DefaultSoundVolume = 1f;
    public const float DefaultMusicVolume = 0.8f;

    [ThreadStatic] private static Preferences? _instance;

    private readonly Dictionary<string, InputKey[]> _defaultKeys = new(StringComparer.Ordinal);
    private readonly Dictionary<string, InputKey> _chosenKeys = new(StringComparer.Ordinal);
    private Serializator? _serializator;
    private string _filePath = "";

    public static Preferences? Instance => _instance != null && _instance.IsAlive ? _instance : null;

    public float SoundVolume { get; private set; } = DefaultSoundVolume;
    public float MusicVolume { get; private set; } = DefaultMusicVolume;
    public bool Mute { get; private set; }
    public bool ReducedMotion { get; private set; }

    /// <summary>Counts the changes saved, so a screen showing the preferences redraws its texts only after one.</summary>
    public int Revision { get; private set; }
    public string FilePath => _filePath;

    public bool Fullscreen => Engine.Platform.Display.IsFullscreen;

    /// <summary>Reads the file (or starts from the defaults) and applies everything; a second call changes nothing.</summary>
    public void Initialize()
    {
        if (_serializator != null) return;
        if (Instance == null || Instance.Engine != Engine) _instance = this;
        _serializator = new Serializator(Engine.Log);
        _filePath = Path.Combine(Engine.Options.DataDirectory ?? Directory.GetCurrentDirectory(), FileName);
        foreach (var slot in KeySlot.All)
            _defaultKeys[slot.Name] = Engine.Input.Get(slot.Action) is { } action ? [.. slot.KeysOf(action.Bindings)] : [];

        bool rewrite = !Load();
        ApplyAudio();
        ApplyMotion();
        if (rewrite) Save();
        LogApplied();
    }

    // Read back from the audio groups and the input actions, so the line says what took effect, not what was stored.
    private void LogApplied()
    {
        var audio = Engine.Audio;
        string keys = string.Join(", ", KeySlot.All.Select(s => $"{s.Name}={string.Join("/", KeysOf(s.Name))}"));
        Engine.Log.Debug(FormattableString.Invariant($"preferences applied: sound group {audio.GetGroupVolume(AudioManager.SoundGroup):0.##}, music group {audio.GetGroupVolume(AudioManager.MusicGroup):0.##}, keys {keys}"));
    }

    public void SetSoundVolume(float volume)
    {
        if (float.IsNaN(volume)) return;
        SoundVolume = Math.Clamp(volume, 0f, 1f);
        ApplyAndSave();
    }

    public void SetMusicVolume(float volume)
    {
        if (float.IsNaN(volume)) return;
        MusicVolume = Math.Clamp(volume, 0f, 1f);
        ApplyAndSave();
    }

    public void SetMute(bool mute)
    {
        Mute = mute;
        ApplyAndSave();
    }

    public void SetReducedMotion(bool reduced)
    {
        ReducedMotion = reduced;
        ApplyMotion();
        Save();
    }

    /// <summary>Through the engine's switch, which the game's own motion (squash, idle bob) asks too.</summary>
    private void ApplyMotion() => Engine.Render.EffectsEnabled = !ReducedMotion;

    /// <summary>Through the display, whose host keeps the choice with the window's size and place.</summary>
    public void SetFullscreen(bool fullscreen)
    {
        var display = Engine.Platform.Display;
        if (display.IsFullscreen != fullscreen) display.SetResolution(display.ResolutionWidth, display.ResolutionHeight, fullscreen);
    }

    /// <summary>The keyboard keys the slot's action answers to now.</summary>
    public IReadOnlyList<InputKey> KeysOf(string slotName)
    {
        var slot = KeySlot.Find(slotName);
        return slot != null && Engine.Input.Get(slot.Action) is { } action ? slot.KeysOf(action.Bindings) : [];
    }

    /// <summary>Binds the slot to the key alone, at once and for later runs, unless another action or the program uses it.</summary>
    public KeyRebindResult Rebind(string slotName, InputKey key)
    {
        var result = TryBind(slotName, key);
        if (result == KeyRebindResult.Bound)
        {
            _chosenKeys[slotName] = key;
            Save();
        }
        return result;
    }

    /// <summary>Every slot back to the keys the bindings file gives it, now and for later runs.</summary>
    public void ResetKeys()
    {
        foreach (var slot in KeySlot.All)
            if (Engine.Input.Get(slot.Action) is { } action)
                Engine.Input.ApplyBindings(new InputBindings([slot.WithKeys(action.Bindings, _defaultKeys[slot.Name])]));
        _chosenKeys.Clear();
        Save();
    }

    private KeyRebindResult TryBind(string slotName, InputKey key)
    {
        var slot = KeySlot.Find(slotName);
        if (slot == null || Engine.Input.Get(slot.Action) is not { } action) return KeyRebindResult.UnknownSlot;
        if (ReservedKeys.IsReserved(key) || !Enum.IsDefined(key)) return KeyRebindResult.Reserved;
        if (IsUsedElsewhere(slot, key)) return KeyRebindResult.Taken;
        Engine.Input.ApplyBindings(new InputBindings([slot.WithKeys(action.Bindings, [key])]));
        return KeyRebindResult.Bound;
    }

    private bool IsUsedElsewhere(KeySlot slot, InputKey key)
    {
        var control = InputControl.Of(key);
        foreach (var action in Engine.Input.Actions)
        {
            var b = action.Bindings;
            bool own = b.Name == slot.Action;
            if ((!own || slot.Part != KeySlot.Side.Controls) && b.Controls.Contains(control)) return true;
            if ((!own || slot.Part != KeySlot.Side.Negative) && b.Negative.Contains(control)) return true;
            if ((!own || slot.Part != KeySlot.Side.Positive) && b.Positive.Contains(control)) return true;
        }
        return false;
    }

    /// <summary>False when the file was missing, damaged or held something unusable, so it is to be rewritten.</summary>
    private bool Load()
    {
        PreferencesData? data;
        try
        {
            data = _serializator!.DeserializeDataFromFile<PreferencesData>(_filePath);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Engine.Log.Warning($"preferences file {_filePath} could not be read, the defaults are used: {e.Message}");
            return false;
        }
        if (data == null) return false;

        bool clean = true;
        SoundVolume = Volume(data.SoundVolume, DefaultSoundVolume, ref clean);
        MusicVolume = Volume(data.MusicVolume, DefaultMusicVolume, ref clean);
        Mute = data.Mute;
        ReducedMotion = data.ReducedMotion;
        return LoadKeys(data.Keys) && clean;
    }

    private static float Volume(float stored, float fallback, ref bool clean)
    {
        if (float.IsFinite(stored) && stored is >= 0f and <= 1f) return stored;
        clean = false;
        return float.IsNaN(stored) ? fallback : Math.Clamp(stored, 0f, 1f);
    }

    private bool LoadKeys(Dictionary<string, string>? stored)
    {
        if (stored == null) return true;
        bool clean = true;
        var wanted = new List<(KeySlot Slot, InputKey Key)>();
        foreach (var (slotName, keyName) in stored)
        {
            var slot = KeySlot.Find(slotName ?? "");
            if (slot != null && Enum.TryParse(keyName, ignoreCase: false, out InputKey key) && Enum.IsDefined(key) && !int.TryParse(keyName, out _))
                wanted.Add((slot, key));
            else
            {
                Engine.Log.Warning($"preferences file {_filePath}: no key \"{keyName}\" for \"{slotName}\", it keeps its usual keys");
                clean = false;
            }
        }
        // The stored slots are emptied first, so keys the player swapped between two of them do not refuse each other.
        foreach (var (slot, _) in wanted)
            if (Engine.Input.Get(slot.Action) is { } action)
                Engine.Input.ApplyBindings(new InputBindings([slot.WithKeys(action.Bindings, [])]));
        foreach (var (slot, key) in wanted)
        {
            if (TryBind(slot.Name, key) == KeyRebindResult.Bound)
            {
                _chosenKeys[slot.Name] = key;
                continue;
            }
            Engine.Log.Warning($"preferences file {_filePath}: {key} cannot be bound to \"{slot.Name}\", it keeps its usual keys");
            clean = false;
            if (Engine.Input.Get(slot.Action) is { } action)
                Engine.Input.ApplyBindings(new InputBindings([slot.WithKeys(action.Bindings, _defaultKeys[slot.Name])]));
        }
        return clean;
    }

    private void ApplyAndSave()
    {
        ApplyAudio();
        Save();
    }

    private void ApplyAudio()
    {
        Engine.Audio.SetGroupVolume(AudioManager.SoundGroup, Mute ? 0f : SoundVolume);
        Engine.Audio.SetGroupVolume(AudioManager.MusicGroup, Mute ? 0f : MusicVolume);
    }

    private void Save()
    {
        Revision++;
        WriteFile();
    }

    private void WriteFile() => _serializator?.SerializeDataToFile(new PreferencesData
    {
        SoundVolume = SoundVolume,
        MusicVolume = MusicVolume,
        Mute = Mute,
        ReducedMotion = ReducedMotion,
        Keys = _chosenKeys.ToDictionary(p => p.Key, p => p.Value.ToString(), StringComparer.Ordinal),
    }, _filePath);

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }
}
