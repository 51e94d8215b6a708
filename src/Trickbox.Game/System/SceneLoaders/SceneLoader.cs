using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>
/// The one component of each scene after start-up that links it to the persistent managers: it colours the back
/// camera and registers the scene's screen with the game manager.
/// </summary>
public abstract class SceneLoader : Component
{
    /// <summary>Background colour of the game manager's back camera in this scene.</summary>
    [Configured] private Color _backCameraColor = new(0.11f, 0.11f, 0.17f, 1f);

    protected override void OnCreate() => SetBackCameraColor();

    /// <summary>A log line per screen shown, so a log tells how a player got where they are.</summary>
    protected sealed override void OnStart()
    {
        Engine.Log.Info($"scene {SceneObject.Scene?.Name} is up");
        OnFirstFrame();
    }

    /// <summary>The loader's own work on its scene's first frame.</summary>
    protected virtual void OnFirstFrame() { }

    protected virtual void SetBackCameraColor()
    {
        var camera = GameManager.Instance?.BackCamera;
        if (camera.IsAlive()) camera!.backgroundColor = _backCameraColor;
    }
}
