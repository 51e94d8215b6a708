/*
 * Checks that a TapHandler turns pointer notifications on its box into events carrying either
 * screen pixels or a level point. Handler builds the box, subscribes one log to all nine events
 * and steps the host so the camera can be found; the tests then drive the pointer and read names
 * and positions from that log.
 */
using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game.Tests.Tools;

public sealed class TapHandlerTests
{
    /// <summary>
    /// These names are used to look up the handler's events, so each must match a member of
    /// TapHandler exactly.
    /// </summary>
    private static readonly string[] EventNames =
        ["PointerClick", "PointerDown", "PointerUp", "PointerEnter", "PointerExit", "PointerMove", "BeginDrag", "Drag", "EndDrag"];

    /// <summary>A 4 × 4 box (at the origin unless told) with a handler whose every event writes its name and position.</summary>
    private static (TapHandler Handler, List<(string Name, Vec3 At)> Log) Handler(PointerWorld w, TapHandler.CoordinateTypes mode, Vec3 at = default)
    {
        var handler = new TapHandler().With("_coordinateType", mode);
        w.Box("Target", at, size: 4f, tag: "Untagged").AddComponent(handler);
        // One list is shared by all the events, so it also records their order relative to each
        // other.
        var log = new List<(string, Vec3)>();
        foreach (var name in EventNames)
            handler.Configured<LevelEvent<Vec3>>(name).AddListener(at => log.Add((name, at)));
        // The handler finds the game manager's camera on its first frames.
        w.Host.Step(2);
        return (handler, log);
    }

    [Fact]
    public void In_screen_mode_a_click_at_pixel_100_200_passes_100_200_0()
    {
        using var w = new PointerWorld();
        // The pixel is turned into a level point so that the box can be placed under it; otherwise
        // the press would miss.
        var under = w.Camera.ScreenToWorld(new Vec3(100, 200, 0));
        var (_, log) = Handler(w, TapHandler.CoordinateTypes.Screen, new Vec3(under.X, under.Y, 0));

        w.Pointer.Press(PointerWorld.Mouse, new Vec2(100, 200));
        // The press gets a frame of its own before the release.
        w.Host.Step();
        w.Pointer.Release(PointerWorld.Mouse);
        w.Host.Step();

        Assert.Contains(("PointerClick", new Vec3(100, 200, 0)), log);
    }

    [Fact]
    public void In_world_mode_the_events_carry_the_level_point_at_the_camera_s_depth()
    {
        using var w = new PointerWorld();
        var (_, log) = Handler(w, TapHandler.CoordinateTypes.World);

        w.PressAt(new Vec2(1.5f, -1));
        w.Release();

        var click = Assert.Single(log, l => l.Name == "PointerClick").At;
        Assert.Equal(1.5f, click.X, 3);
        Assert.Equal(-1f, click.Y, 3);
        // The box lies at depth 0, so -10 shows that the depth comes from the camera and not from
        // what was hit.
        Assert.Equal(-10f, click.Z, 3);
    }

    [Fact]
    public void Each_notification_fires_its_own_event()
    {
        using var w = new PointerWorld();
        var (_, log) = Handler(w, TapHandler.CoordinateTypes.World);

        // The box spans -2 to 2, so the pointer starts outside it and the next move must count as
        // entering.
        w.MoveTo(new Vec2(-6, 0));
        w.MoveTo(new Vec2(0, 0));
        w.MoveTo(new Vec2(0.5f, 0));
        w.PressAt(new Vec2(0.5f, 0));
        w.MoveTo(new Vec2(1.5f, 0));
        w.Release();
        w.MoveTo(new Vec2(-6, 0));

        Assert.Equal(
            ["PointerEnter", "PointerMove", "PointerMove", "PointerDown", "PointerMove", "BeginDrag", "Drag", "PointerUp", "PointerClick", "EndDrag", "PointerExit"],
            log.Select(l => l.Name));
        // Positions are compared with a tolerance, as they go through a screen-to-level conversion
        // that can round.
        Assert.Equal(new Vec3(1.5f, 0, -10), log.Single(l => l.Name == "Drag").At, new Vec3Comparer());
    }

    [Fact]
    public void Before_the_main_camera_is_known_world_events_are_skipped_and_screen_events_still_come()
    {
        using var w = new PointerWorld();
        var camera = w.Camera;
        // The camera is taken away before the handler is built, so its first frames find none.
        w.World.Manager.MainCamera = null;
        var (_, world) = Handler(w, TapHandler.CoordinateTypes.World);
        var screenHandler = new TapHandler().With("_coordinateType", TapHandler.CoordinateTypes.Screen);
        // This box covers 4 to 6 across and the first one -2 to 2, so each press reaches just one
        // handler.
        w.Box("Other", new Vec3(5, 0, 0), size: 2f, tag: "Untagged").AddComponent(screenHandler);
        var screen = new List<Vec3>();
        screenHandler.PointerClick.AddListener(screen.Add);
        w.Host.Step(2);

        w.PressAt(Vec2.Zero);
        w.Release();
        w.PressAt(new Vec2(5, 0));
        w.Release();
        Assert.Empty(world);
        Assert.Single(screen);

        w.World.Manager.MainCamera = camera;
        // The handler must still be looking for the camera after its early frames failed to find
        // one.
        w.Host.Step(2);
        w.PressAt(Vec2.Zero);
        w.Release();
        Assert.Contains(world, l => l.Name == "PointerClick");
    }

    private sealed class Vec3Comparer : IEqualityComparer<Vec3>
    {
        public bool Equals(Vec3 a, Vec3 b) => Vec3.Distance(a, b) < 1e-3f;
        /// <summary>
        /// Nearly equal vectors count as equal but could hash differently, so a constant keeps
        /// equal values on equal hashes.
        /// </summary>
        public int GetHashCode(Vec3 v) => 0;
    }
}
