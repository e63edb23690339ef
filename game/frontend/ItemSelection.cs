// The item shop of the main menu: browse the items of currentItem (wrapping at both ends), see each
// item's picture, name and three ratings, unlock a locked item with coins, and choose an unlocked one,
// which stores its index under the shop's selection key and starts the level. Each item's unlocked
// state is an int under its name (only the value 1 unlocks); the coin balance is "totalCoins".
//
// The menu holds one shop with two lists: character (selection key "character_selectedItemIndex", read
// by the level to pick its figure) and weapon (its own key, read by the level for the weapon's look).
// The shop's tabs switch currentItem between them. When the shop opens or switches list it shows the
// chosen item first; a stored choice outside the list (a broken file, a shorter list) shows the first.
//
// The shop button: locked and priced → "Unlock in- " + price, the locked picture, pressable exactly
// when the balance covers the price; otherwise "Select", or "Play" for the chosen item. Pressing
// "Select" or "Play" chooses and loads "gameplay"; pressing "Unlock" buys (flag, choice, balance, in that
// order), after which the button reads "Play" and the level waits for a second press.
using System.Globalization;
using Gobblox.Game.Level;
using Gobblox.Platform.Core;

namespace Gobblox.Game.Frontend;

public sealed class ItemSelection : GameBehaviour
{
    public const string LockedCaptionPrefix = "Unlock in- ";

    public static ItemSelection? instance;

    public ItemData[] currentItem = [];
    public int currentItemIndex;
    private bool can_select;
    public string playerPrefWRTSelectionFor = StoredKeys.CharacterSelectedItemIndex;

    /// <summary>The two lists that the shop's tabs put into currentItem, with the selection key of each.</summary>
    public ItemData[] character = [];
    public ItemData[] weapon = [];
    public string characterSelectionKey = StoredKeys.CharacterSelectedItemIndex;
    public string weaponSelectionKey = WeaponCatalog.SelectionKey;

    /// <summary>Declared for the scene; read by nothing.</summary>
    public int selectedVehicleIndex;

    /// <summary>Whether the shown item may be chosen now (unlocked or free).</summary>
    public bool CanSelect => can_select;

    protected override void Created()
    {
        instance = this;
        // The captions of the locked items are made here, so browsing the shop makes no text.
        foreach (var item in currentItem) LockedCaption(item.coinPrice);
        foreach (var item in character) LockedCaption(item.coinPrice);
        foreach (var item in weapon) LockedCaption(item.coinPrice);
    }

    protected override void Destroyed()
    {
        if (instance == this) instance = null;
    }

    public void ShowItem()
    {
        var ui = UiManager.instance!;
        var item = currentItem[currentItemIndex];
        ui.currentItemIndexImage!.Sprite = item.itemImage;
        UpdateUi();
        ui.itemNameText!.Text = item.itemName;
        ui.itemSpecs_powerSlider!.Value = item.power;
        ui.itemSpecs_attackSlider!.Value = item.attack;
        ui.itemSpecs_damageSlider!.Value = item.damage;
    }

    public void UpdateUi()
    {
        var ui = UiManager.instance!;
        foreach (var item in currentItem)
            if (Settings.GetInt(item.itemName) == 1) item.is_unlocked = true;

        var current = currentItem[currentItemIndex];
        ui.itemNameText!.Text = current.itemName;
        var button = ui.itemSelectBuyBtn!;
        var sprites = ui.itemSelectBuyBtnSprites!;
        if (!current.is_unlocked && current.coinPrice != 0)
        {
            can_select = false;
            ui.itemSelectBuyBtnText!.Text = LockedCaption(current.coinPrice);
            button.TargetImage!.Sprite = sprites[2];
            button.Interactable = Settings.GetInt(StoredKeys.TotalCoins) >= current.coinPrice;
        }
        else
        {
            can_select = true;
            ui.itemSelectBuyBtnText!.Text = "Select";
            button.TargetImage!.Sprite = sprites[0];
            button.Interactable = true;
            if (currentItemIndex == Settings.GetInt(playerPrefWRTSelectionFor))
            {
                ui.itemSelectBuyBtnText.Text = "Play";
                button.TargetImage.Sprite = sprites[1];
                button.Interactable = true;
            }
        }
        current.itemName = current.itemImage.Name;
    }

    // The locked caption of each price, made once.
    private readonly Dictionary<int, string> _lockedCaptions = [];

    private string LockedCaption(int price)
    {
        if (!_lockedCaptions.TryGetValue(price, out var caption))
            _lockedCaptions[price] = caption = LockedCaptionPrefix + price.ToString(CultureInfo.InvariantCulture);
        return caption;
    }

    public void NextItem()
    {
        currentItemIndex++;
        if (currentItemIndex == currentItem.Length) currentItemIndex = 0;
        ShowItem();
    }

    public void PreviousItem()
    {
        if (currentItemIndex == 0) currentItemIndex = currentItem.Length - 1;
        else currentItemIndex--;
        ShowItem();
    }

    public void Select_BuyItem()
    {
        Log.Info("can_select " + (can_select ? "True" : "False"));
        if (can_select)
        {
            Settings.SetInt(playerPrefWRTSelectionFor, currentItemIndex);
            LoadingManager.instance!.LoadScene("gameplay");
            UpdateUi();
            return;
        }
        var item = currentItem[currentItemIndex];
        var coins = Settings.GetInt(StoredKeys.TotalCoins);
        if (coins >= item.coinPrice)
        {
            Settings.SetInt(item.itemName, 1);
            Settings.SetInt(playerPrefWRTSelectionFor, currentItemIndex);
            item.is_unlocked = true;
            Settings.SetInt(StoredKeys.TotalCoins, coins - item.coinPrice);
            if (UiManager.instance?.scoreText != null) MenuManager.ShowCoins(Settings.GetInt(StoredKeys.TotalCoins));
        }
        UpdateUi();
    }

    // ---- opening the shop and its tabs -------------------------------------------------------------

    /// <summary>Shows the chosen item of the current list (the first when the stored choice is outside it).</summary>
    public void ShowStoredSelection()
    {
        var stored = Settings.GetInt(playerPrefWRTSelectionFor);
        currentItemIndex = stored >= 0 && stored < currentItem.Length ? stored : 0;
        ShowItem();
    }

    /// <summary>The characters tab.</summary>
    public void ShowCharacters() => ShowList(character, characterSelectionKey);

    /// <summary>The weapons tab.</summary>
    public void ShowWeapons() => ShowList(weapon, weaponSelectionKey);

    private void ShowList(ItemData[] items, string selectionKey)
    {
        currentItem = items;
        playerPrefWRTSelectionFor = selectionKey;
        ShowStoredSelection();
    }
}
