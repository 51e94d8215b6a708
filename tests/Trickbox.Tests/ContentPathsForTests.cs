using Trickbox.Game;

namespace Trickbox.Tests;

internal static class TestContent
{
    /// <summary>The content copied beside the test assembly with the program.</summary>
    public static string Root => ContentRoots.Installed();
}
