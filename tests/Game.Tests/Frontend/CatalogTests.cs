/*
 * Checks the character and weapon catalogs as plain data, together with the pictures the shop
 * shows for them. Items turns either catalog into the same tuple shape, so one theory holds both
 * shops to the same rules. The other two tests go to ShopItems and the catalogs directly. No world
 * or scene is started here.
 */
using Gobblox.Game.Frontend;

namespace Gobblox.Tests.Frontend;

public class CatalogTests
{
    public static TheoryData<string> Shops => new() { "character", "weapon" };

    private static (string Name, int Price, float[] Ratings)[] Items(string shop) => shop == "character"
        ? [.. CharacterCatalog.All.Select(c => (c.Name, c.CoinPrice, new[] { c.Power, c.Attack, c.Damage }))]
        : [.. WeaponCatalog.All.Select(w => (w.Name, w.CoinPrice, new[] { w.Power, w.Attack, w.Damage }))];

    [Theory]
    [MemberData(nameof(Shops))]
    public void Each_shop_has_four_distinct_items_one_free_and_the_rest_priced_from_hundreds_to_thousands(string shop)
    {
        var items = Items(shop);
        Assert.Equal(4, items.Length);
        Assert.Equal(4, items.Select(i => i.Name).Distinct().Count());
        // The free item has to sit at index 0, which is also the one AtOrFirst falls back to.
        Assert.Equal(0, items[0].Price);
        Assert.All(items.Skip(1), i => Assert.InRange(i.Price, 100, 9999));
        Assert.Contains(items, i => i.Price > 0 && i.Price <= 1000); // the coin gift buys something
        Assert.All(items, i => Assert.All(i.Ratings, r => Assert.InRange(r, 0f, 1f)));
    }

    [Fact]
    public void Every_shop_picture_is_named_after_its_item_and_is_not_blank()
    {
        foreach (var item in ShopItems.Characters().Concat(ShopItems.Weapons()))
        {
            Assert.Equal(item.itemName, item.itemImage.Name);
            var pixels = item.itemImage.Pixels!;
            var colours = new HashSet<int>();
            // Reads every 97th pixel: at 4 bytes each the step is 388, so i stays on a red byte.
            // The three channels pack into one number, e.g. (1, 2, 3) becomes 66051.
            for (var i = 0; i < pixels.Rgba.Length; i += 4 * 97) colours.Add(pixels.Rgba[i] << 16 | pixels.Rgba[i + 1] << 8 | pixels.Rgba[i + 2]);
            Assert.True(colours.Count > 20, $"{item.itemName}: {colours.Count} colours");
        }
    }

    [Fact]
    public void A_stored_index_outside_a_catalog_names_its_first_item()
    {
        Assert.Same(CharacterCatalog.All[2], CharacterCatalog.AtOrFirst(2));
        // With four items, 4 is the first index past the end; -1 below tests the other side.
        Assert.Same(CharacterCatalog.All[0], CharacterCatalog.AtOrFirst(4));
        Assert.Same(WeaponCatalog.All[0], WeaponCatalog.AtOrFirst(-1));
    }
}
