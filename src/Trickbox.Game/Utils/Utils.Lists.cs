using Trickbox.Engine;

namespace Trickbox.Game;

public static partial class Utils
{
    /// <summary>
    /// A shuffled copy; the list itself keeps its order. An unset list gives an empty copy, so a component whose
    /// list was left out of the data shuffles nothing rather than failing.
    /// </summary>
    public static List<T> ShuffleList<T>(IReadOnlyList<T>? list, SeededRandom random)
    {
        var copy = new List<T>(list?.Count ?? 0);
        ShuffleInto(list, copy, random);
        return copy;
    }

    /// <summary>As <see cref="ShuffleList{T}"/>, into a list the caller keeps, so a shuffle during play allocates nothing.</summary>
    public static void ShuffleInto<T>(IReadOnlyList<T>? list, List<T> into, SeededRandom random)
    {
        ArgumentNullException.ThrowIfNull(random);
        into.Clear();
        if (list != null) for (int i = 0; i < list.Count; i++) into.Add(list[i]);
        int n = into.Count;
        while (n > 1)
        {
            int k = random.Range(0, n);
            n--;
            (into[k], into[n]) = (into[n], into[k]);
        }
    }

    /// <summary>The same as <see cref="ShuffleList{T}"/>.</summary>
    public static List<T> GetShuffledList<T>(IReadOnlyList<T>? list, SeededRandom random) => ShuffleList(list, random);

    /// <summary>
    /// Up to <paramref name="amount"/> entries taken from distinct places of the list, in the order drawn; all of them
    /// (shuffled) when the list is shorter, none when the amount is 0 or less or the list is unset.
    /// </summary>
    public static List<T> GetRandomSubList<T>(IReadOnlyList<T>? list, int amount, SeededRandom random)
    {
        ArgumentNullException.ThrowIfNull(random);
        var result = new List<T>();
        if (list == null || amount <= 0) return result;
        var pool = new List<T>(list);
        int picks = Math.Min(amount, pool.Count);
        for (int i = 0; i < picks; i++)
        {
            int index = random.Range(0, pool.Count);
            result.Add(pool[index]);
            pool.RemoveAt(index);
        }
        return result;
    }

    public static T Last<T>(IReadOnlyList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (list.Count == 0) throw new InvalidOperationException("an empty list has no last entry");
        return list[^1];
    }

    /// <summary>Appends each item that the list does not hold at that moment, so repeats among the items go in once.</summary>
    public static void AddUnique<T>(List<T> self, IEnumerable<T>? items)
    {
        ArgumentNullException.ThrowIfNull(self);
        if (items == null) return;
        foreach (var item in items)
            if (!self.Contains(item)) self.Add(item);
    }

    /// <summary>The items the list does not hold, in order, repeats kept; the list is not changed.</summary>
    public static List<T> ExtractUnique<T>(IReadOnlyCollection<T>? self, IEnumerable<T>? items)
    {
        var result = new List<T>();
        if (items == null) return result;
        foreach (var item in items)
            if (self == null || !self.Contains(item)) result.Add(item);
        return result;
    }
}
