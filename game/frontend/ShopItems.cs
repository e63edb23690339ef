// The shop's item records, made from the two catalogs: each item's picture is painted from its look and
// named after it, so the item's name, its picture's name and its unlock key are one text. Pictures are
// painted once per run (they never change) and shared by every menu scene built after; the splash paints
// them ahead, one a frame while its logo shows (PaintNext, a step of its SceneWarmup).
using Gobblox.Platform.Ui;

namespace Gobblox.Game.Frontend;

public static class ShopItems
{
    private static readonly Lazy<UiSprite>[] _characterPictures = [.. CharacterCatalog.All.Select(c => new Lazy<UiSprite>(() => CharacterPortrait.Paint(c)))];
    private static readonly Lazy<UiSprite>[] _weaponPictures = [.. WeaponCatalog.All.Select(w => new Lazy<UiSprite>(() => WeaponPicture.Paint(w)))];

    /// <summary>Fresh records of the four characters, in the catalog's order.</summary>
    public static ItemData[] Characters() => Records(CharacterCatalog.All, _characterPictures);

    /// <summary>Fresh records of the four weapons, in the catalog's order.</summary>
    public static ItemData[] Weapons() => Records(WeaponCatalog.All, _weaponPictures);

    private static ItemData[] Records<T>(IReadOnlyList<T> catalog, Lazy<UiSprite>[] pictures) where T : IShopEntry
    {
        var items = new ItemData[catalog.Count];
        for (var i = 0; i < items.Length; i++)
        {
            var entry = catalog[i];
            items[i] = new ItemData { itemImage = pictures[i].Value, itemName = entry.Name, power = entry.Power, attack = entry.Attack, damage = entry.Damage, coinPrice = entry.CoinPrice };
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
