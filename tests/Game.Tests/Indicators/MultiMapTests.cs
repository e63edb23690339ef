/*
 * Pins down how a map from one key to several values behaves when values are added, looked up,
 * removed and cleared. Each test builds its own map and checks it through TryGetValue or by
 * reading dict directly, where a key without values must not linger.
 */
using DIndicator.Utils;

namespace Gobblox.Tests.Indicators;

public class MultiMapTests
{
    private sealed class Item;

    [Fact]
    public void Values_of_a_key_keep_their_order_and_the_live_list_is_handed_out()
    {
        var map = new MultiMap<string, int>();
        map.Add("a", 3);
        map.Add("a", 1);
        map.Add("b", 2);

        Assert.True(map.TryGetValue("a", out var list));
        Assert.Equal([3, 1], list);
        // Added after the lookup, yet the list fetched earlier must show it: callers hold the
        // stored list, not a copy.
        map.Add("a", 7);
        Assert.Equal([3, 1, 7], list);
        Assert.False(map.TryGetValue("c", out _));
    }

    [Fact]
    public void Remove_takes_the_first_equal_value_and_drops_a_key_whose_list_is_empty()
    {
        var map = new MultiMap<string, int>();
        map.Add("a", 5);
        map.Add("a", 6);
        map.Add("a", 5);

        // [5, 6, 5] loses only its front 5, so [6, 5] remains.
        Assert.True(map.Remove("a", 5));
        map.TryGetValue("a", out var list);
        Assert.Equal([6, 5], list);

        Assert.True(map.Remove("a", 6));
        Assert.True(map.Remove("a", 5));
        Assert.False(map.dict.ContainsKey("a"));
    }

    [Fact]
    public void Remove_of_a_missing_key_or_value_returns_false_and_changes_nothing()
    {
        var map = new MultiMap<string, int>();
        map.Add("a", 1);

        Assert.False(map.Remove("b", 1));
        Assert.False(map.Remove("a", 9));
        Assert.True(map.TryGetValue("a", out var list));
        Assert.Equal([1], list);
    }

    [Fact]
    public void Reference_keys_and_values_compare_by_identity_and_clear_forgets_everything()
    {
        var map = new MultiMap<Item, Item>();
        Item k1 = new(), k2 = new(), v1 = new(), v2 = new();
        map.Add(k1, v1);
        map.Add(k2, v2);

        Assert.False(map.Remove(k1, v2));
        // A new Item has the same content as k1 but is another object, so it finds no key.
        Assert.False(map.Remove(new Item(), v1));
        Assert.Equal(2, map.dict.Count);

        map.Clear();
        Assert.Empty(map.dict);
        Assert.False(map.TryGetValue(k1, out _));
    }
}
