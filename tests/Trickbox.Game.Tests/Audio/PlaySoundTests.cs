/*
 * Checks PlaySound, which arms one entry of its list, counts down that entry's delay and then
 * plays its tags through the audio manager. The tests arm an entry by index, step the kit to
 * either side of the delay, and ask the manager whether the tag sounds.
 */
using Trickbox.Engine;
using Trickbox.Game;
using static Trickbox.Game.Tests.Audio.AudioKit;

namespace Trickbox.Game.Tests.Audio;

public sealed class PlaySoundTests
{
    /// <summary>
    /// Makes one entry for each delay, with entry i playing the tag "s" followed by i, so the tag
    /// heard tells which entry fired. No delays give an empty list.
    /// </summary>
    private static PlaySound Player(AudioKit kit, params float[] delays)
    {
        var obj = kit.Engine.CreateDetached("Speaker");
        var player = obj.AddComponent<PlaySound>();
        player.With("_soundDatas", delays.Select((d, i) => new SoundData { SoundTags = [$"s{i}"], PreStartDelay = d, CanParallelPlay = false }).ToList());
        kit.Engine.Attach(obj);
        return player;
    }

    private static AudioKit ThreeSounds() => new(Sound("s0"), Sound("s1"), Sound("s2"));

    /// <summary>
    /// In a list of three, 10 is cut to the last index 2 and -1 is raised to 0.
    /// </summary>
    [Theory]
    [InlineData(10, 2)]
    [InlineData(-1, 0)]
    [InlineData(1, 1)]
    public void Arming_clamps_the_index_into_the_list(int index, int armed)
    {
        using var kit = ThreeSounds();
        var player = Player(kit, 1f, 1f, 1f);

        player.Play(index);

        Assert.True(player.IsArmed);
        Assert.Equal(armed, player.ArmedIndex);
    }

    [Fact]
    public void An_armed_entry_sounds_through_the_manager_once_its_scaled_delay_has_run_out()
    {
        using var kit = ThreeSounds();
        var player = Player(kit, 0.5f, 0.5f);

        player.Play(1);
        kit.Seconds(0.4f);
        Assert.False(kit.Manager.IsPlaying("s1"));
        // 0.4 + 0.15 is just past the delay of 0.5.
        kit.Seconds(0.15f);
        Assert.True(kit.Manager.IsPlaying("s1"));
        Assert.False(player.IsArmed);
        Assert.False(kit.Manager.IsPlaying("s0"));
    }

    [Fact]
    public void Arming_again_while_armed_keeps_the_delay_already_counted()
    {
        using var kit = ThreeSounds();
        var player = Player(kit, 0.5f, 0.5f);

        player.Play(0);
        kit.Seconds(0.3f);
        // The 0.3 seconds already counted carry over to the new entry, so 0.25 more reach its 0.5.
        // A fresh count would still have 0.25 to go.
        player.Play(1);
        kit.Seconds(0.25f);

        Assert.True(kit.Manager.IsPlaying("s1"));
        Assert.False(player.IsArmed);
    }

    [Fact]
    public void An_entry_without_delay_sounds_at_once_even_if_its_object_is_switched_off_next()
    {
        using var kit = ThreeSounds();
        var player = Player(kit, 0f);

        player.Play(0);
        // No frame has been stepped yet, so the sound can only have started inside Play itself.
        player.SceneObject.SetActive(false);

        Assert.True(kit.Manager.IsPlaying("s0"));
    }

    [Fact]
    public void A_delayed_entry_is_dropped_when_its_object_is_switched_off_and_not_played_when_shown_again()
    {
        using var kit = ThreeSounds();
        var player = Player(kit, 0.2f);

        player.Play(0);
        player.SceneObject.SetActive(false);
        // Both waits outlast the delay of 0.2, so the entry would be heard if it kept counting
        // while off or took up again when shown.
        kit.Seconds(0.5f);
        player.SceneObject.SetActive(true);
        kit.Seconds(0.5f);

        Assert.False(kit.Manager.IsPlaying("s0"));
    }

    [Fact]
    public void Arming_an_empty_list_does_nothing()
    {
        using var kit = ThreeSounds();
        var player = Player(kit);

        // An empty list has no index to clamp to, so the call must return without arming or
        // throwing.
        player.Play(0);
        kit.Seconds(0.1f);

        Assert.False(player.IsArmed);
    }
}
