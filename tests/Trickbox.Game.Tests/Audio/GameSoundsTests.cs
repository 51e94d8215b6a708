/*
 * Renders each sound in GameSoundBook from its recipe and checks that it is of a fitting length,
 * within sample range and loud enough to hear.
 */
using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game.Tests.Audio;

public sealed class GameSoundsTests
{
    public static TheoryData<string> Names => new(GameSoundBook.Names);

    [Theory]
    [MemberData(nameof(Names))]
    public void Each_game_sound_is_made_without_a_file_audible_in_range_and_the_same_every_run(string name)
    {
        // Builds a new catalog on each call, so the second clip cannot come from anything the
        // first one kept.
        SoundCatalog Catalog()
        {
            var recipes = new SoundRecipes();
            GameSoundBook.Register(recipes);
            return new SoundCatalog(null, recipes);
        }
        var a = Catalog().Get(name);
        var b = Catalog().Get(name);
        Assert.InRange(a.Length, 0.03f, 2f);
        Assert.Equal(a.FloatSamples, b.FloatSamples);
        Assert.All(a.FloatSamples!, s => Assert.InRange(s, -1f, 1f));
        Assert.Contains(a.FloatSamples!, s => MathF.Abs(s) > 0.05f);
    }
}
