using Trickbox.Desktop;
using Trickbox.Engine;

namespace Trickbox.Tools;

/// <summary>The demo scene: every sprite kind, the controls and a line of text per locale.</summary>
public sealed class DemoScreen(DemoScene scene) : IScreenSource
{
    public void BuildFrame(GameEngine engine, DrawList into)
    {
        scene.Build(into, engine.Time.Time);
        engine.Ui.DebugLabels.AppendTo(into, engine.Render.TextMeasurer);
    }
}
