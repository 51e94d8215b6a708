/*
 * Checks when a Damager hurts the bodies touching it, and how its two cooldowns space the hits.
 * Spikes builds a floor carrying the damager with bodies resting on it, and a DamageProbe on each
 * body notes the time of every hit. Tests then step the host and compare these times or their
 * number. Some also read the damager's own flags, _wasCollision for the cooldown after a first
 * contact and _wasStayCollision for the one between later hits.
 */
using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game.Tests.Tools;

/// <summary>Counts the damage it takes and when.</summary>
internal sealed class DamageProbe : Component, IDamagable
{
    /// <summary>
    /// Holds engine time in seconds, in order of arrival, so differences between neighbours are the
    /// cooldowns. The amount of damage is not kept.
    /// </summary>
    public readonly List<double> Hits = new();
    public void GetDamage(int damage) => Hits.Add(Engine.Time.Time);
}

public sealed class DamagerTests
{
    /// <summary>A floor with a damager on it and tagged bodies resting on it, touching from the first step.</summary>
    private static (HeadlessHost Host, Damager Damager, List<DamageProbe> Probes) Spikes(int bodies, Action<Damager>? configure = null, string tag = "Player")
    {
        var host = new HeadlessHost();
        var engine = host.Engine;
        var floor = engine.CreateObject("Spikes");
        floor.AddComponent(new BoxCollider { size = new Vec2(20, 1) });
        var damager = new Damager();
        // Settings go in before the damager joins the floor, so it never runs a step with other
        // values.
        configure?.Invoke(damager);
        floor.AddComponent(damager);
        var probes = new List<DamageProbe>();
        for (int i = 0; i < bodies; i++)
        {
            var body = engine.CreateObject($"Body{i}");
            body.Tag = tag;
            // The floor's top is at 0.5 and a body's underside at 0.49, an overlap of 0.01 that
            // gives contact without a fall. Bodies one unit wide stand two apart, so they do not
            // touch each other.
            body.Transform.Position = new Vec3(i * 2f, 0.99f, 0);
            body.AddComponent(new PhysicsBody { freezeRotation = true, canSleep = false });
            body.AddComponent(new BoxCollider { size = new Vec2(1, 1) });
            probes.Add(body.AddComponent<DamageProbe>());
        }
        return (host, damager, probes);
    }

    [Fact]
    public void A_resting_body_is_hit_on_contact_then_after_the_first_cooldown_then_every_stay_cooldown()
    {
        var (host, _, probes) = Spikes(1);
        using var _h = host;

        // With waits of 0.3 s and then 0.5 s, hits fall near 0, 0.3, 0.8, 1.3 and 1.8 s. Four are
        // enough to check both spacings, and the 0.05 s of slack covers cooldowns that end between
        // frames.
        host.StepSeconds(2f);

        var hits = probes[0].Hits;
        Assert.True(hits.Count >= 4, $"{hits.Count} hits");
        Assert.InRange(hits[1] - hits[0], 0.3, 0.3 + 0.05);
        for (int i = 2; i < hits.Count; i++) Assert.InRange(hits[i] - hits[i - 1], 0.5, 0.5 + 0.05);
    }

    [Fact]
    public void A_second_body_touching_within_the_first_cooldown_takes_no_first_contact_damage()
    {
        // With stay damage off only first contacts can hurt. Both bodies touch in the same step,
        // but the cooldown belongs to the damager and not to the body, so the total is one hit.
        var (host, _, probes) = Spikes(2, d => d.With("_canStayDamage", false));
        using var _h = host;

        host.StepSeconds(1f);

        Assert.Equal(1, probes.Sum(p => p.Hits.Count));
    }

    [Theory]
    [InlineData(0, "Player", true)]
    [InlineData(-1, "Player", true)]
    [InlineData(1, "Enemy", true)]
    [InlineData(1, "Player", false)]
    public void A_damager_without_damage_with_the_wrong_tag_or_inactive_hurts_nobody(int damage, string tag, bool active)
    {
        var (host, _, probes) = Spikes(1, d => { d.With("_damage", damage); d.IsAcitve = active; }, tag);
        using var _h = host;

        host.StepSeconds(1.5f);

        Assert.Empty(probes[0].Hits);
    }

    [Fact]
    public void Cooldowns_do_not_run_while_the_damager_is_inactive()
    {
        var (host, damager, probes) = Spikes(1);
        using var _h = host;
        host.Step(3);
        Assert.Single(probes[0].Hits);

        // The first cooldown is still running here. A full second switched off is longer than its
        // 0.3 s, so finding the flag still set shows that its time stood still.
        damager.TurnActive(false);
        host.StepSeconds(1f);
        Assert.True(damager._wasCollision);

        damager.TurnActive(true);
        // 0.6 s is enough for what remains of the first cooldown and one more hit, but not for the
        // 0.5 s stay cooldown that follows it.
        host.StepSeconds(0.6f);
        Assert.Equal(2, probes[0].Hits.Count);
    }

    [Fact]
    public void A_collider_without_anything_to_damage_is_touched_without_effect()
    {
        var host = new HeadlessHost();
        using var _h = host;
        var floor = host.Engine.CreateObject("Spikes");
        floor.AddComponent(new BoxCollider { size = new Vec2(20, 1) });
        var damager = floor.AddComponent<Damager>();
        var body = host.Engine.CreateObject("Rock");
        body.Tag = "Player";
        body.Transform.Position = new Vec3(0, 0.99f, 0);
        body.AddComponent<PhysicsBody>();
        body.AddComponent(new BoxCollider { size = new Vec2(1, 1) });

        host.Step(5);

        // The rock has the right tag but nothing to damage. Its touch still starts the first
        // cooldown.
        Assert.True(damager._wasCollision);
    }

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 3)]
    public void A_cooldown_ends_on_the_first_frame_that_reaches_its_length(bool firstContact, int frames)
    {
        // A frame of 1/16 s is exact in binary, as are 0.125 (two frames) and 0.1875 (three). The
        // sums therefore meet the cooldown lengths exactly, with no rounding to shift the end by a
        // frame.
        using var host = new HeadlessHost(frameDelta: 1f / 16f);
        // The flag is set by hand, so a cooldown runs without any contact and the damager needs no
        // collider.
        var damager = (Damager)host.Engine.CreateObject("Spikes").AddComponent(new Damager
        {
            _wasCollision = firstContact,
            _wasStayCollision = !firstContact,
        }.With("_damageFrequency", 0.125f).With("_damageStayFrequency", 0.1875f));
        bool Running() => firstContact ? damager._wasCollision : damager._wasStayCollision;

        host.Step(frames - 1);
        Assert.True(Running());
        host.Step();
        Assert.False(Running());
    }
}
