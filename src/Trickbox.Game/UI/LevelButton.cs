using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game;

/// <summary>One level of the level select: number, task, frame and background show whether it is open or locked.</summary>
public sealed class LevelButton : Component
{
    public ButtonHandler? ButtonHandler;
    /// <summary>Shows the level number; hidden while locked.</summary>
    public UiText? LevelText;
    public UiText? LevelTask;
    public Sprite? OpenedFrameSprite;
    public Sprite? ClosedFrameSprite;
    public UiImage? FrameImage;
    /// <summary>Shown only while locked.</summary>
    public UiImage? LockImage;
    /// <summary>Translates the task label; its key is the level's task key.</summary>
    public Translator? Translator;
    public UiImage? _backgroundImage;
    public Color _openedBackgroundColor = Color.White;
    public Color _closedBackgroundColor = new(0.6f, 0.6f, 0.6f, 1f);

    public void TurnSet(bool isActive)
    {
        if (ButtonHandler.IsAlive()) ButtonHandler!.Interactable = isActive;
        if (LevelText.IsAlive()) LevelText!.Enabled = isActive;
        if (LockImage.IsAlive()) LockImage!.Enabled = !isActive;
        if (FrameImage.IsAlive()) FrameImage!.sprite = isActive ? OpenedFrameSprite : ClosedFrameSprite;
        if (_backgroundImage.IsAlive()) _backgroundImage!.color = isActive ? _openedBackgroundColor : _closedBackgroundColor;
    }
}
