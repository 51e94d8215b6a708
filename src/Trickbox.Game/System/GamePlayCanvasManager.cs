using Trickbox.Engine;
using Trickbox.Engine.UI;
using Trickbox.Game.Ads;

namespace Trickbox.Game.Systems;

/// <summary>The gameplay screen: on-screen controls, task and hint texts, the menus and the fade image.</summary>
public sealed class GamePlayCanvasManager : Component, ICanvasManager
{
    public UiImage _blackScreen = null!;
    public SceneObject? HintMenu;
    public SceneObject? TheEndMenu;
    public CountdownShow? CountdownShow;
    public UiText? TaskText;
    public UiText? HintText;

    public UiImage BlackScreen => _blackScreen;

    public void Initialize() { }

    public void SetTaskText(string text) { if (TaskText != null) TaskText.text = text; }

    public void SetHintText(string text) { if (HintText != null) HintText.text = text; }

    public void SetTaskTextAsian(bool isAsian) { _ = isAsian; }
}
