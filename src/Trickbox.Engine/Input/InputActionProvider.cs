/*
 * Looks actions up in the input system on each call and keeps no copy, so names and results follow
 * its current set.
 */
namespace Trickbox.Engine;

/// <summary>Resolves "input:Name" references in data to the engine's actions.</summary>
internal sealed class InputActionProvider(InputSystem input) : IAssetProvider
{
    public string Prefix => "input";

    public Type AssetType => typeof(InputAction);

    public IEnumerable<string> Names => input.Actions.Select(a => a.Name);

    public bool TryResolve(string name, out object? asset, out string? error)
    {
        asset = input.Get(name);
        // The known names are joined only when the lookup fails.
        error = asset == null ? $"no input action \"{name}\" (known: {string.Join(", ", Names)})" : null;
        return asset != null;
    }
}
