/*
 * Checks that Killable reports a death once, paints its sprite only when told to, and ignores a
 * kill while switched off. The tests call GetDeath and read the result straight away, without
 * stepping the host, because the kill takes effect inside the call.
 */
using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game.Tests.Tools;

public sealed class KillableTests
{
    [Fact]
    public void A_killable_dies_once_recolours_and_can_die_again_only_after_a_reset()
    {
        using var host = new HeadlessHost();
        var obj = host.Engine.CreateObject("Target");
        var sprite = (SpriteRenderer)obj.AddComponent(new SpriteRenderer());
        var killable = (Killable)obj.AddComponent(new Killable().With("_changeColor", true).With("_spriteRenderer", sprite).With("_killedColor", Color.Black));
        int killed = 0;
        killable.Killed.AddListener(() => killed++);

        killable.GetDeath();
        killable.GetDeath();
        Assert.Equal(1, killed);
        Assert.Equal(Color.Black, sprite.color);

        // White is painted by hand so that the reset can be seen to leave the colour alone: it
        // clears only the killed status, which lets the next GetDeath count as a second kill.
        sprite.color = Color.White;
        killable.ResetKilledStatus();
        Assert.Equal(Color.White, sprite.color);
        killable.GetDeath();
        Assert.Equal(2, killed);
    }

    [Fact]
    public void An_inactive_killable_cannot_be_killed()
    {
        using var host = new HeadlessHost();
        var killable = host.Engine.CreateObject("Target").AddComponent<Killable>();
        killable.TurnActive(false);

        killable.GetDeath();

        Assert.False(killable.IsKilled);
    }

    [Fact]
    public void A_killable_without_colour_change_keeps_its_colour()
    {
        using var host = new HeadlessHost();
        var obj = host.Engine.CreateObject("Target");
        var sprite = (SpriteRenderer)obj.AddComponent(new SpriteRenderer { color = Color.White });
        // The sprite and the black colour are still supplied, so the flag alone is what keeps the
        // sprite white.
        var killable = (Killable)obj.AddComponent(new Killable().With("_changeColor", false).With("_spriteRenderer", sprite).With("_killedColor", Color.Black));

        killable.GetDeath();

        Assert.True(killable.IsKilled);
        Assert.Equal(Color.White, sprite.color);
    }
}
