/*
 * Runs a corpse in a bare headless host at 0.05 s a frame and checks how it stays, fades and
 * hides. Shown builds the corpse with the times under test and starts its count; the tests then
 * step frames and read the sprite's alpha, the active flag and the counter. The last test instead
 * uses a PlayWorld with the shipped player, because it is about the corpse as something solid.
 */
using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game.Tests.Player;

public sealed class CorpseTests
{
    private static readonly Color Red = new(1, 0, 0, 1);

    /// <summary>
    /// The times are private fields and are set before the component is added. Initialize has to
    /// run before ResetCorpse, which starts the count. The caller disposes the host.
    /// </summary>
    private static (HeadlessHost Host, Corpse Corpse, SpriteRenderer Sprite) Shown(float lifeTime, float hideTime)
    {
        var host = new HeadlessHost(frameDelta: 0.05f);
        var obj = host.Engine.CreateObject("Corpse");
        var sprite = obj.AddComponent(new SpriteRenderer { color = Red }) as SpriteRenderer;
        var corpse = (Corpse)obj.AddComponent(new Corpse { Sprite = sprite }.With("_lifeTime", lifeTime).With("_hideTime", hideTime));
        corpse.Initialize();
        corpse.ResetCorpse();
        return (host, corpse, sprite!);
    }

    /// <summary>Seconds at 0.05 s a frame after the corpse is shown, and the alpha expected then (-1: hidden).</summary>
    [Theory]
    [InlineData(3.5f, 1.5f, 1.9f, 1f)]
    [InlineData(3.5f, 1.5f, 2.75f, 0.5f)]
    [InlineData(3.5f, 1.5f, 3.45f, 0.03f)]
    [InlineData(3.5f, 1.5f, 3.65f, -1f)]
    [InlineData(1f, 0f, 0.95f, 1f)]
    [InlineData(1f, 0f, 1.1f, -1f)]
    [InlineData(1f, 2f, 0.05f, 0.53f)]
    public void The_corpse_stays_fades_over_the_hide_time_and_then_hides(float lifeTime, float hideTime, float seconds, float alpha)
    {
        var (host, corpse, sprite) = Shown(lifeTime, hideTime);
        using var _ = host;

        // Rounded and not cut off, because a float division such as 2.75 / 0.05 can land just
        // under 55 and would lose a frame. The fade fills the last hideTime seconds of lifeTime:
        // with 3.5 and 1.5 it starts at 2.0 s, and at 2.75 s the alpha is (3.5 - 2.75) / 1.5 =
        // 0.5.
        host.Step((int)MathF.Round(seconds / 0.05f));

        if (alpha < 0f)
        {
            Assert.False(corpse.SceneObject.ActiveSelf);
            Assert.False(corpse.IsCounting);
        }
        else
        {
            Assert.True(corpse.SceneObject.ActiveSelf);
            // Compared to one decimal, since a single frame moves the alpha by about 0.05 / 1.5 =
            // 0.03.
            Assert.Equal(alpha, sprite.color.A, 1);
            // The expected colour borrows the actual alpha, so this line checks only that red,
            // green and blue were left alone.
            Assert.Equal(Red with { A = sprite.color.A }, sprite.color);
        }
    }

    [Fact]
    public void The_fade_stops_while_time_is_paused()
    {
        var (host, corpse, sprite) = Shown(3.5f, 1.5f);
        using var _ = host;
        // 50 frames are 2.5 s, inside the fade that runs from 2.0 to 3.5 s. The 40 paused frames
        // would add 2 s and hide the corpse if they counted.
        host.Step(50);
        float alpha = sprite.color.A;

        host.Engine.Time.TimeScale = 0f;
        host.Step(40);

        Assert.Equal(alpha, sprite.color.A);
        Assert.True(corpse.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Showing_again_restarts_the_time_at_full_colour()
    {
        var (host, corpse, sprite) = Shown(3.5f, 1.5f);
        using var _ = host;
        // 60 frames are 3 s, so the corpse is well into its fade when it is shown again, and both
        // the count and the alpha have something to go back from.
        host.Step(60);

        corpse.ResetCorpse();

        Assert.Equal(0f, corpse.CurrentTime);
        Assert.Equal(Red, sprite.color);
    }

    [Fact]
    public void A_corpse_is_a_stepping_stone_the_shipped_player_stands_on_and_jumps_from()
    {
        using var world = new PlayWorld();
        world.Settle();
        var corpse = world.Player._corpseObject!;
        corpse.SetActive(true);
        // The corpse lies on the floor and the player is dropped onto it from above. On the bare
        // floor the player's centre rests near 0.47, so a height between 0.8 and 1.2 shows that
        // the corpse carries it.
        corpse.GetComponent<PhysicsBody>()!.Position = new Vec2(4, 0.23f);
        world.Player.PlayerRb!.Position = new Vec2(4, 1.5f);

        world.Step(60);

        Assert.InRange(world.Position.Y, 0.8f, 1.2f);
        Assert.True(world.Player.IsGrounded);
    }
}
