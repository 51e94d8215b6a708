namespace Trickbox.Engine;

/// <summary>
/// How one burst of particles looks and moves. Every particle starts at the burst's origin (spread by
/// <see cref="Radius"/>), flies off at a random angle within <see cref="Spread"/> degrees of <see cref="Direction"/>,
/// falls under <see cref="Gravity"/>, and shrinks and fades to nothing over its life.
/// </summary>
public readonly record struct ParticleBurst
{
    public ParticleBurst() { }

    /// <summary>The catalog sprite each particle is drawn with.</summary>
    public string Sprite { get; init; } = "";

    public int Count { get; init; } = 12;
    public Color Color { get; init; } = Color.White;

    /// <summary>Degrees, counter-clockwise from +x: the middle of the directions particles leave in.</summary>
    public float Direction { get; init; } = 90f;

    /// <summary>Degrees either side of <see cref="Direction"/>; 180 sends particles every way.</summary>
    public float Spread { get; init; } = 180f;

    public float MinSpeed { get; init; } = 1f;
    public float MaxSpeed { get; init; } = 3f;

    /// <summary>World units per second squared, downward.</summary>
    public float Gravity { get; init; }

    public float MinLife { get; init; } = 0.4f;
    public float MaxLife { get; init; } = 0.8f;

    /// <summary>World units across at birth.</summary>
    public float MinSize { get; init; } = 0.1f;
    public float MaxSize { get; init; } = 0.2f;

    /// <summary>World units: how far from the origin particles may be born.</summary>
    public float Radius { get; init; }

    /// <summary>Degrees per second, either way, picked per particle.</summary>
    public float MaxSpin { get; init; }
}
