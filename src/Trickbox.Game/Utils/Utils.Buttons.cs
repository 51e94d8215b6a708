using Trickbox.Engine;

namespace Trickbox.Game;

public static partial class Utils
{
    /// <summary>Each click leaves the button interactable exactly when <paramref name="value"/> is false.</summary>
    public static void OffInterectableOnClick(this UiButton self, bool value, bool onlyOnce)
    {
        ArgumentNullException.ThrowIfNull(self);
        ClickListener.Add(self.AddListener, self.RemoveListener, () => self.interactable = !value, onlyOnce);
    }

    /// <summary>Each click hides the button's object when <paramref name="value"/> is true and shows it when false.</summary>
    public static void OffOnClick(this UiButton self, bool value, bool onlyOnce)
    {
        ArgumentNullException.ThrowIfNull(self);
        ClickListener.Add(self.AddListener, self.RemoveListener, () => self.SceneObject.SetActive(!value), onlyOnce);
    }
}
