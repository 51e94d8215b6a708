namespace Trickbox.Engine;

public enum AdFormat { Interstitial, Rewarded }

public enum AdInitializationError { Unknown, InternalError, InvalidArgument, NoConnection }

public enum AdLoadError { Unknown, NotInitialized, InternalError, InvalidArgument, NoConnection, NoFill }

public enum AdShowError { Unknown, NotInitialized, NotReady, InvalidArgument, AlreadyShowing, InternalError }

/// <summary>How a show ended: watched to the end, closed early, or the network cannot tell.</summary>
public enum AdShowCompletionState { Completed, Skipped, Unknown }

public interface IAdInitializationListener
{
    void OnInitializationComplete();
    void OnInitializationFailed(AdInitializationError error, string message);
}

public interface IAdLoadListener
{
    void OnAdLoaded(string adUnitId);
    void OnAdFailedToLoad(string adUnitId, AdLoadError error, string message);
}

public interface IAdShowListener
{
    void OnAdShowFailure(string adUnitId, AdShowError error, string message);
    void OnAdShowStart(string adUnitId);
    void OnAdShowClick(string adUnitId);
    void OnAdShowComplete(string adUnitId, AdShowCompletionState state);
}

/// <summary>
/// The advertising service: initialise once with a game id, then load and show ads by ad unit id. Every answer
/// comes later, through the listener, on the main loop.
/// </summary>
public interface IAdNetwork
{
    bool IsInitialized { get; }

    /// <summary>The ad on screen, or none.</summary>
    AdShowSession? CurrentShow { get; }

    void Initialize(string gameId, bool testMode, IAdInitializationListener listener);

    void Load(string adUnitId, IAdLoadListener listener);

    void Show(string adUnitId, IAdShowListener listener);
}
