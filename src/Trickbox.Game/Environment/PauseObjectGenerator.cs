using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>
/// A one-time trick: the player's first entry hides the pause button's picture on the gameplay screen and drops a
/// physical copy of it into the level.
/// </summary>
public sealed class PauseObjectGenerator : Component
{
    /// <summary>The physical pause object that falls into the level.</summary>
    [Configured] private ObjectTemplate? _pausePrefab;

    private bool _pauseWasCreated;

    public bool PauseWasCreated => _pauseWasCreated;

    // A template is read on its first use; the drop should not be the frame that pays for reading it.
    protected override void OnCreate() => _pausePrefab?.EnsureValid();

    protected override void OnTriggerEnter(Collider other)
    {
        if (_pauseWasCreated || other.Tag != "Player") return;
        var manager = GameManager.Instance;
        if (manager?.CurrentCanvasManager is GamePlayCanvasManager screen && screen.IsAlive())
        {
            var image = screen.ButtonControllers?.PauseImage;
            if (image.IsAlive()) image!.Enabled = false;
        }
        if (_pausePrefab != null)
        {
            var pause = _pausePrefab.Instantiate(Transform.Position, Quat.Identity);
            manager?.AddTemporaryObject(pause);
        }
        _pauseWasCreated = true;
    }
}
