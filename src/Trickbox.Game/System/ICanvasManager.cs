using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>The screen manager of a scene; the fade colours its full-screen black image.</summary>
public interface ICanvasManager : IHasAliveCheck
{
    UiImage BlackScreen { get; }
}
