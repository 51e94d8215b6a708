using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>
/// The gameplay scene's loader. It starts the level at creation, so the level exists before any component of the
/// scene runs its first frame, and keeps the interstitial timer counting only while the scene is up.
/// </summary>
public sealed class GamePlaySceneLoader : SceneLoader
{
    [Configured] public GamePlayCanvasManager? GamePlayCanvasManager;
    /// <summary>Runs after the level, the player and its clones exist.</summary>
    [Configured] public LevelEvent StartLevel = new();

    protected override void OnCreate()
    {
        base.OnCreate();
        var gm = GameManager.Instance;
        if (gm == null) return;
        gm.CurrentCanvasManager = GamePlayCanvasManager;
        if (GamePlayCanvasManager.IsAlive()) GamePlayCanvasManager!.Initialize();
        gm.FirstPlayGame();
        StartLevel.Invoke();
    }

    protected override void OnFirstFrame() => GameManager.Instance?.AdsManager?.SetInterstitialTimerIsCounting(true);

    protected override void OnDestroy()
    {
        var gm = GameManager.Instance;
        if (gm == null) return;
        gm.AdsManager?.SetInterstitialTimerIsCounting(false);
        // Leaving from the pause menu must not carry the stopped clock and the switched-off input into the menus.
        gm.SetPause(false);
    }

    public void TryInitAndLoadAds() => GameManager.Instance?.AdsManager?.TryInitAndLoadAds();
}
