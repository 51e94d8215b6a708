using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>
/// A level's tricks on the gameplay screen: hides or shows the control buttons and their pictures, shrinks the jump
/// button's touch area and moves the task line. It remembers nothing itself: when its level object goes it puts every
/// control back from what the screen saved when it was set up, so the next level starts from the screen as configured.
/// </summary>
public sealed class GamePlayModificator : Component
{
    /// <summary>The jump picture's touch area once shrunk: only a sliver in its middle still answers.</summary>
    public static readonly UiPadding ReducedUpPadding = new(275f, 163f, 255f, 265f);

    public void QuestionImageEnable(bool imageEnabled, bool frameEnabled) =>
        WithButtons(b => SetImages(b.QuestionImage, imageEnabled, b.QuestionFrameImage, frameEnabled));

    public void PauseImageEnable(bool imageEnabled, bool frameEnabled) =>
        WithButtons(b => SetImages(b.PauseImage, imageEnabled, b.PauseFrameImage, frameEnabled));

    public void LeftImageEnable(bool imageEnabled, bool frameEnabled) =>
        WithButtons(b => SetImages(b.LeftImage, imageEnabled, b.LeftFrameImage, frameEnabled));

    public void RightImageEnable(bool imageEnabled, bool frameEnabled) =>
        WithButtons(b => SetImages(b.RightImage, imageEnabled, b.RightFrameImage, frameEnabled));

    public void UpImageEnable(bool imageEnabled, bool frameEnabled) =>
        WithButtons(b => SetImages(b.UpImage, imageEnabled, b.UpFrameImage, frameEnabled));

    public void QuestionButtonEnabled(bool buttonEnabled) => WithButtons(b => SetActive(b.QuestionButton, buttonEnabled));

    public void PauseButtonEnabled(bool buttonEnabled) => WithButtons(b => SetActive(b.PauseButton, buttonEnabled));

    public void LeftButtonEnabled(bool buttonEnabled) => WithButtons(b => SetActive(b.LeftButton, buttonEnabled));

    public void RightButtonEnabled(bool buttonEnabled) => WithButtons(b => SetActive(b.RightButton, buttonEnabled));

    public void UpButtonEnabled(bool buttonEnabled) => WithButtons(b => SetActive(b.UpButton, buttonEnabled));

    public void ReduceRaycastPaddingUpButton() => WithButtons(b =>
    {
        if (b.UpImage.IsAlive()) b.UpImage!.raycastPadding = ReducedUpPadding;
    });

    /// <summary>Moves the task line up or down only; its sideways place stays.</summary>
    public void SetTaskTextYPosition(float newYPos)
    {
        if (GameplayScreen() is not { } screen) return;
        if (TaskRect(screen) is { } rect) rect.anchoredPosition = rect.anchoredPosition with { Y = newYPos };
    }

    /// <summary>A target for level events that must call something and change nothing.</summary>
    public void Initialization() { }

    protected override void OnDisable() => ResetAll();

    /// <summary>Every picture shown, every button back, the jump area and the task line where the screen saved them.</summary>
    public void ResetAll()
    {
        if (GameplayScreen() is not { } screen || !screen.ButtonControllers.IsAlive()) return;
        var b = screen.ButtonControllers!;
        Enable(b.QuestionImage);
        Enable(b.PauseImage);
        Enable(b.LeftImage);
        Enable(b.RightImage);
        Enable(b.UpImage);
        Enable(b.PauseFrameImage);
        Enable(b.QuestionFrameImage);
        Enable(b.LeftFrameImage);
        Enable(b.RightFrameImage);
        Enable(b.UpFrameImage);
        SetActive(b.LeftButton, true);
        SetActive(b.RightButton, true);
        SetActive(b.UpButton, true);
        SetActive(b.QuestionButton, true);
        SetActive(b.PauseButton, true);
        if (b.UpImage.IsAlive()) b.UpImage!.raycastPadding = screen.SavedRaycastPaddingUpImage;
        if (TaskRect(screen) is { } rect)
        {
            var saved = screen.SavedTaskTextPosition;
            rect.anchoredPosition = new Vec2(saved.X, saved.Y);
        }
    }

    // Any other screen (the menus, a scene being loaded) is left alone, so a level object going with its scene changes nothing.
    private static GamePlayCanvasManager? GameplayScreen() =>
        GameManager.Instance?.CurrentCanvasManager is GamePlayCanvasManager screen && screen.IsAlive() ? screen : null;

    private static void WithButtons(Action<ButtonControllers> change)
    {
        if (GameplayScreen() is { } screen && screen.ButtonControllers.IsAlive()) change(screen.ButtonControllers!);
    }

    private static UiRect? TaskRect(GamePlayCanvasManager screen) =>
        screen.TaskText.IsAlive() ? screen.TaskText!.GetComponent<UiRect>() : null;

    private static void SetImages(UiImage? image, bool imageEnabled, UiImage? frame, bool frameEnabled)
    {
        if (image.IsAlive()) image!.Enabled = imageEnabled;
        if (frame.IsAlive()) frame!.Enabled = frameEnabled;
    }

    private static void Enable(UiImage? image)
    {
        if (image.IsAlive()) image!.Enabled = true;
    }

    private static void SetActive(SceneObject? obj, bool active)
    {
        if (obj != null && obj.IsAlive) obj.SetActive(active);
    }
}
