using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Desktop;

/// <summary>Writes the component reference into the source tree's docs folder.</summary>
public static class ComponentsCommand
{
    public static int Run(string contentRoot, TextWriter output)
    {
        var components = Components();
        string text = Generate(components, output.WriteLine);
        string path = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(contentRoot))!, ComponentReference.RelativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        output.WriteLine($"{path} written: {components.Count} components");
        return Program.ExitOk;
    }

    /// <summary>The reference as the code stands: the engine's and the game's components with their summaries.</summary>
    public static string Generate(Action<string>? warn = null) => Generate(Components(), warn);

    private static string Generate(IReadOnlyList<Type> components, Action<string>? warn) =>
        ComponentReference.Write(components, XmlDocSummaries.ForAssemblies([typeof(Component).Assembly, GameAssembly.Assembly], warn));

    /// <summary>The shipped assemblies' components; test or tool assemblies registered in the same process stay out.</summary>
    private static IReadOnlyList<Type> Components()
    {
        ComponentTypes.Register(GameAssembly.Assembly);
        return ComponentTypes.AllComponents
            .Where(t => t.Assembly == typeof(Component).Assembly || t.Assembly == GameAssembly.Assembly).ToList();
    }
}
