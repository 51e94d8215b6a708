using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Desktop;

/// <summary>
/// Every data file, each read by the kind registered for where it lives, on an engine wired exactly as the game
/// wires its own: what this pass accepts, the game loads.
/// </summary>
public sealed class DataCheck : IContentCheck
{
    public string Name => "data";

    public void Run(string contentRoot, List<string> errors)
    {
        using var engine = new GameEngine(new EngineOptions { ContentRoot = contentRoot, Log = new Log { Quiet = true } });
        try
        {
            // The sprite manifest's own problems come from its file kind below, with its content path.
            GameContent.Prepare(engine, contentRoot, new List<string>());
        }
        catch (DataException e)
        {
            errors.AddRange(e.Errors.Select(x => x.ToString()));
            return;
        }
        var store = ContentStore.For(engine);
        DesktopFileKinds.RegisterInto(store.Kinds);
        errors.AddRange(ContentChecker.CheckAll(store));
    }
}
