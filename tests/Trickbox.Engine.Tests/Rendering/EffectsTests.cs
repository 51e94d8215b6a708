/*
 * Checks particles, screen shake and sprite squash by stepping a headless engine and looking at
 * the sprite commands it would draw. Scene holds the host, a tagged main camera and one reused
 * DrawList; Sprites builds a frame and returns its sprite commands. Stepping the host advances the
 * effects, and a frame built afterwards shows their state at that moment. Several tests also
 * compare the drawn result with the scene's transforms, which the effects must leave unchanged.
 */
using Trickbox.Engine;

namespace Trickbox.Engine.Tests.Rendering;

public class EffectsTests
{
    /// <summary>A 1000×500 screen, the main camera at the origin showing 10 units high: 50 pixels per unit.</summary>
    private sealed class Scene : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public readonly DrawList Frame = new();
        public readonly SceneObject CameraObject;

        public Scene()
        {
            CameraObject = Host.Engine.CreateObject("Camera");
            CameraObject.Tag = RenderSystem.MainCameraTag;
            CameraObject.Transform.Position = new Vec3(0, 0, -10);
            CameraObject.AddComponent<Camera>();
        }

        public RenderSystem Render => Host.Engine.Render;

        /// <summary>
        /// The returned list is new on each call while Frame is refilled, so a test can hold the
        /// commands of one picture and compare them with a later one.
        /// </summary>
        public List<DrawCommand> Sprites()
        {
            Render.BuildFrame(1000, 500, Frame);
            var list = new List<DrawCommand>();
            foreach (var c in Frame.Commands) if (c.Kind == DrawCommandKind.Sprite) list.Add(c);
            return list;
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// Each minimum equals its maximum and the spread is zero, so the particles fly identically and
    /// the expected numbers can be worked out by hand. Direction 90 is straight up, 0 is to the
    /// right.
    /// </summary>
    private static readonly ParticleBurst Upward = new()
    {
        Sprite = "dot", Count = 8, Direction = 90f, Spread = 0f, MinSpeed = 2f, MaxSpeed = 2f,
        MinLife = 1f, MaxLife = 1f, MinSize = 0.2f, MaxSize = 0.2f, Color = Color.White,
    };

    [Fact]
    public void Particles_fly_shrink_and_fade_on_scaled_time_and_are_gone_at_the_end_of_their_life()
    {
        using var s = new Scene();
        Assert.Equal(8, s.Render.Particles.Emit(Upward, new Vec2(1, 0)));

        s.Host.StepSeconds(0.5f);
        var half = s.Sprites();
        Assert.Equal(8, half.Count);
        // Half a second up at 2 units/s is 1 unit: 50 pixels above the screen's middle, 50 right of it.
        Assert.Equal(550f, half[0].Center.X, 0.5f);
        Assert.Equal(200f, half[0].Center.Y, 3f);
        Assert.InRange(half[0].Color.A, 0.4f, 0.6f);
        // The particles start at 0.2 units, which is 10 pixels, so anything smaller shows they
        // have begun to shrink.
        Assert.True(half[0].Size.X < 0.2f * 50f);

        // With time stopped, two further seconds exceed the one-second life, yet all eight
        // particles must remain. The next 0.6 seconds at normal speed bring their age to about 1.1
        // and end them.
        s.Host.Engine.Time.TimeScale = 0f;
        s.Host.StepSeconds(2f);
        Assert.Equal(8, s.Render.Particles.Count);

        s.Host.Engine.Time.TimeScale = 1f;
        s.Host.StepSeconds(0.6f);
        Assert.Equal(0, s.Render.Particles.Count);
        Assert.Empty(s.Sprites());
    }

    [Fact]
    public void Gravity_bends_a_particle_down_and_a_full_pool_refuses_the_rest()
    {
        using var s = new Scene();
        s.Render.Particles.Emit(Upward with { Count = 1, Gravity = 8f, Direction = 0f }, Vec2.Zero);
        s.Host.StepSeconds(0.5f);
        var p = s.Render.Particles.Alive[0];
        // At 2 units/s for half a second x is near 1, and gravity pulls y to about -½ × 8 × 0.5² =
        // -1. The bounds are loose so the test does not depend on how the motion is split into
        // steps.
        Assert.True(p.Position.X > 0.9f);
        Assert.True(p.Position.Y < -0.5f);

        int born = s.Render.Particles.Emit(Upward with { Count = ParticleSystem.Capacity + 10 }, Vec2.Zero);
        // One particle is still alive, so only Capacity - 1 places are free; Emit returns how many
        // were really born, not how many were asked for.
        Assert.Equal(ParticleSystem.Capacity - 1, born);
        Assert.Equal(ParticleSystem.Capacity, s.Render.Particles.Count);
    }

    [Fact]
    public void Switched_off_nothing_is_born_or_shaken_and_what_was_under_way_stops()
    {
        using var s = new Scene();
        s.Render.Particles.Emit(Upward, Vec2.Zero);
        s.Render.Shake.Start(0.3f, 1f);
        s.Host.Step();
        Assert.True(s.Render.Shake.IsShaking);

        s.Render.Particles.Enabled = false;
        s.Render.Shake.Enabled = false;
        // A step runs after the switches are turned off and before the particle count and the
        // shake offset are checked.
        s.Host.Step();
        Assert.Equal(0, s.Render.Particles.Count);
        Assert.Equal(0, s.Render.Particles.Emit(Upward, Vec2.Zero));
        Assert.Equal(Vec2.Zero, s.Render.Shake.Offset);
        s.Render.Shake.Start(0.3f, 1f);
        Assert.False(s.Render.Shake.IsShaking);
    }

    [Fact]
    public void A_shake_moves_the_picture_but_never_the_camera_and_dies_away()
    {
        using var s = new Scene();
        var sprite = s.Host.Engine.CreateObject("Crate").AddComponent<SpriteRenderer>();
        sprite.sprite = new Sprite("block", 50, 50, 50f);
        // Taken before the shake starts, as the resting position that the moved pictures and the
        // settled one are measured against.
        var still = s.Sprites()[0].Center;

        s.Render.Shake.Start(0.4f, 0.3f);
        var moved = new List<float>();
        for (int i = 0; i < 10; i++)
        {
            s.Host.Step();
            moved.Add(Vec2.Distance(still, s.Sprites()[0].Center));
            Assert.Equal(new Vec3(0, 0, -10), s.CameraObject.Transform.Position);
        }
        // One clear displacement among the ten frames is enough, since the offset may pass close
        // to zero in any single one.
        Assert.Contains(moved, d => d > 2f);

        s.Host.StepSeconds(0.3f);
        Assert.Equal(still, s.Sprites()[0].Center);
    }

    /// <summary>
    /// A block exactly as large as the still view (20 × 10 units at 50 px) must cover the whole screen in every
    /// shaken picture: a strip of clear colour beside a level's edge is what a shake must never show.
    /// </summary>
    [Fact]
    public void A_shaken_picture_never_shows_past_the_still_view_s_edges()
    {
        using var s = new Scene();
        var sprite = s.Host.Engine.CreateObject("Backdrop").AddComponent<SpriteRenderer>();
        sprite.sprite = new Sprite("block", 50, 50, 50f);
        // The block is one unit large, so this scale gives exactly 1000 × 500 pixels. With no
        // margin at all, a shifted picture can cover the screen only if it is also drawn larger.
        sprite.Transform.LocalScale = new Vec3(20, 10, 1);

        s.Render.Shake.Start(0.4f, 0.5f);
        for (int i = 0; i < 20; i++)
        {
            s.Host.Step();
            var c = s.Sprites()[0];
            Assert.True(c.Center.X - c.Size.X / 2f <= 0.01f && c.Center.X + c.Size.X / 2f >= 999.99f, $"frame {i}: {c.Center} {c.Size}");
            Assert.True(c.Center.Y - c.Size.Y / 2f <= 0.01f && c.Center.Y + c.Size.Y / 2f >= 499.99f, $"frame {i}: {c.Center} {c.Size}");
        }
    }

    [Fact]
    public void A_squash_changes_the_drawn_size_about_the_feet_and_leaves_the_transform_alone()
    {
        using var s = new Scene();
        var sprite = s.Host.Engine.CreateObject("Player").AddComponent<SpriteRenderer>();
        sprite.sprite = new Sprite("block", 50, 50, 50f);
        var before = s.Sprites()[0];

        sprite.DrawScale = new Vec2(1.2f, 0.5f);
        var after = s.Sprites()[0];

        Assert.Equal(60f, after.Size.X, 0.01f);
        Assert.Equal(25f, after.Size.Y, 0.01f);
        // Y grows downwards, so centre plus half the height is the bottom edge. It stays at 275:
        // first 250 + 25, then 262.5 + 12.5. Shrinking about the centred pivot would lift it to
        // 262.5.
        Assert.Equal(before.Center.Y + before.Size.Y / 2f, after.Center.Y + after.Size.Y / 2f, 0.01f);
        Assert.Equal(Vec3.One, sprite.Transform.LocalScale);
    }

    private sealed class EmptyScenes : ISceneSource
    {
        public bool HasScene(string name) => name == "Next";
        /// <summary>
        /// Builds nothing, so the loaded scene adds no effects of its own. The type is written out
        /// in full because Scene alone means the test's nested class here.
        /// </summary>
        public void Build(GameEngine engine, Trickbox.Engine.Scene scene) { }
    }

    [Fact]
    public void A_scene_load_drops_the_particles_and_the_shake_of_the_scene_before()
    {
        using var s = new Scene();
        s.Host.Engine.Scenes.Source = new EmptyScenes();
        s.Render.Particles.Emit(Upward, Vec2.Zero);
        s.Render.Shake.Start(0.3f, 5f);
        s.Host.Step();

        s.Host.Engine.Scenes.LoadScene("Next");
        s.Host.Step();

        Assert.Equal(0, s.Render.Particles.Count);
        Assert.False(s.Render.Shake.IsShaking);
        Assert.Equal(Vec2.Zero, s.Render.Shake.Offset);
        // A load clears the effects in progress but must not turn the effects themselves off.
        Assert.True(s.Render.EffectsEnabled);
    }
}
