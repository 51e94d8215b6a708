using Trickbox.Engine.Data;

namespace Trickbox.Tests;

public sealed class ContentCheckTests
{
    [Fact]
    public void All_shipped_content_passes_the_check()
    {
        var root = ContentStore.FindContentRoot();
        Assert.NotNull(root);

        var messages = ContentChecker.CheckAll(root, [Trickbox.Game.GameAssembly.Assembly]);

        Assert.True(messages.Count == 0, string.Join(Environment.NewLine, messages));
    }
}
