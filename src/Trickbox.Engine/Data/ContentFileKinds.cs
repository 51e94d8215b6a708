namespace Trickbox.Engine;

/// <summary>
/// The file kinds a content folder holds. A file's kind comes from where it lives, never from what it says it is: a
/// level that holds a scene is a broken level. A single file's kind wins over its folder's, a deeper folder over a
/// shallower one.
/// </summary>
public sealed class ContentFileKinds
{
    private readonly List<ContentFileKind> _kinds = new();

    public IReadOnlyList<ContentFileKind> All => _kinds;

    /// <summary>Adds a kind; registering a place again replaces the kind living there.</summary>
    public void Register(ContentFileKind kind)
    {
        _kinds.RemoveAll(k => k.Place == kind.Place && k.Extension == kind.Extension);
        _kinds.Add(kind);
    }

    public ContentFileKind? Find(string file)
    {
        ContentFileKind? best = null;
        foreach (var kind in _kinds)
        {
            if (!kind.Owns(file)) continue;
            if (best == null || Rank(kind) > Rank(best)) best = kind;
        }
        return best;
    }

    private static int Rank(ContentFileKind kind) => kind.IsFolder ? kind.Place.Length : int.MaxValue;
}
