// The shop's item records, made from the two catalogs: each item's picture is painted from its look and
// named after it, so the item's name, its picture's name and its unlock key are one text. Pictures are
// painted once per run (they never change) and shared by every menu scene built after.
using Gobblox.Platform.Ui;

namespace Gobblox.Game.Frontend;

public static class ShopItems
{
    private static readonly Lazy<UiSprite[]> _characterPictures = new(() => [.. CharacterCatalog.All.Select(c => CharacterPortrait.Paint(c))]);
    private static readonly Lazy<UiSprite[]> _weaponPictures = new(() => [.. WeaponCatalog.All.Select(w => WeaponPicture.Paint(w))]);

    /// <summary>Fresh records of the four characters, in the catalog's order.</summary>
    public static ItemData[] Characters()
    {
        var pictures = _characterPictures.Value;
        var items = new ItemData[CharacterCatalog.All.Count];
        for (var i = 0; i < items.Length; i++)
        {
            var c = CharacterCatalog.All[i];
            items[i] = new ItemData { itemImage = pictures[i], itemName = c.Name, power = c.Power, attack = c.Attack, damage = c.Damage, coinPrice = c.CoinPrice };
        }
        return items;
    }

    /// <summary>Fresh records of the four weapons, in the catalog's order.</summary>
    public static ItemData[] Weapons()
    {
        var pictures = _weaponPictures.Value;
        var items = new ItemData[WeaponCatalog.All.Count];
        for (var i = 0; i < items.Length; i++)
        {
            var w = WeaponCatalog.All[i];
            items[i] = new ItemData { itemImage = pictures[i], itemName = w.Name, power = w.Power, attack = w.Attack, damage = w.Damage, coinPrice = w.CoinPrice };
        }
        return items;
    }
}
