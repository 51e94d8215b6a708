/*
 * Checks how TapReceiver turns presses on a level object's collider into Tapped and DoubleTapped.
 * Each test builds a World, a fixture with a main camera and one crate but no UI elements over it,
 * and calls Tap, which spends one frame on the press and one on the release. Both events write to
 * one log, so their relative order is checked too.
 */
using Trickbox.Engine;

namespace Trickbox.Engine.Tests.UI;

public sealed class TapReceiverTests
{
    private sealed class World : IDisposable
    {
        public readonly UiFixture Ui = new();
        public readonly TapReceiver Receiver;
        public readonly List<string> Log = new();

        /// <param name="onChild">The collider sits on a child; the receiver on its parent.</param>
        public World(bool onChild = false)
        {
            var cam = Ui.Engine.CreateObject("Camera");
            cam.Tag = "MainCamera";
            cam.Transform.Position = new Vec3(0, 0, -10);
            cam.AddComponent<Camera>().orthographicSize = 2.5f;
            // 100 pixels per unit: the crate spans 450..550 across the screen's centre.
            var crate = Ui.Engine.CreateObject("Crate");
            crate.Transform.Position = new Vec3(0, 0, 0);
            var holder = onChild ? Ui.Engine.CreateObject("Face", crate.Transform) : crate;
            holder.AddComponent(new BoxCollider { size = new Vec2(1, 1) });
            Receiver = crate.AddComponent<TapReceiver>();
            Receiver.Tapped += () => Log.Add("tap");
            Receiver.DoubleTapped += () => Log.Add("double");
        }

        public void Tap(float x = 500, float y = 250)
        {
            Ui.Pointer.Press(0, new Vec2(x, y));
            Ui.Host.Step();
            Ui.Pointer.Release(0);
            Ui.Host.Step();
        }

        public void Dispose() => Ui.Dispose();
    }

    [Fact]
    public void Two_taps_within_the_interval_are_a_double_tap_and_a_third_starts_a_new_pair()
    {
        using var w = new World();

        w.Tap();
        w.Tap();
        w.Tap();

        // The second tap raises Tapped before DoubleTapped, and completing a pair clears it, so
        // the third tap has no partner. TapCount includes all three.
        Assert.Equal(["tap", "tap", "double", "tap"], w.Log);
        Assert.Equal(3, w.Receiver.TapCount);
    }

    [Fact]
    public void A_second_tap_after_the_interval_is_the_first_of_a_new_pair()
    {
        using var w = new World();
        w.Receiver.doubleTapInterval = 0.2f;

        w.Tap();
        w.Ui.Host.StepSeconds(0.25f);
        w.Tap();
        w.Tap();

        // The second tap comes too late for the first but opens a pair of its own, which the third
        // completes.
        Assert.Equal(["tap", "tap", "tap", "double"], w.Log);
    }

    [Fact]
    public void Taps_beside_the_collider_are_not_taps_and_a_child_collider_reaches_its_parent()
    {
        using var beside = new World();
        // The crate's right edge is at 550, so 600 misses it by 50 pixels.
        beside.Tap(x: 600);
        Assert.Empty(beside.Log);

        using var child = new World(onChild: true);
        child.Tap();
        Assert.Equal(["tap"], child.Log);
    }

    [Fact]
    public void A_paused_game_pairs_taps_only_when_counting_real_time()
    {
        using var scaled = new World();
        scaled.Ui.Engine.Time.TimeScale = 0;
        scaled.Tap();
        scaled.Ui.Host.StepSeconds(1f);
        scaled.Tap();
        // At time scale 0 game time stands still, so the second spent waiting does not count
        // against the interval. With unscaledTime it does, and the pair is lost.
        Assert.Contains("double", scaled.Log);

        using var real = new World();
        real.Receiver.unscaledTime = true;
        real.Ui.Engine.Time.TimeScale = 0;
        real.Tap();
        real.Ui.Host.StepSeconds(1f);
        real.Tap();
        Assert.DoesNotContain("double", real.Log);
    }
}
