// One item of a shop, filled in by the scene. itemName is the label and the settings key of the item's
// unlocked flag; once the shop has shown the item it becomes the asset name of itemImage, so the scene
// gives every item a name equal to its picture's. coinPrice 0 makes the item free (always selectable).
using Gobblox.Platform.Ui;

namespace Gobblox.Game.Frontend;

public sealed class ItemData
{
    public UiSprite itemImage = null!;
    public string itemName = "";
    public float power;
    public float attack;
    public float damage;
    public int coinPrice;
    public bool is_unlocked;
}
