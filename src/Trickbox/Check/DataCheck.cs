using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Desktop;

/// <summary>Scenes, templates, levels, configuration assets, animations and bindings, read the way the game reads them.</summary>
public sealed class DataCheck : IContentCheck
{
    public string Name => "data";

    public void Run(string contentRoot, List<string> errors)
    {
        errors.AddRange(ContentChecker.CheckAll(contentRoot, [GameAssembly.Assembly], engine =>
        {
            GameContent.RegisterNames(engine);
            // Sprite and font references are checked against the catalogs the game itself loads.
            var loadErrors = new List<string>();
            engine.Render.LoadContent(contentRoot, loadErrors);
            errors.AddRange(loadErrors);
        }));
    }
}
