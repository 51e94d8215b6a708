using Trickbox.Desktop.Demo;
using Trickbox.Engine;
using Trickbox.Engine.Rendering;

namespace Trickbox.Desktop.Session;

/// <summary>The demo scene: every sprite kind, the controls and a line of text per locale.</summary>
public sealed class DemoScreen(DemoScene scene) : IScreenSource
{
    public void BuildFrame(GameEngine engine, DrawList into) => scene.Build(into, engine.Time.Time);
}
