using Raylib_cs;
using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Desktop;

/// <summary>
/// F3 shows and hides the frame-time readout in whatever scene is up. The readout lives on an object of its own kept
/// across scene loads, switched off until asked for, so a player never sees it by chance.
/// </summary>
public sealed class FrameTimeKey
{
    private readonly Log _log;

    public FrameTimeKey(GameEngine engine, Log log)
    {
        _log = log;
        var obj = engine.CreateDetached("Diagnostics");
        Overlay = obj.AddComponent<FPSOverlay>();
        Overlay.TurnActive(false);
        engine.Attach(obj);
        engine.Scenes.KeepAcrossLoads(obj);
    }

    public FPSOverlay Overlay { get; }

    public void PollKeys()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F3)) Toggle();
    }

    public void Toggle()
    {
        Overlay.Toggle();
        _log.Info($"F3: frame-time overlay {(Overlay.IsActive ? "on" : "off")}");
    }
}
