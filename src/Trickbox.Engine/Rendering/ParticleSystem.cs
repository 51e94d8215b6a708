namespace Trickbox.Engine;

/// <summary>
/// Short-lived sprites that only decorate: they are not scene objects, have no bodies and draw from a random source
/// of their own, so spawning them changes nothing a replay or the physics could see. They move on scaled time, so
/// they hold still while the game is paused, and are drawn through the main camera over the scene's sprites.
/// </summary>
public sealed class ParticleSystem
{
    /// <summary>More would only cost frame time; the oldest are not displaced, the newest simply are not born.</summary>
    public const int Capacity = 512;

    private readonly Particle[] _particles = new Particle[Capacity];
    private readonly Random _random = new(0x5eed);

    /// <summary>Particles alive now.</summary>
    public int Count { get; private set; }

    /// <summary>Off, bursts are refused and those in flight vanish; for players who want a calm screen.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            _enabled = value;
            if (!value) Count = 0;
        }
    }
    private bool _enabled = true;

    public ReadOnlySpan<Particle> Alive => new(_particles, 0, Count);

    /// <summary>Starts a burst at <paramref name="origin"/>; returns how many particles were born.</summary>
    public int Emit(in ParticleBurst burst, Vec2 origin)
    {
        if (!_enabled || string.IsNullOrEmpty(burst.Sprite)) return 0;
        int born = 0;
        for (int i = 0; i < burst.Count && Count < Capacity; i++, born++)
        {
            float angle = (burst.Direction + Between(-burst.Spread, burst.Spread)) * (MathF.PI / 180f);
            float speed = Between(burst.MinSpeed, burst.MaxSpeed);
            float bornAt = Between(0f, MathF.Tau);
            float distance = burst.Radius * MathF.Sqrt(Between(0f, 1f));
            _particles[Count++] = new Particle
            {
                Sprite = burst.Sprite,
                Position = origin + new Vec2(MathF.Cos(bornAt), MathF.Sin(bornAt)) * distance,
                Velocity = new Vec2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
                Gravity = burst.Gravity,
                Color = burst.Color,
                StartSize = Between(burst.MinSize, burst.MaxSize),
                Life = MathF.Max(0.01f, Between(burst.MinLife, burst.MaxLife)),
                Spin = Between(-burst.MaxSpin, burst.MaxSpin),
            };
        }
        return born;
    }

    /// <summary>Moves every particle by <paramref name="deltaSeconds"/> and drops those whose life is over.</summary>
    public void Advance(float deltaSeconds)
    {
        if (deltaSeconds <= 0f) return;
        int kept = 0;
        for (int i = 0; i < Count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += deltaSeconds;
            if (p.Age >= p.Life) continue;
            p.Velocity.Y -= p.Gravity * deltaSeconds;
            p.Position += p.Velocity * deltaSeconds;
            p.Rotation += p.Spin * deltaSeconds;
            _particles[kept++] = p;
        }
        Count = kept;
    }

    public void Clear() => Count = 0;

    internal void Draw(in CameraView view, DrawList into)
    {
        for (int i = 0; i < Count; i++)
        {
            ref readonly var p = ref _particles[i];
            float left = 1f - p.Age / p.Life;
            ref var c = ref into.Add(DrawCommandKind.Sprite);
            c.Sprite = p.Sprite;
            c.Center = view.ToScreen(p.Position);
            float size = p.StartSize * (0.4f + 0.6f * left) * view.PixelsPerUnit;
            c.Size = new Vec2(size, size);
            c.Rotation = -(p.Rotation - view.RollDegrees);
            c.Color = p.Color with { A = p.Color.A * left };
            c.Tiling = Vec2.One;
        }
    }

    private float Between(float min, float max) => max <= min ? min : min + (max - min) * _random.NextSingle();

    /// <summary>One particle in flight.</summary>
    public struct Particle
    {
        public string Sprite;
        public Vec2 Position;
        public Vec2 Velocity;
        public float Gravity;
        public Color Color;
        public float StartSize;
        public float Age;
        public float Life;
        public float Rotation;
        public float Spin;
    }
}
