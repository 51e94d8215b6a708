using Trickbox.Engine;

namespace Trickbox.Game.Systems.SceneLoaders;

/// <summary>
/// The one component of each scene after start-up that links it to the persistent managers: it colours the back
/// camera and registers the scene's screen with the game manager.
/// </summary>
public abstract class SceneLoader : Component
{
    /// <summary>Background colour of the game manager's back camera in this scene.</summary>
    public Color _backCameraColor = new(0.11f, 0.11f, 0.17f, 1f);

    protected override void OnCreate() => SetBackCameraColor();

    protected virtual void SetBackCameraColor()
    {
        var camera = GameManager.Instance?.BackCamera;
        if (camera.IsAlive()) camera!.backgroundColor = _backCameraColor;
    }
}
