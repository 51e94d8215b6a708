using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>Asks the host for 60 frames per second.</summary>
public sealed class FPS60 : Component
{
    public const int FrameRate = 60;

    protected override void OnStart() => Engine.Platform.Display.TargetFrameRate = FrameRate;
}
