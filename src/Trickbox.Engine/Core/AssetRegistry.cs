namespace Trickbox.Engine;

/// <summary>
/// Resolves named assets that data refers to with a prefix ("sprite:crate", "sound:chime"). Each subsystem
/// registers a provider for its own kind; the data loader asks the provider for the field's type.
/// </summary>
public interface IAssetProvider
{
    /// <summary>The reference prefix without the colon, e.g. "sprite".</summary>
    string Prefix { get; }

    /// <summary>The type of field this provider fills; a field of another type is a data error.</summary>
    Type AssetType { get; }

    /// <summary>Finds an asset by name; on failure <paramref name="error"/> says what is wrong.</summary>
    bool TryResolve(string name, out object? asset, out string? error);

    /// <summary>Every name the provider knows, for error messages and the check command.</summary>
    IEnumerable<string> Names { get; }
}

public sealed class AssetRegistry
{
    private readonly Dictionary<string, IAssetProvider> _providers = new(StringComparer.Ordinal);

    public void Register(IAssetProvider provider) => _providers[provider.Prefix] = provider;

    public IAssetProvider? Get(string prefix) => _providers.GetValueOrDefault(prefix);

    public IEnumerable<IAssetProvider> Providers => _providers.Values;

    /// <summary>The provider whose asset type a field of <paramref name="fieldType"/> can hold.</summary>
    public IAssetProvider? ForFieldType(Type fieldType) =>
        _providers.Values.FirstOrDefault(p => fieldType.IsAssignableFrom(p.AssetType));
}
