using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game;

/// <summary>The gameplay screen's five control buttons with their symbols and frames, which level tricks hide and restore.</summary>
public sealed class ButtonControllers : Component
{
    [Configured] public SceneObject? PauseButton;
    [Configured] public SceneObject? QuestionButton;
    [Configured] public SceneObject? LeftButton;
    [Configured] public SceneObject? RightButton;
    /// <summary>The jump button.</summary>
    [Configured] public SceneObject? UpButton;
    [Configured] public UiImage? PauseImage;
    [Configured] public UiImage? PauseFrameImage;
    [Configured] public UiImage? QuestionImage;
    [Configured] public UiImage? QuestionFrameImage;
    [Configured] public UiImage? LeftImage;
    [Configured] public UiImage? LeftFrameImage;
    [Configured] public UiImage? RightImage;
    [Configured] public UiImage? RightFrameImage;
    /// <summary>The jump symbol; its pointer-hit padding is what a level may shrink.</summary>
    [Configured] public UiImage? UpImage;
    [Configured] public UiImage? UpFrameImage;

    /// <summary>Shows or hides the three movement buttons and switches the movement input with them.</summary>
    public void EnableControllers(bool isActive)
    {
        SetActive(LeftButton, isActive);
        SetActive(RightButton, isActive);
        SetActive(UpButton, isActive);
        var input = GameManager.Instance?.MoveController;
        if (input.IsAlive()) input!.SetActive(isActive);
    }

    /// <summary>Enables every set image; the buttons' objects are left as they are.</summary>
    public void RestoreImageEnableButtons()
    {
        Enable(PauseImage);
        Enable(PauseFrameImage);
        Enable(QuestionImage);
        Enable(QuestionFrameImage);
        Enable(LeftImage);
        Enable(LeftFrameImage);
        Enable(RightImage);
        Enable(RightFrameImage);
        Enable(UpImage);
        Enable(UpFrameImage);
    }

    private static void SetActive(SceneObject? obj, bool active)
    {
        if (obj != null && obj.IsAlive) obj.SetActive(active);
    }

    private static void Enable(UiImage? image)
    {
        if (image.IsAlive()) image!.Enabled = true;
    }
}
