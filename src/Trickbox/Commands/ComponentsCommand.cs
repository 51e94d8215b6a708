using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Desktop;

/// <summary>Writes the component reference into the source tree's docs folder.</summary>
public static class ComponentsCommand
{
    public static int Run(string contentRoot, TextWriter output)
    {
        string text = Generate(output.WriteLine);
        string path = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(contentRoot))!, ComponentReference.RelativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        output.WriteLine($"{path} written: {Components().Count} components");
        return Program.ExitOk;
    }

    /// <summary>The reference as the code stands: the engine's and the game's components with their summaries.</summary>
    public static string Generate(Action<string>? warn = null) =>
        ComponentReference.Write(Components(), XmlDocSummaries.ForAssemblies([typeof(Component).Assembly, GameAssembly.Assembly], warn));

    /// <summary>The shipped assemblies' components; test or tool assemblies registered in the same process stay out.</summary>
    private static IReadOnlyList<Type> Components()
    {
        ComponentTypes.Register(GameAssembly.Assembly);
        return ComponentTypes.AllComponents
            .Where(t => t.Assembly == typeof(Component).Assembly || t.Assembly == GameAssembly.Assembly).ToList();
    }
}
