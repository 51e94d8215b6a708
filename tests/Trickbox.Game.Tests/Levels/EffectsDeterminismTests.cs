/*
 * Plays the same level input with visual effects switched on and off and compares the game state
 * hash after every step, so decoration that leaked into the simulation would show as a differing
 * hash. Play does the work: it runs one session and returns a Run with the hashes plus what was
 * seen of particles, shake and squash. The tests compare two Runs, or inspect one, and also
 * require that effects really appeared, since equal hashes alone would prove little if nothing had
 * been drawn.
 */
using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game.Tests.Levels;

/// <summary>The decoration must stay out of play: the same input gives the same frames with it and without it.</summary>
public sealed class EffectsDeterminismTests
{
    private static string ContentRoot => ContentRoots.Source();

    private static IReadOnlyList<string> AllLevels => LevelSession.LevelPaths(ContentRoot);

    /// <summary>
    /// Hashes holds one entry per step in order, so the first index that differs between two runs
    /// marks the step where they parted. MostParticles is the peak count after any single step, not
    /// a total.
    /// </summary>
    private sealed record Run(List<ulong> Hashes, int MostParticles, bool Shook, bool Squashed, int Deaths, bool Won);

    /// <summary>
    /// A null script means the level's own stored replay, loaded through the session's content.
    /// </summary>
    private static Run Play(string level, ReplayScript? script, bool effects)
    {
        using var session = new LevelSession(ContentRoot, AllLevels);
        // Set before the level starts, so that its opening frames already run under the chosen
        // setting.
        session.Engine.Render.EffectsEnabled = effects;
        var replay = script ?? session.Engine.Content.LoadJson<ReplayScript>(ReplayScript.PathFor(level));
        session.StartLevel(AllLevels.ToList().IndexOf(level), replay);
        var hashes = new List<ulong>();
        int most = 0, afterWin = 0;
        bool shook = false, squashed = false;
        // A little past the win, so the sparkle and the fade are covered too.
        while (session.Frame < replay.Limit && afterWin < 20)
        {
            session.Step();
            if (session.Won) afterWin++;
            hashes.Add(session.Host.StateHash());
            most = Math.Max(most, session.Engine.Render.Particles.Count);
            // Shake and squash are brief, so they are accumulated over the steps; the state at the
            // end would miss them.
            shook |= session.Engine.Render.Shake.IsShaking;
            var sprite = session.GameManager.Player?.Sprite;
            squashed |= sprite != null && sprite.DrawScale != Vec2.One;
        }
        return new Run(hashes, most, shook, squashed, session.Deaths, session.Won);
    }

    /// <summary>
    /// Holds D from frame 10 with no release, so the player keeps walking right until the limit.
    /// </summary>
    private static ReplayScript RunRight(int limit) =>
        new() { Limit = limit, Input = [new ReplayInput(10, Trickbox.Engine.Key.D, true)] };

    public static TheoryData<string> Levels()
    {
        var data = new TheoryData<string>();
        foreach (var level in AllLevels) data.Add(level);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_replay_hashes_the_same_with_effects_on_and_off(string level)
    {
        var on = Play(level, null, effects: true);
        var off = Play(level, null, effects: false);

        Assert.True(on.Won);
        // List equality covers length as well, so both runs must also have stopped after the same
        // number of steps.
        Assert.Equal(on.Hashes, off.Hashes);
        Assert.True(on.MostParticles > 0, "a won level shows at least the exit's sparkle");
        Assert.Equal(0, off.MostParticles);
        Assert.False(off.Squashed);
    }

    [Fact]
    public void A_death_bursts_and_shakes_and_still_replays_the_same()
    {
        var on = Play("Levels/Level_002", RunRight(300), effects: true);
        var off = Play("Levels/Level_002", RunRight(300), effects: false);

        // Guards the premise: without a death there would be no burst or shake to compare.
        Assert.True(on.Deaths > 0);
        Assert.Equal(on.Hashes, off.Hashes);
        Assert.True(on.MostParticles >= 20, $"the death burst had {on.MostParticles} particles at most");
        Assert.True(on.Shook);
        Assert.False(off.Shook);
    }

    [Fact]
    public void The_hard_landing_on_the_cracked_floor_squashes_the_player_and_breaks_the_slab_into_pieces()
    {
        var on = Play("Levels/Level_004", null, effects: true);

        Assert.True(on.Squashed);
        // The slab alone is four units wide: its pieces outnumber a landing's dust.
        Assert.True(on.MostParticles > 16, $"at most {on.MostParticles} particles");
    }
}
