using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>
/// The game's decorative bursts, in one place so that they share a look. All of them go through the engine's
/// particles and shake, which never touch the scene, so play and replays are the same with them or without.
/// </summary>
public static class Feel
{
    private static readonly Color Hurt = Hex("#ef476f");
    private static readonly Color Body = Hex("#ff8a3d");
    private static readonly Color Dust = Hex("#c9c2b0");

    /// <summary>False when the player asked for reduced motion; the game's own motion (squash, idle bob) asks here.</summary>
    public static bool IsOn(GameEngine engine) => engine.Render.EffectsEnabled;

    public static void Death(GameEngine engine, Vec2 at)
    {
        var particles = engine.Render.Particles;
        // Bits of the player's own colour, a few of a harsher red among them.
        var chips = new ParticleBurst
        {
            Sprite = "particle_chip", Count = 18, Color = Body, Spread = 180f, MinSpeed = 2.5f, MaxSpeed = 6.5f,
            Gravity = 9f, MinLife = 0.5f, MaxLife = 1f, MinSize = 0.16f, MaxSize = 0.32f, Radius = 0.25f, MaxSpin = 540f,
        };
        particles.Emit(chips, at);
        particles.Emit(chips with { Count = 8, Color = Hurt }, at);
        particles.Emit(new ParticleBurst
        {
            Sprite = "particle_dot", Count = 10, Color = Color.White, Spread = 180f, MinSpeed = 1f, MaxSpeed = 3.5f,
            MinLife = 0.25f, MaxLife = 0.45f, MinSize = 0.3f, MaxSize = 0.5f,
        }, at);
        engine.Render.Shake.Start(0.18f, 0.3f);
    }

    /// <summary><paramref name="strength"/> 0..1 scales how much dust a landing throws up.</summary>
    public static void Landing(GameEngine engine, Vec2 feet, float strength)
    {
        strength = Math.Clamp(strength, 0f, 1f);
        var dust = new ParticleBurst
        {
            Sprite = "particle_dot", Count = 3 + (int)(5 * strength), Color = Dust with { A = 0.8f }, Spread = 25f,
            MinSpeed = 0.6f, MaxSpeed = 1.2f + 1.5f * strength, Gravity = 2f, MinLife = 0.25f, MaxLife = 0.45f,
            MinSize = 0.12f, MaxSize = 0.22f,
        };
        engine.Render.Particles.Emit(dust with { Direction = 10f }, feet);
        engine.Render.Particles.Emit(dust with { Direction = 170f }, feet);
    }

    /// <summary>Short-lived, so it is over within the win's fade and nothing flies on into the next level.</summary>
    public static void Win(GameEngine engine, Vec2 at)
    {
        engine.Render.Particles.Emit(new ParticleBurst
        {
            Sprite = "spark", Count = 24, Color = Color.White, Direction = 90f, Spread = 70f, MinSpeed = 2.5f, MaxSpeed = 6f,
            Gravity = 4f, MinLife = 0.35f, MaxLife = 0.6f, MinSize = 0.3f, MaxSize = 0.55f, Radius = 0.4f, MaxSpin = 180f,
        }, at);
    }

    /// <summary>Pieces of a broken slab, born across its <paramref name="size"/> and falling away.</summary>
    public static void Pieces(GameEngine engine, Vec2 center, Vec2 size, Color color, string sprite)
    {
        var pieces = new ParticleBurst
        {
            Sprite = sprite, Count = 4, Color = color, Direction = 270f, Spread = 60f, MinSpeed = 0.5f, MaxSpeed = 2.5f,
            Gravity = 14f, MinLife = 0.6f, MaxLife = 0.9f, MinSize = 0.15f, MaxSize = 0.35f, MaxSpin = 360f,
            Radius = MathF.Min(size.X, size.Y) * 0.5f,
        };
        // Spread along the slab's long side, a few per unit, so a wide slab falls apart along its whole length.
        int across = Math.Clamp((int)MathF.Ceiling(MathF.Max(size.X, size.Y)), 1, 12);
        bool wide = size.X >= size.Y;
        for (int i = 0; i < across; i++)
        {
            float f = (i + 0.5f) / across - 0.5f;
            var at = center + (wide ? new Vec2(f * size.X, 0f) : new Vec2(0f, f * size.Y));
            engine.Render.Particles.Emit(pieces, at);
        }
    }

    /// <summary>A small puff where something flying breaks up on a wall: a flash and a few chips of its colour.</summary>
    public static void Burst(GameEngine engine, Vec2 at, Color color)
    {
        var particles = engine.Render.Particles;
        particles.Emit(new ParticleBurst
        {
            Sprite = "particle_chip", Count = 10, Color = color, Spread = 180f, MinSpeed = 1.5f, MaxSpeed = 4f,
            Gravity = 6f, MinLife = 0.3f, MaxLife = 0.6f, MinSize = 0.1f, MaxSize = 0.22f, Radius = 0.1f, MaxSpin = 540f,
        }, at);
        particles.Emit(new ParticleBurst
        {
            Sprite = "particle_dot", Count = 6, Color = Dust, Spread = 180f, MinSpeed = 0.5f, MaxSpeed = 1.5f,
            MinLife = 0.2f, MaxLife = 0.4f, MinSize = 0.3f, MaxSize = 0.5f,
        }, at);
        engine.Render.Shake.Start(0.08f, 0.15f);
    }

    private static Color Hex(string hex) => Color.TryParseHex(hex, out var c) ? c : Color.White;
}
