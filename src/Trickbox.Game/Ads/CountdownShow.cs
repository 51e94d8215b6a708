using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game;

/// <summary>
/// The 3-2-1 countdown before an interstitial, on the gameplay screen. It counts real time, so it runs over the
/// restarted level and while the game is paused.
/// </summary>
public sealed class CountdownShow : Component
{
    private const int _maxCountdownCount = 3;
    private static readonly string[] Numbers = { "0", "1", "2", "3" };

    [Configured] private SceneObject? _background;
    /// <summary>The circle whose filled image empties once per second.</summary>
    [Configured] private SceneObject? _circle;
    /// <summary>The object of the label that shows the number.</summary>
    [Configured] private SceneObject? _text;
    /// <summary>The label announcing the ad.</summary>
    [Configured] private SceneObject? _advText;

    private UiImage? _circleImage;
    private UiText? _textNumbers;
    private int _currentCountdownCount = _maxCountdownCount;
    private float _currentTime;
    private bool _canCount;

    public int CurrentCount => _currentCountdownCount;
    public bool IsCounting => _canCount;

    public void Initialize()
    {
        _currentCountdownCount = _maxCountdownCount;
        _circleImage = _circle?.GetComponent<UiImage>();
        _textNumbers = _text?.GetComponent<UiText>();
        ShowCount();
    }

    public void StartCountDownAndInterstitial()
    {
        Engine.Log.Info("Метод показа рекламы");
        var ads = GameManager.Instance?.AdsManager;
        if (ads == null || !ads.IsInterstitialActive) return;
        if (ads.AdsInterstitial == null || !ads.AdsInterstitial.IsLoaded)
        {
            ads.LoadInterstitial();
            return;
        }
        TurnSetCountdownVisuals(true);
        FillCircle();
        _canCount = true;
    }

    public void TurnSetCountdownVisuals(bool isActive)
    {
        _background?.SetActive(isActive);
        _circle?.SetActive(isActive);
        _text?.SetActive(isActive);
        _advText?.SetActive(isActive);
    }

    public void Aftercounter() => GameManager.Instance?.AdsManager?.AdsInterstitial?.ShowAd();

    protected override void OnUpdate()
    {
        if (!_canCount) return;
        if (_circleImage != null) _circleImage.fillAmount = MathF.Max(0f, 1f - _currentTime);
        _currentTime += Engine.Time.UnscaledDeltaTime;
        if (_currentTime <= 1f) return;
        _currentCountdownCount--;
        _currentTime = 0f;
        if (_currentCountdownCount <= 0)
        {
            _canCount = false;
            TurnSetCountdownVisuals(false);
            _currentCountdownCount = _maxCountdownCount;
            Aftercounter();
        }
        ShowCount();
        if (!_canCount) return;
        FillCircle();
        Tick();
    }

    // Each number comes up on a full circle: the circle a count ends on is almost empty, and the next frame's
    // update would fill it only after that frame was drawn.
    private void FillCircle()
    {
        if (_circleImage != null) _circleImage.fillAmount = 1f;
    }

    private void ShowCount()
    {
        if (_textNumbers != null) _textNumbers.text = Numbers[Math.Clamp(_currentCountdownCount, 0, _maxCountdownCount)];
    }

    // Only a number that changes during a count is heard; the set-up of a scene and the reset after the last one are silent.
    private void Tick()
    {
        var audio = AudioManager.Instance;
        if (audio != null && audio.Engine == Engine) audio.Play(SoundTags.CountdownTick, canParallelPlay: true, canRestart: true);
    }
}
