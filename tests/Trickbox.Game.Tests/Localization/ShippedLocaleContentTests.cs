/*
 * Checks the content the game ships with, not a fixture, so a wrong edit to the locale settings or
 * the localization templates fails here. ShippedContent builds a headless host over the source
 * content folder, and both tests load their assets through the ContentStore of that host's engine.
 */
using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game.Tests.Localization;

public sealed class ShippedLocaleContentTests
{
    /// <summary>
    /// The game's component types are registered first, so that the templates loaded later can name
    /// them. The caller disposes the host.
    /// </summary>
    private static HeadlessHost ShippedContent()
    {
        ComponentTypes.Register(GameAssembly.Assembly);
        var host = new HeadlessHost(new EngineOptions { ContentRoot = ContentRoots.Source(), RethrowExceptions = true, Log = new Log { Quiet = true } });
        var errors = new List<string>();
        host.Engine.Render.LoadContent(host.Engine.Options.ContentRoot!, errors);
        return host;
    }

    [Fact]
    public void Every_locale_has_exactly_one_font_and_the_scripts_that_need_their_own_get_one_each()
    {
        using var host = ShippedContent();
        var config = ContentStore.For(host.Engine).LoadAsset<LocalesConfig>(LocalesConfig.ResourcePath);
        var fonts = config.FontsConfig;

        Assert.Empty(fonts.Problems());
        Assert.All(config.AllLocales, l => Assert.NotNull(fonts.FontFor(l)));
        // Four locales must give four different font names. Two of them sharing one font would
        // leave three distinct names and fail the count, and the last check keeps the English font
        // apart from the four.
        var cjk = new[] { "JP", "ZH_CH", "ZH_TW", "KO" }.Select(l => fonts.FontFor(l)!.Name).ToList();
        Assert.Equal(cjk.Count, cjk.Distinct().Count());
        Assert.DoesNotContain(fonts.FontFor("EN")!.Name, cjk);
    }

    [Fact]
    public void The_shipped_manager_makes_its_passes_from_a_template_that_carries_one()
    {
        using var host = ShippedContent();
        var manager = ContentStore.For(host.Engine).LoadTemplate("Templates/Managers/Localization").Instantiate()
            .GetComponent<LocalizationManager>();

        Assert.NotNull(manager);
        // The null-conditional chain makes one assert cover two mistakes: a manager with no
        // template set, and a template that carries no SceneLocalizator. Either one ends in null.
        Assert.NotNull(manager!.Configured<ObjectTemplate?>("_sceneLocalizatorPrefab")?.Instantiate().GetComponent<SceneLocalizator>());
    }
}
