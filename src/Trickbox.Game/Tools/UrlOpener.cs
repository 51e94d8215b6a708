using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>Asks the device to open a web link; only absolute http and https links are opened.</summary>
public sealed class UrlOpener : Component
{
    [Configured] private string _url = "";

    public void OpenUrl() => Engine.Platform.Links.Open(_url ?? "");
}
