using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game;

/// <summary>
/// One level of the level select: number, task, frame and background show whether it is open or locked, and two marks
/// where the player stands: beaten (every level below the highest opened one) and next (that highest one).
/// </summary>
public sealed class LevelButton : Component
{
    [Configured] public ButtonHandler? ButtonHandler;
    /// <summary>Shows the level number; hidden while locked.</summary>
    [Configured] public UiText? LevelText;
    [Configured] public UiText? LevelTask;
    [Configured] public Sprite? OpenedFrameSprite;
    [Configured] public Sprite? ClosedFrameSprite;
    [Configured] public UiImage? FrameImage;
    /// <summary>Shown only while locked.</summary>
    [Configured] public UiImage? LockImage;
    /// <summary>Translates the task label; its key is the level's task key.</summary>
    [Configured] public Translator? Translator;
    [Configured] private UiImage? _backgroundImage;
    [Configured] private Color _openedBackgroundColor = Color.White;
    [Configured] private Color _closedBackgroundColor = new(0.6f, 0.6f, 0.6f, 1f);
    /// <summary>Shown on a level already won.</summary>
    [Configured] private SceneObject? _beatenMark;
    /// <summary>Shown on the level to play next.</summary>
    [Configured] private SceneObject? _nextMark;

    public bool ShowsBeaten => _beatenMark is { IsAlive: true, ActiveSelf: true };
    public bool ShowsNext => _nextMark is { IsAlive: true, ActiveSelf: true };

    public void ShowProgress(bool beaten, bool next)
    {
        if (_beatenMark is { IsAlive: true }) _beatenMark.SetActive(beaten);
        if (_nextMark is { IsAlive: true }) _nextMark.SetActive(next && !beaten);
    }

    public void TurnSet(bool isActive)
    {
        if (ButtonHandler.IsAlive()) ButtonHandler!.Interactable = isActive;
        if (LevelText.IsAlive()) LevelText!.Enabled = isActive;
        if (LockImage.IsAlive()) LockImage!.Enabled = !isActive;
        if (FrameImage.IsAlive()) FrameImage!.sprite = isActive ? OpenedFrameSprite : ClosedFrameSprite;
        if (_backgroundImage.IsAlive()) _backgroundImage!.color = isActive ? _openedBackgroundColor : _closedBackgroundColor;
    }
}
