/*
 * Checks how a Resizer scales an object step by step, refuses a step past its limit and changes a
 * body's mass along with the size. The tests build a headless world through the Resizer helper,
 * call ChangeSize directly and read the result at once, without stepping a frame. The helper's
 * listeners write both events into one list, so their order can be compared as well as their
 * number.
 */
using Trickbox.Engine;
using Trickbox.Game;
using static Trickbox.Game.Resizer;

namespace Trickbox.Game.Tests.Tools;

public sealed class ResizerTests
{
    /// <summary>
    /// The box starts at scale 1 with mass 2, so an expected scale is also the total factor, and
    /// the expected mass is twice that. The caller has to dispose the returned host.
    /// </summary>
    private static (HeadlessHost Host, Resizer Resizer, PhysicsBody Body, List<string> Log) Resizer(ChangeModes mode, float multiplier, float limit)
    {
        var host = new HeadlessHost();
        var obj = host.Engine.CreateObject("Box");
        var body = (PhysicsBody)obj.AddComponent(new PhysicsBody { mass = 2f, gravityScale = 0f });
        obj.AddComponent(new BoxCollider { size = new Vec2(1, 1) });
        var resizer = new Resizer()
            .With("_changeMode", mode)
            .With("_sizeMultiplier", multiplier)
            .With("_limitMultiplier", limit)
            .With("_rigidbodyToChangeMass", body);
        obj.AddComponent(resizer);
        var log = new List<string>();
        // The scale is read while the event fires, so an entry such as "resize 1.2" shows that the
        // step was applied before the event was raised.
        resizer.Resize.AddListener(() => log.Add($"resize {MathF.Round(obj.Transform.LocalScale.X, 4)}"));
        resizer.ResizeBeforeLimit.AddListener(() => log.Add("before limit"));
        return (host, resizer, body, log);
    }

    /// <summary>
    /// A row holds one expected scale per call; a refused call repeats the previous scale and adds
    /// no event. The Multiply row expects the announcement after all three steps, the Divide rows
    /// only after the last.
    /// </summary>
    public static TheoryData<ChangeModes, float, float, float[], string[]> Limits => new()
    {
        // ×1.2 up to twice the size: 2.0736 would pass the limit.
        { ChangeModes.Multiply, 1.2f, 2f, [1.2f, 1.44f, 1.728f, 1.728f],
          ["resize 1.2", "before limit", "resize 1.44", "before limit", "resize 1.728", "before limit"] },
        // Halving down to 0.3: 0.25 would pass it, so the one allowed step is also the last.
        { ChangeModes.Divide, 2f, 0.3f, [0.5f, 0.5f], ["resize 0.5", "before limit"] },
        { ChangeModes.Divide, 2f, 0.2f, [0.5f, 0.25f, 0.25f], ["resize 0.5", "resize 0.25", "before limit"] },
    };

    [Theory]
    [MemberData(nameof(Limits))]
    public void Steps_stop_at_the_limit_and_the_last_allowed_step_is_announced(ChangeModes mode, float multiplier, float limit, float[] scales, string[] events)
    {
        var (host, resizer, body, log) = Resizer(mode, multiplier, limit);
        using var _h = host;

        var seen = new List<float>();
        foreach (var _ in scales)
        {
            resizer.ChangeSize();
            seen.Add(MathF.Round(resizer.Transform.LocalScale.X, 4));
        }

        Assert.Equal(scales, seen);
        Assert.Equal(events, log);
        var last = resizer.Transform.LocalScale;
        Assert.Equal(last.X, last.Y, 4);
        Assert.Equal(2f * last.X, body.Mass, 3);
    }

    [Fact]
    public void A_changed_mode_and_factor_apply_from_the_next_step()
    {
        var (host, resizer, body, _) = Resizer(ChangeModes.Multiply, 2f, 0.2f);
        using var _h = host;

        resizer.SetChangeMode(ChangeModes.Divide);
        resizer.ChangeSize();
        Assert.Equal(0.5f, resizer.Transform.LocalScale.X);
        Assert.Equal(1f, body.Mass, 4);

        // Dividing by 4 would give 0.125, below the limit of 0.2, so the step is refused; dividing
        // by 2 then gives 0.25, which is allowed.
        resizer.SetSizeChangeValue(4f);
        resizer.ChangeSize();
        Assert.Equal(0.5f, resizer.Transform.LocalScale.X);

        resizer.SetSizeChangeValue(2f);
        resizer.ChangeSize();
        Assert.Equal(0.25f, resizer.Transform.LocalScale.X);
    }

    [Fact]
    public void Without_mass_change_or_with_another_object_only_that_object_changes()
    {
        var (host, resizer, body, _) = Resizer(ChangeModes.Multiply, 1.5f, 10f);
        using var _h = host;
        var other = host.Engine.CreateObject("Other").Transform;
        // The negative X shows that a mirrored object stays mirrored: -2 × 1.5 = -3.
        other.LocalScale = new Vec3(-2, 2, 1);
        resizer.With("_changeMass", false);

        resizer.SetResizeObject(other);
        resizer.ChangeSize();

        Assert.Equal(new Vec3(-3, 3, 1.5f), other.LocalScale);
        Assert.Equal(Vec3.One, resizer.Transform.LocalScale);
        Assert.Equal(2f, body.Mass);
    }
}
