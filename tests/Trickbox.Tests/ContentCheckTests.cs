using Trickbox.Engine.Data;

namespace Trickbox.Tests;

public sealed class ContentCheckTests
{
    [Fact]
    public void All_shipped_content_passes_the_check()
    {
        var root = ContentStore.FindContentRoot();
        Assert.NotNull(root);

        // Sprite and font references resolve only once the render catalogs hold the content's files, as in the game.
        var renderErrors = new List<string>();
        var messages = ContentChecker.CheckAll(root, [Trickbox.Game.GameAssembly.Assembly], e => e.Render.LoadContent(renderErrors));

        Assert.True(messages.Count == 0, string.Join(Environment.NewLine, messages));
    }
}
