/*
 * Covers three small hooks that level data can wire up: Toggler, which switches an object on or
 * off, MethodStarter, which calls an operation by name on a list of objects, and UrlOpener, which
 * passes a link to the platform. Bell and Chime are probes that count calls, Bell through a public
 * method and Chime through ones that are not public. The MethodStarter and UrlOpener tests use
 * their own quiet log, because what is logged is part of the result.
 */
using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game.Tests.Tools;

public sealed class ObjectHookTests
{
    private sealed class Bell : Component
    {
        public int Rings;
        public void Ring() => Rings++;
    }

    /// <summary>Only public operations answer a name from data; its own helper and callbacks never do.</summary>
    private sealed class Chime : Component
    {
        public int Rings, Disables;
        private void Ring() => Rings++;
        protected override void OnDisable() => Disables++;
    }

    [Fact]
    public void A_toggler_without_a_target_switches_its_own_object_and_can_be_switched_back_from_elsewhere()
    {
        using var world = new HookWorld();
        var toggler = world.Add(new Toggler());
        toggler.SceneObject.SetActive(true);

        toggler.Toggle();
        Assert.False(toggler.SceneObject.ActiveSelf);
        // Toggle is a plain call, so it works even though the toggler's own object is now
        // inactive. This is how something else can bring it back.
        toggler.Toggle();
        Assert.True(toggler.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_toggler_flips_its_target_and_falls_back_to_itself_when_the_target_is_gone()
    {
        using var world = new HookWorld();
        var target = world.Engine.CreateObject("Door");
        var toggler = world.Add(new Toggler().With("_objectToToggle", target));
        toggler.SceneObject.SetActive(true);

        toggler.Toggle();
        Assert.False(target.ActiveSelf);
        Assert.True(toggler.SceneObject.ActiveSelf);

        world.Engine.Destroy(target);
        // The step lets the destruction take effect, so that the toggler finds its target gone and
        // turns to its own object.
        world.Step();
        toggler.Toggle();
        Assert.False(toggler.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    public void A_method_starter_without_a_name_calls_nothing_and_logs_nothing(string? name)
    {
        var log = new Log { Quiet = true };
        using var host = new HeadlessHost(new EngineOptions { Log = log, RethrowExceptions = true });
        var bellObject = host.Engine.CreateObject("Bell");
        var bell = bellObject.AddComponent<Bell>();
        var starter = new MethodStarter().With("_objectsList", new List<SceneObject> { bellObject }).With("_methodNameToStart", name);
        host.Engine.CreateObject("Starter").AddComponent(starter);

        starter.StartMethodsInList();

        Assert.Equal(0, bell.Rings);
        // A missing or blank name counts as nothing to do, so there is not even the warning that
        // an unknown operation gets.
        Assert.Empty(log.History);
    }

    [Fact]
    public void A_method_starter_rings_every_public_offer_skips_destroyed_entries_and_names_objects_without_one()
    {
        var log = new Log { Quiet = true };
        using var host = new HeadlessHost(new EngineOptions { Log = log, RethrowExceptions = true });
        var engine = host.Engine;
        var both = engine.CreateObject("Both");
        var bell = both.AddComponent<Bell>();
        var chime = both.AddComponent<Chime>();
        var gone = engine.CreateObject("Gone");
        // The bell is kept in a variable so that its count can still be read after its object is
        // destroyed.
        var goneBell = gone.AddComponent<Bell>();
        var silent = engine.CreateObject("Silent");
        // The list mixes a destroyed object, a null entry, one without components and the same
        // object twice. The duplicate is not merged, so Both is rung twice.
        var starter = new MethodStarter()
            .With("_objectsList", new List<SceneObject> { gone, both, null!, silent, both })
            .With("_methodNameToStart", "Ring");
        engine.CreateObject("Starter").AddComponent(starter);
        engine.Destroy(gone);
        host.Step();

        starter.StartMethodsInList();

        // Bell rings once per listing, 2 in total. Chime sits on the same object and has a Ring
        // too, but a private one, so it stays at 0, and the destroyed object's bell is skipped.
        Assert.Equal((2, 0, 0), (bell.Rings, chime.Rings, goneBell.Rings));
        // Exactly one warning means that the destroyed and null entries are passed over in
        // silence, and only a live object without the operation is named.
        var warning = Assert.Single(log.History, e => e.Level == LogLevel.Warning).Message;
        Assert.Equal("no component of 'Silent' offers an operation \"Ring\"", warning);

        // The starter reads its name at each call, so it can be changed after the component is
        // attached. OnDisable exists on Chime but is protected, so Both now counts as an object
        // without the operation.
        starter.With("_methodNameToStart", "OnDisable").StartMethodsInList();
        Assert.Equal(0, chime.Disables);
        Assert.Contains(log.History, e => e.Message == "no component of 'Both' offers an operation \"OnDisable\"");
    }

    [Theory]
    [InlineData("https://example.com/help", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("", false)]
    public void A_url_opener_hands_its_link_to_the_platform_which_opens_only_web_links(string url, bool opened)
    {
        var log = new Log { Quiet = true };
        using var host = new HeadlessHost(new EngineOptions { Log = log, RethrowExceptions = true });
        var opener = new UrlOpener().With("_url", url);
        host.Engine.CreateObject("Link").AddComponent(opener);

        opener.OpenUrl();

        // The headless platform records links instead of opening them, so the test can compare the
        // list and no browser starts.
        var links = (RecordingLinkOpener)host.Engine.Platform.Links;
        Assert.Equal(opened ? [url] : [], links.Opened);
        // A refused link leaves exactly one message with the refusal text, and an opened one
        // leaves none.
        Assert.Equal(opened ? 0 : 1, log.History.Count(e => e.Message == WebLink.Refusal(url)));
    }
}
