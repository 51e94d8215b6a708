using System.Collections.Concurrent;

namespace Trickbox.Engine;

/// <summary>
/// The registry of value kinds. The first registered kind that serves a field type reads its values, so specific
/// kinds come before the general ones (lists, then records and named assets last).
/// </summary>
internal static class ValueKinds
{
    private static readonly List<IValueKind> Kinds =
    [
        new EventKind(), new TextKind(), new BoolKind(), new NumberKind(), new EnumKind(), new LayerMaskKind(),
        new Vec2Kind(), new Vec3Kind(), new RotationKind(), new ColorKind(), new KeyframeKind(), new CurveKind(),
        new ObjectReferenceKind(), new ListKind(), new RecordOrAssetKind(),
    ];

    private static readonly ConcurrentDictionary<Type, IValueKind> ByType = new();

    /// <summary>Puts a kind before every general one, so it wins for the types it serves.</summary>
    public static void Register(IValueKind kind)
    {
        lock (Kinds)
        {
            Kinds.Insert(Kinds.FindIndex(k => k is ListKind), kind);
            ByType.Clear();
        }
    }

    public static IValueKind For(Type type) => ByType.GetOrAdd(type, static t =>
    {
        lock (Kinds) return Kinds.First(k => k.Serves(t));
    });
}
