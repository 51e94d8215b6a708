/*
 * Checks where a Shaker leaves its target during and after a shake. The helper puts the target on
 * one object and the shaker on another, with the target at a known rest position. Tests start a
 * shake, step frames of 0.05 s so that its routine advances, and measure the target's distance
 * from rest. A timed shake ends back at rest, while a stopped endless one stays where it was.
 */
using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game.Tests.Tools;

/// <summary>In a bare world there is no game manager, so the shaker hosts its own routine.</summary>
public sealed class ShakerTests
{
    private static readonly Vec3 Rest = new(2, 3, 1);
    private const float Radius = 0.3f;

    private static (HeadlessHost Host, Shaker Shaker, Transform Target) Shaker(bool active = true, float waveTime = 0.1f)
    {
        var host = new HeadlessHost(frameDelta: 0.05f);
        var target = host.Engine.CreateObject("Platform").Transform;
        target.LocalPosition = Rest;
        var shaker = new Shaker()
            .With("_isActive", active)
            .With("_shakeTransform", target)
            .With("_shakeAmount", Radius)
            .With("_waveTime", waveTime);
        host.Engine.CreateObject("Shaker").AddComponent(shaker);
        return (host, shaker, target);
    }

    /// <summary>
    /// Only X and Y count towards the radius; depth is checked separately against Rest.Z.
    /// </summary>
    private static float Off(Transform t) => new Vec2(t.LocalPosition.X - Rest.X, t.LocalPosition.Y - Rest.Y).Length();

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0f)]
    public void A_timed_shake_jitters_inside_its_radius_keeps_depth_and_returns_to_rest(float waveTime)
    {
        var (host, shaker, target) = Shaker(active: false, waveTime: waveTime);
        using var _h = host;

        shaker.ShakeForTime(0.5f);
        var seen = new HashSet<Vec3>();
        // The 0.5 s shake lasts about ten frames, so these eight samples, the first taken before a
        // frame is stepped, fall within it. The tiny margin on the radius allows for float
        // rounding.
        for (int i = 0; i < 8; i++)
        {
            seen.Add(target.LocalPosition);
            Assert.InRange(Off(target), 0f, Radius + 1e-5f);
            Assert.Equal(Rest.Z, target.LocalPosition.Z);
            host.Step();
        }
        // More than two distinct positions rule out a single jump away from rest that is then
        // held.
        Assert.True(seen.Count > 2, "the object never moved");

        Assert.True(host.StepUntil(() => !shaker.IsShaking, 20));
        // The comparison is exact, so the rest position has to be restored rather than approached.
        Assert.Equal(Rest, target.LocalPosition);
    }

    [Fact]
    public void Stopping_an_endless_shake_leaves_the_object_where_the_last_step_put_it()
    {
        var (host, shaker, target) = Shaker();
        using var _h = host;
        shaker.StartShake();
        host.Step(7);
        Assert.True(shaker.IsShaking);

        shaker.StopShake();
        var stoppedAt = target.LocalPosition;
        host.Step(10);

        Assert.False(shaker.IsShaking);
        Assert.Equal(stoppedAt, target.LocalPosition);
        Assert.InRange(Off(target), 0f, Radius + 1e-5f);
    }

    [Fact]
    public void An_inactive_shaker_ignores_start_but_not_a_timed_shake()
    {
        var (host, shaker, target) = Shaker(active: false);
        using var _h = host;

        shaker.StartShake();
        host.Step(3);
        Assert.False(shaker.IsShaking);
        Assert.Equal(Rest, target.LocalPosition);

        shaker.ShakeForTime(1f);
        host.Step();
        Assert.True(shaker.IsShaking);
    }

    [Fact]
    public void An_endless_shake_ends_once_its_object_is_gone()
    {
        var (host, shaker, target) = Shaker();
        using var _h = host;
        shaker.StartShake();
        host.Step(3);

        // Only the target is destroyed; the shaker's own object lives on, so its routine has to
        // notice the loss and end by itself.
        host.Engine.Destroy(target.SceneObject);
        host.Step(5);

        Assert.False(shaker.IsShaking);
    }
}
