using Trickbox.Engine;
using Trickbox.Engine.UI;

namespace Trickbox.Game.Systems;

/// <summary>The screen manager of a scene; the fade colours its full-screen black image.</summary>
public interface ICanvasManager : IHasAliveCheck
{
    UiImage BlackScreen { get; }
}
