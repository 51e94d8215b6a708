using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>Lets a panel shared by several screens show and hide itself from its own buttons, whoever holds it.</summary>
public sealed class PanelSwitch : Component
{
    public void Show(bool show) => SceneObject.SetActive(show);

    public bool IsShown => SceneObject.ActiveSelf;
}
