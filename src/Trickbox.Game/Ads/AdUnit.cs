using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>
/// What the two ad units share: the unit id chosen for the platform, the loaded flag, the owning manager, and the
/// network's callbacks that both answer alike. Each unit's log lines carry its own prefix.
/// </summary>
public abstract class AdUnit : Component, IAdLoadListener, IAdShowListener
{
    /// <summary>An ad is loaded and not yet shown.</summary>
    public bool IsLoaded { get; protected set; }

    public string AdUnitId { get; private set; } = "";

    protected AdsManager? AdsManager { get; private set; }

    /// <summary>"VexraInt: " or "VexraRew: ".</summary>
    protected abstract string LogPrefix { get; }

    protected abstract string AndroidAdUnitId { get; }

    protected abstract string IosAdUnitId { get; }

    public void Initialize(AdsManager adsManager)
    {
        AdsManager = adsManager;
        AdUnitId = Engine.Platform.RuntimePlatform == RuntimePlatform.IPhonePlayer ? IosAdUnitId : AndroidAdUnitId;
    }

    public abstract void LoadAd();

    public void OnAdLoaded(string adUnitId)
    {
        Log("загрузилась новая реклама: " + adUnitId);
        IsLoaded = true;
    }

    public abstract void OnAdFailedToLoad(string adUnitId, AdLoadError error, string message);

    public abstract void OnAdShowFailure(string adUnitId, AdShowError error, string message);

    public abstract void OnAdShowStart(string adUnitId);

    // Both units log a click with the interstitial's prefix.
    public void OnAdShowClick(string adUnitId) => Engine.Log.Info("VexraInt: юзер кликнул на рекламу");

    public abstract void OnAdShowComplete(string adUnitId, AdShowCompletionState state);

    protected void Log(string text) => Engine.Log.Info(LogPrefix + text);

    protected void LogShowFailure(string adUnitId, AdShowError error, string message) =>
        Log($"Error showing Ad Unit {adUnitId}: {error} - {message}");

    /// <summary>A show asked for with nothing loaded becomes a load request once the network is up.</summary>
    protected void ShowWithoutAd()
    {
        Log("!!! метод показа был вызван, но реклама не загружена !!!");
        if (AdsManager != null && AdsManager.AdsWasInitialized) LoadAd();
    }

    protected static void SetPause(bool paused) => GameManager.Instance?.SetPause(paused);
}
