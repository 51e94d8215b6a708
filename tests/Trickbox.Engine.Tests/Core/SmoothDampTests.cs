/*
 * Checks SmoothDamp.Step, which moves a vector towards a target while carrying its velocity from
 * call to call through a ref argument. One test runs 120 steps under several conditions and
 * watches the distance and the side of the target; the other compares a single step with values
 * worked out by hand.
 */
using Trickbox.Engine;

namespace Trickbox.Engine.Tests.Core;

public sealed class SmoothDampTests
{
    public static TheoryData<string, float, float, float> Runs() => new()
    {
        // what, starting velocity, smoothing time, step
        { "from rest, a frame at a time", 0f, 0.1f, 1f / 60f },
        { "from rest, long steps", 0f, 0.1f, 0.5f },
        { "rushing at the target", 400f, 0.1f, 1f / 60f },
        { "a smoothing time of zero", 0f, 0f, 1f / 60f },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void The_value_closes_in_on_the_target_and_never_passes_it(string what, float startVelocity, float smoothTime, float step)
    {
        var target = new Vec3(3, -4, 2);
        var current = Vec3.Zero;
        // The starting velocity points straight at the target, the direction in which overshooting
        // is most likely.
        var velocity = Vec3.Normalize(target) * startVelocity;
        float before = Vec3.Distance(current, target);
        for (int i = 0; i < 120; i++)
        {
            current = SmoothDamp.Step(current, target, ref velocity, smoothTime, step);
            float now = Vec3.Distance(current, target);
            Assert.True(now <= before + 1e-5f, $"{what}: step {i} went from {before} to {now} away");
            // The path starts at the origin, so this dot product turns positive once the value
            // lies beyond the target. The small tolerance allows for rounding.
            Assert.True(Vec3.Dot(target, current - target) <= 1e-4f, $"{what}: step {i} passed the target at {current}");
            before = now;
        }
        Assert.True(before < 0.01f, $"{what}: still {before} away");
    }

    [Fact]
    public void One_step_follows_the_spring_s_polynomial()
    {
        var velocity = Vec3.Zero;
        var r = SmoothDamp.Step(Vec3.Zero, new Vec3(10, 0, 0), ref velocity, 0.1f, 0.1f);

        // ω = 20 and x = 2, so the decay is 1 / (1 + 2 + 0.48·4 + 0.235·8) = 1 / 6.8; the change is (0 + 20·(−10))·0.1 = −20.
        Assert.Equal(10f - 30f / 6.8f, r.X, 4);
        // The new velocity is (0 − 20·(−20)) / 6.8 = 400 / 6.8, written back through the ref
        // argument for the next step.
        Assert.Equal(400f / 6.8f, velocity.X, 3);
        Assert.Equal(0f, r.Y);
    }
}
