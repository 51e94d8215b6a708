using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>
/// Plays configured sounds from scene and level data: an event arms one of the entries, which sounds through the
/// audio manager once its delay has run out. An entry without a delay sounds at once, so a button that closes its own
/// panel is still heard.
/// </summary>
public sealed class PlaySound : Component
{
    [Configured] private List<SoundData> _soundDatas = new();
    private float _currentTime;
    private bool _canPlay;
    private int _soundIndex;

    public bool IsArmed => _canPlay;
    public int ArmedIndex => _soundIndex;

    /// <summary>
    /// Arms the entry at the index, clamped into the list; an empty list arms nothing. Arming again while armed keeps
    /// the time already counted, so the new entry sounds once that time reaches its own delay.
    /// </summary>
    public void Play(int soundIndex)
    {
        if (_soundDatas == null || _soundDatas.Count == 0) return;
        _soundIndex = Math.Clamp(soundIndex, 0, _soundDatas.Count - 1);
        _canPlay = true;
        if ((_soundDatas[_soundIndex]?.PreStartDelay ?? 0f) <= 0f) TakeUp();
    }

    protected override void OnUpdate()
    {
        if (!_canPlay) return;
        _currentTime += Engine.Time.DeltaTime;
        if (_currentTime >= (_soundDatas[_soundIndex]?.PreStartDelay ?? 0f)) TakeUp();
    }

    // A sound armed before the object was switched off would otherwise go off whenever it is shown again.
    protected override void OnDisable()
    {
        _canPlay = false;
        _currentTime = 0f;
    }

    private void TakeUp()
    {
        _canPlay = false;
        _currentTime = 0f;
        var entry = _soundDatas[_soundIndex];
        if (entry == null) return;
        var manager = AudioManager.Instance;
        if (manager != null && manager.Engine == Engine)
            manager.PlayOneOf(entry.SoundTags, entry.DeltaPitch, entry.DeltaVolume, entry.CanParallelPlay, entry.CanRestart);
    }
}
