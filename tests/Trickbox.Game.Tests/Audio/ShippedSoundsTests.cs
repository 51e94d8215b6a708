/*
 * Loads the shipped audio manager template and plays each tag declared in SoundTags through it, so
 * a tag without a working sound fails by name.
 */
using System.Reflection;
using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game.Tests.Audio;

public sealed class ShippedSoundsTests
{
    [Fact]
    public void Every_tag_the_game_plays_has_a_configured_sound_with_a_clip()
    {
        ComponentTypes.Register(GameAssembly.Assembly);
        using var host = new HeadlessHost(new EngineOptions { ContentRoot = ContentRoots.Source(), RethrowExceptions = true, Log = new Log { Quiet = true } });
        GameContent.RegisterNames(host.Engine);
        var manager = ContentStore.For(host.Engine).LoadTemplate("Templates/Managers/Audio").Instantiate().GetComponent<AudioManager>()!;
        manager.Initialize();

        // Reads the tags by reflection, so a newly declared one is covered without touching this
        // test.
        var tags = typeof(SoundTags).GetFields(BindingFlags.Public | BindingFlags.Static).Select(f => (string)f.GetValue(null)!);
        Assert.All(tags, tag =>
        {
            // GetTime is 0 for a tag without a sound, so this separates missing data from a sound
            // that will not play.
            Assert.True(manager.GetTime(tag) > 0f, $"no sound with a clip for \"{tag}\"");
            manager.Play(tag, false, true);
            Assert.True(manager.IsPlaying(tag), $"\"{tag}\" does not play");
        });

        host.Engine.Destroy(manager.SceneObject);
        host.Step(1);
    }
}
