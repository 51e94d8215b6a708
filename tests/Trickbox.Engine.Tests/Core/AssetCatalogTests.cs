/*
 * Checks how an asset catalog loads, shares and reports its assets, using a small catalog whose
 * loader succeeds for one name and fails for another. Each test builds a fresh WidgetCatalog, so
 * its Loads count starts at zero. Lookups go through the base class, which calls TryLoad when it
 * needs an asset.
 */
using Trickbox.Engine;

namespace Trickbox.Engine.Tests.Core;

public sealed class AssetCatalogTests
{
    private sealed class Widget(string name)
    {
        public string Name { get; } = name;
    }

    /// <summary>Knows "cog" and "bad"; counts how often its loader runs.</summary>
    private sealed class WidgetCatalog : AssetCatalog<Widget>
    {
        public int Loads;
        public override string Prefix => "widget";
        protected override string KindName => "widget";
        protected override IEnumerable<string> LoadableNames => ["cog", "bad"];

        protected override bool TryLoad(string name, out Widget? asset, out string? error)
        {
            // Counts failed loads too, which lets a test prove that an error is remembered rather
            // than produced again.
            Loads++;
            asset = name == "cog" ? new Widget(name) : null;
            error = name == "bad" ? "bad.widget(3,4): error: teeth: expected a number" : null;
            return asset != null;
        }
    }

    [Fact]
    public void A_loaded_asset_is_made_once_and_shared()
    {
        var catalog = new WidgetCatalog();

        Assert.Same(catalog.Get("cog"), catalog.Find("cog"));
        Assert.Equal(1, catalog.Loads);
    }

    [Fact]
    public void A_broken_asset_keeps_its_error_for_every_use_without_loading_again()
    {
        var catalog = new WidgetCatalog();

        Assert.False(catalog.TryResolve("bad", out _, out var first));
        Assert.False(catalog.TryResolve("bad", out _, out var second));

        Assert.Equal("bad.widget(3,4): error: teeth: expected a number", first);
        Assert.Equal(first, second);
        // Read before CheckAll, because "cog" has not been asked for yet and a check of all names
        // may run the loader again.
        Assert.Equal(1, catalog.Loads);
        Assert.Equal(["bad.widget(3,4): error: teeth: expected a number"], catalog.CheckAll());
    }

    [Fact]
    public void An_unknown_name_lists_every_known_one_and_code_added_assets_join_them()
    {
        var catalog = new WidgetCatalog();
        var made = new Widget("spring");
        catalog.Add("spring", made);

        Assert.False(catalog.TryResolve("gear", out _, out var error));

        // The known names come out sorted, with "spring" from Add beside the two loadable ones.
        Assert.Equal("no widget named \"gear\" (known: bad, cog, spring)", error);
        Assert.Same(made, catalog.Find("spring"));
        Assert.Equal(typeof(Widget), catalog.AssetType);
        Assert.Throws<KeyNotFoundException>(() => catalog.Get("gear"));
    }
}
