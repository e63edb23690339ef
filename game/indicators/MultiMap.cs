// A map from a key to a list of values. Keys compare by the key type's default equality (identity for
// scene nodes); each list keeps insertion order and compares values by default equality. An empty list
// never stays in the map.
namespace DIndicator.Utils;

public sealed class MultiMap<TKey, TValue> where TKey : notnull
{
    public readonly Dictionary<TKey, List<TValue>> dict = new();

    /// <summary>Appends the value to the key's list, making the list when the key is new.</summary>
    public void Add(TKey key, TValue value)
    {
        if (!dict.TryGetValue(key, out var list))
        {
            list = new List<TValue>(1);
            dict.Add(key, list);
        }
        list.Add(value);
    }

    /// <summary>Removes the first element equal to the value from the key's list; drops the key when its list is empty.</summary>
    public bool Remove(TKey key, TValue value)
    {
        if (!dict.TryGetValue(key, out var list)) return false;
        var removed = list.Remove(value);
        if (list.Count == 0) dict.Remove(key);
        return removed;
    }

    /// <summary>The key's live list (not a copy), if the key is present.</summary>
    public bool TryGetValue(TKey key, out List<TValue> list) => dict.TryGetValue(key, out list!);

    public void Clear() => dict.Clear();
}
