using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game;

/// <summary>One level of the level select: number, task, frame and background show whether it is open or locked.</summary>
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

    public void TurnSet(bool isActive)
    {
        if (ButtonHandler.IsAlive()) ButtonHandler!.Interactable = isActive;
        if (LevelText.IsAlive()) LevelText!.Enabled = isActive;
        if (LockImage.IsAlive()) LockImage!.Enabled = !isActive;
        if (FrameImage.IsAlive()) FrameImage!.sprite = isActive ? OpenedFrameSprite : ClosedFrameSprite;
        if (_backgroundImage.IsAlive()) _backgroundImage!.color = isActive ? _openedBackgroundColor : _closedBackgroundColor;
    }
}
