using Trickbox.Game;
using Trickbox.Engine;

namespace Trickbox.Tests;

public sealed class ContentCheckTests
{
    [Fact]
    public void All_shipped_content_passes_the_check()
    {
        var root = ContentRoots.Source();
        Assert.NotNull(root);

        // The same pass as the check command, so sprite and font references meet the catalogs the game loads.
        var messages = new List<string>();
        new Trickbox.Desktop.DataCheck().Run(root, messages);

        Assert.True(messages.Count == 0, string.Join(Environment.NewLine, messages));
    }
}
