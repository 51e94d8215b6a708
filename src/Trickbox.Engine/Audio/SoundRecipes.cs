namespace Trickbox.Engine;

/// <summary>
/// Sounds made by code instead of read from a file, registered by name by whoever needs them; a file of the same
/// name in the sounds folder replaces one. Samples are mono at <see cref="SoundSynth.SampleRate"/>, made on first use.
/// </summary>
public sealed class SoundRecipes
{
    private readonly Dictionary<string, Func<float[]>> _recipes = new(StringComparer.Ordinal);

    public IEnumerable<string> Names => _recipes.Keys;

    public void Add(string name, Func<float[]> samples)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("a sound recipe needs a name", nameof(name));
        if (!_recipes.TryAdd(name, samples)) throw new ArgumentException($"sound recipe \"{name}\" is already registered", nameof(name));
    }

    public bool TryGet(string name, out Func<float[]>? samples) => _recipes.TryGetValue(name, out samples);
}
