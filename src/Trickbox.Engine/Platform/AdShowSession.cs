namespace Trickbox.Engine;

/// <summary>
/// One ad on screen. Its clock is real time, so it runs while the game is paused. An interstitial can be closed once
/// <see cref="CloseAfter"/> has passed; a rewarded ad can be closed at any time, but only counts as watched once
/// <see cref="Length"/> has passed.
/// </summary>
public sealed class AdShowSession
{
    private readonly MainLoopQueue _clock;
    private readonly SimulatedAdNetwork _network;
    private readonly double _startedAt;

    internal AdShowSession(MainLoopQueue clock, SimulatedAdNetwork network, string unitId, AdFormat format,
        IAdShowListener listener, float closeAfter, float length)
    {
        _clock = clock;
        _network = network;
        UnitId = unitId;
        Format = format;
        Listener = listener;
        CloseAfter = closeAfter;
        Length = length;
        _startedAt = clock.Now;
    }

    public string UnitId { get; }
    public AdFormat Format { get; }
    internal IAdShowListener Listener { get; }

    /// <summary>Real seconds before the close button of an interstitial appears.</summary>
    public float CloseAfter { get; }

    /// <summary>Real seconds a rewarded ad must run to earn its reward.</summary>
    public float Length { get; }

    public bool IsOpen { get; private set; } = true;

    public float Elapsed => (float)(_clock.Now - _startedAt);

    /// <summary>The seconds the panel's timer shows: until the close button, or until the reward.</summary>
    public float Remaining => MathF.Max(0f, (Format == AdFormat.Interstitial ? CloseAfter : Length) - Elapsed);

    public bool CanClose => IsOpen && (Format == AdFormat.Rewarded || Elapsed >= CloseAfter - 1e-4f);

    public bool WatchedToEnd => Format == AdFormat.Interstitial ? Elapsed >= CloseAfter - 1e-4f : Elapsed >= Length - 1e-4f;

    /// <summary>Ends the show; false (and nothing happens) while it cannot be closed yet.</summary>
    public bool Close()
    {
        if (!CanClose) return false;
        IsOpen = false;
        var state = WatchedToEnd ? AdShowCompletionState.Completed : AdShowCompletionState.Skipped;
        _network.Finish(this, state);
        return true;
    }

    /// <summary>A press on the ad itself; the stand-in opens nothing.</summary>
    public void Click()
    {
        if (IsOpen) _network.Clicked(this);
    }
}
