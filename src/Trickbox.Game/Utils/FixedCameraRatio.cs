using Trickbox.Engine;

namespace Trickbox.Game.Utils;

/// <summary>Fits the cameras to the screen.</summary>
public sealed class FixedCameraRatio : Component
{
}
