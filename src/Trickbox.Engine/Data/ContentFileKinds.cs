using Trickbox.Engine;

namespace Trickbox.Engine;

/// <summary>
/// Content files that are not templates, scenes or assets, each checked by the reader that loads it at run time, so
/// the check command reports exactly what loading would.
/// </summary>
internal static class ContentFileKinds
{
    /// <summary>True when <paramref name="file"/> is one of these kinds; its problems are added to <paramref name="messages"/>.</summary>
    public static bool TryCheck(ContentStore store, string file, List<string> messages)
    {
        if (file.StartsWith("Animations/", StringComparison.Ordinal) && file.EndsWith(".yaml", StringComparison.Ordinal))
        {
            string name = Path.GetFileNameWithoutExtension(file);
            AnimatorControllerReader.Parse(store.ReadText(file), file, name, messages);
            return true;
        }
        if (file == InputSystem.BindingsFile)
        {
            InputBindingsReader.Parse(store.ReadText(file), file, messages, store.Engine.Input.Required);
            return true;
        }
        if (file is "Sprites/sprites.yaml" or "Sprites/sprites.json")
        {
            SpriteManifest.Parse(store.ReadText(file), file, messages);
            return true;
        }
        // The font manifest is read by the window's font loader, which the check command's font pass runs.
        if (file.StartsWith("Fonts/", StringComparison.Ordinal)) return true;
        return false;
    }
}
