// The shop's item records, made from the two catalogs: each item's picture is painted from its look and
// named after it, so the item's name, its picture's name and its unlock key are one text. Pictures are
// painted once per run (they never change) and shared by every menu scene built after; the splash paints
// them ahead, one a frame while its logo shows (PaintNext), so the switch to the menu does not wait for them.
using Gobblox.Platform.Ui;

namespace Gobblox.Game.Frontend;

public static class ShopItems
{
    private static readonly Lazy<UiSprite>[] _characterPictures = [.. CharacterCatalog.All.Select(c => new Lazy<UiSprite>(() => CharacterPortrait.Paint(c)))];
    private static readonly Lazy<UiSprite>[] _weaponPictures = [.. WeaponCatalog.All.Select(w => new Lazy<UiSprite>(() => WeaponPicture.Paint(w)))];

    /// <summary>Fresh records of the four characters, in the catalog's order.</summary>
    public static ItemData[] Characters()
    {
        var items = new ItemData[CharacterCatalog.All.Count];
        for (var i = 0; i < items.Length; i++)
        {
            var c = CharacterCatalog.All[i];
            items[i] = new ItemData { itemImage = _characterPictures[i].Value, itemName = c.Name, power = c.Power, attack = c.Attack, damage = c.Damage, coinPrice = c.CoinPrice };
        }
        return items;
    }

    /// <summary>Fresh records of the four weapons, in the catalog's order.</summary>
    public static ItemData[] Weapons()
    {
        var items = new ItemData[WeaponCatalog.All.Count];
        for (var i = 0; i < items.Length; i++)
        {
            var w = WeaponCatalog.All[i];
            items[i] = new ItemData { itemImage = _weaponPictures[i].Value, itemName = w.Name, power = w.Power, attack = w.Attack, damage = w.Damage, coinPrice = w.CoinPrice };
        }
        return items;
    }

    /// <summary>Paints the next shop picture that is not painted yet (the button's looks among them); false when all are.</summary>
    public static bool PaintNext()
    {
        foreach (var picture in _characterPictures)
            if (!picture.IsValueCreated) { _ = picture.Value; return true; }
        foreach (var picture in _weaponPictures)
            if (!picture.IsValueCreated) { _ = picture.Value; return true; }
        return ShopButtonArt.PaintIfNeeded();
    }
}
