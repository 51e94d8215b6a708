using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game;

/// <summary>
/// Polls the device's own reachability once per real second (so also while paused) and asks the ads manager to set
/// up or load ads whenever the device comes online, the first check at start-up included.
/// </summary>
public sealed class ConnectionTest : Component
{
    /// <summary>Real seconds between two checks.</summary>
    [Configured] private float _testPause = 1f;

    private FrameRoutine? _intTestCo;
    private bool _isConnection;
    private bool _initialized;
    private long _lastCheckFrame = -1;

    /// <summary>Polling is wanted; a running loop ends at its next step once this is false.</summary>
    public bool IsTesting { get; private set; } = true;

    /// <summary>The result of the last check.</summary>
    public bool IsConnection
    {
        get => _isConnection;
        private set
        {
            if (value == _isConnection) return;
            _isConnection = value;
            if (value) GameManager.Instance?.AdsManager?.TryInitAndLoadAds();
        }
    }

    public bool IsLoopRunning => _intTestCo is { IsRunning: true };

    public void Initialize()
    {
        _initialized = true;
        StartConnectionTest();
    }

    public void StartConnectionTest()
    {
        IsTesting = true;
        if (IsLoopRunning) return;
        if (IsActiveAndEnabled) _intTestCo = StartRoutine(TestLoop());
        // The start-up sequence may reach this before the engine has enabled the component; the first check still
        // happens now and the loop follows in OnEnable.
        else CheckConnection();
    }

    public void StopConnectionTest() => IsTesting = false;

    protected override void OnEnable()
    {
        if (_initialized && IsTesting && !IsLoopRunning) _intTestCo = StartRoutine(TestLoop());
    }

    private IEnumerator<Wait> TestLoop()
    {
        while (IsTesting)
        {
            if (_lastCheckFrame != Engine.Time.FrameCount) CheckConnection();
            yield return Wait.ForRealSeconds(_testPause);
        }
    }

    private void CheckConnection()
    {
        _lastCheckFrame = Engine.Time.FrameCount;
        IsConnection = Engine.Platform.Reachability.Status != NetworkReachability.NotReachable;
    }
}
