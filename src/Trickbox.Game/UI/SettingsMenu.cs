using Trickbox.Engine;
using InputKey = Trickbox.Engine.Key;

namespace Trickbox.Game;

/// <summary>
/// The settings screen: volume steps, mute and full-screen switches, and the rebindable keys, each shown as it is now
/// and applied through <see cref="Preferences"/> at once. A key button waits for the next key; while it waits and until
/// that key is let go, the game's actions are held, so the key chosen (or refused) does not also jump, restart or go
/// back. Escape stops waiting without a change.
/// </summary>
public sealed class SettingsMenu : Component
{
    /// <summary>One press of a volume button.</summary>
    public const float VolumeStep = 0.1f;

    [Configured] public UiText? SoundValue;
    [Configured] public UiText? MusicValue;
    /// <summary>Shown while muted; <see cref="MuteOff"/> otherwise.</summary>
    [Configured] public SceneObject? MuteOn;
    [Configured] public SceneObject? MuteOff;
    [Configured] public SceneObject? FullscreenOn;
    [Configured] public SceneObject? FullscreenOff;
    /// <summary>Shown while effects are off; <see cref="ReducedMotionOff"/> otherwise.</summary>
    [Configured] public SceneObject? ReducedMotionOn;
    [Configured] public SceneObject? ReducedMotionOff;
    [Configured] public UiText? LeftKey;
    [Configured] public UiText? RightKey;
    [Configured] public UiText? JumpKey;
    [Configured] public UiText? RestartKey;
    [Configured] public SceneObject? PressKeyMessage;
    [Configured] public SceneObject? KeyTakenMessage;
    [Configured] public SceneObject? KeyReservedMessage;
    /// <summary>Each screen wires its own way back (the main menu, the pause menu).</summary>
    [Configured] public LevelEvent BackPressed = new();
    [Configured] public LevelEvent LanguagePressed = new();

    private readonly List<(InputAction Action, bool Enabled)> _held = new();
    private string? _waitingSlot;
    private InputKey _lastKey = InputKey.None;

    /// <summary>The slot waiting for a key, or null.</summary>
    public string? WaitingSlot => _waitingSlot;

    private static Preferences? Prefs => Preferences.Instance;

    public void SoundDown() => Prefs?.SetSoundVolume(Step(Prefs.SoundVolume, -1));
    public void SoundUp() => Prefs?.SetSoundVolume(Step(Prefs.SoundVolume, 1));
    public void MusicDown() => Prefs?.SetMusicVolume(Step(Prefs.MusicVolume, -1));
    public void MusicUp() => Prefs?.SetMusicVolume(Step(Prefs.MusicVolume, 1));
    public void ToggleMute() => Prefs?.SetMute(!Prefs.Mute);
    public void ToggleReducedMotion() => Prefs?.SetReducedMotion(!Prefs.ReducedMotion);
    public void ToggleFullscreen() => Prefs?.SetFullscreen(!Engine.Platform.Display.IsFullscreen);

    public void Back() => BackPressed.Invoke();

    public void OpenLanguage() => LanguagePressed.Invoke();

    /// <summary>Waits for the next key for the slot; the message line asks for it.</summary>
    public void BeginRebind(string slot)
    {
        if (KeySlot.Find(slot) == null) return;
        _waitingSlot = slot;
        ShowMessage(PressKeyMessage);
        HoldActions();
    }

    /// <summary>Every key back to the game's own; a key button still waiting stops waiting.</summary>
    public void ResetKeys()
    {
        _waitingSlot = null;
        ShowMessage(null);
        Prefs?.ResetKeys();
    }

    // Whole steps, so ten presses reach silence exactly rather than a float's leftover.
    private static float Step(float volume, int direction) =>
        Math.Clamp(MathF.Round(volume / VolumeStep) + direction, 0f, 1f / VolumeStep) * VolumeStep;

    protected override void OnEnable()
    {
        ShowMessage(null);
        Refresh();
    }

    protected override void OnDisable()
    {
        _waitingSlot = null;
        ReleaseActions();
    }

    protected override void OnUpdate()
    {
        if (_waitingSlot != null) TakeKey();
        else if (_held.Count > 0 && !Engine.Input.Frame.IsHeld(_lastKey)) ReleaseActions();
        // The texts are rebuilt only when what they show changed: building them allocates.
        var shown = (Prefs?.Revision ?? -1, Engine.Platform.Display.IsFullscreen, _waitingSlot);
        if (shown != _shown) Refresh();
    }

    private (int Revision, bool Fullscreen, string? Waiting) _shown = (-2, false, null);

    private void TakeKey()
    {
        var key = Engine.Input.Frame.FirstPressedKey();
        if (key == InputKey.None) return;
        _lastKey = key;
        string slot = _waitingSlot!;
        _waitingSlot = null;
        if (key == InputKey.Escape)
        {
            ShowMessage(null);
            return;
        }
        var result = Prefs?.Rebind(slot, key) ?? KeyRebindResult.UnknownSlot;
        ShowMessage(result switch
        {
            KeyRebindResult.Taken => KeyTakenMessage,
            KeyRebindResult.Reserved => KeyReservedMessage,
            _ => null,
        });
    }

    private void Refresh()
    {
        if (Prefs is not { } prefs) return;
        _shown = (prefs.Revision, Engine.Platform.Display.IsFullscreen, _waitingSlot);
        SetText(SoundValue, Percent(prefs.SoundVolume));
        SetText(MusicValue, Percent(prefs.MusicVolume));
        SetActive(MuteOn, prefs.Mute);
        SetActive(MuteOff, !prefs.Mute);
        bool fullscreen = Engine.Platform.Display.IsFullscreen;
        SetActive(FullscreenOn, fullscreen);
        SetActive(FullscreenOff, !fullscreen);
        SetActive(ReducedMotionOn, prefs.ReducedMotion);
        SetActive(ReducedMotionOff, !prefs.ReducedMotion);
        SetText(LeftKey, KeysText(prefs, KeySlot.Left));
        SetText(RightKey, KeysText(prefs, KeySlot.Right));
        SetText(JumpKey, KeysText(prefs, KeySlot.Jump));
        SetText(RestartKey, KeysText(prefs, KeySlot.Restart));
    }

    private string KeysText(Preferences prefs, string slot) =>
        _waitingSlot == slot ? "..." : string.Join(" / ", prefs.KeysOf(slot).Select(ReservedKeys.Display));

    private static string Percent(float volume) => $"{(int)MathF.Round(volume * 100f)}%";

    private void ShowMessage(SceneObject? message)
    {
        SetActive(PressKeyMessage, message == PressKeyMessage && message != null);
        SetActive(KeyTakenMessage, message == KeyTakenMessage && message != null);
        SetActive(KeyReservedMessage, message == KeyReservedMessage && message != null);
    }

    // The pointer stays live so the screen's buttons still answer; every other action rests.
    private void HoldActions()
    {
        if (_held.Count > 0) return;
        foreach (var action in Engine.Input.Actions)
        {
            if (action.Type == InputActionType.Position || action.Name == GameInput.Press) continue;
            _held.Add((action, action.Enabled));
            action.Enabled = false;
        }
    }

    private void ReleaseActions()
    {
        foreach (var (action, enabled) in _held) action.Enabled = enabled;
        _held.Clear();
    }

    private static void SetText(UiText? label, string text)
    {
        if (label.IsAlive() && label!.text != text) label.text = text;
    }

    private static void SetActive(SceneObject? obj, bool active)
    {
        if (obj != null && obj.IsAlive && obj.ActiveSelf != active) obj.SetActive(active);
    }
}
