/*
 * Plays through the item shop in the real main menu scene: browsing, buying, choosing and
 * switching tabs. OpenShop starts the menu with stored settings and clicks the shop button; the
 * static shortcuts below then read whatever the shop shows at that moment. A purchase touches
 * three settings: the item's unlock flag under its name, the selected index and the coin balance.
 * Pressing the button on an unlocked item loads the level, while a purchase stays in the menu
 * until the next press.
 */
using Gobblox.Game.Frontend;
using Gobblox.Game.Scenes;
using Gobblox.Platform.Core;

namespace Gobblox.Tests.Frontend;

public class ShopTests
{
    // The character shop of the real menu: Scout 0, Ranger 600, Shadow 1500, Titan 3500 coins.
    private static FrontendStage OpenShop(Action<SettingsStore>? stored = null)
    {
        var stage = FrontendStage.Start(GameScenes.MainMenu, stored);
        stage.World.Step();
        stage.Click("shop");
        return stage;
    }

    /// <summary>
    /// Looked up on each use, so these shortcuts work only after OpenShop has put the scene in
    /// place.
    /// </summary>
    private static UiManager Ui => UiManager.instance!;
    private static ItemSelection Shop => ItemSelection.instance!;
    private static string Caption => Ui.itemSelectBuyBtnText!.Text;
    /// <summary>
    /// Position of the button's current picture in the sprite array: 1 goes with "Play", 2 with a
    /// locked price, and -1 would mean a picture from elsewhere.
    /// </summary>
    private static int Look => Array.IndexOf(Ui.itemSelectBuyBtnSprites!, Ui.itemSelectBuyBtn!.TargetImage!.Sprite);

    [Fact]
    public void The_shop_button_hides_the_menu_and_a_fresh_install_shows_the_free_first_character_as_play()
    {
        using var stage = OpenShop();
        Assert.False(Ui.mainMenuPanel!.ActiveSelf);
        Assert.True(Ui.itemSelectionPanel!.ActiveSelf);
        Assert.Equal(0, Shop.currentItemIndex);
        Assert.Equal("Scout", Ui.itemNameText!.Text);
        Assert.Equal("Scout", Ui.currentItemIndexImage!.Sprite!.Name);
        // Nothing is stored yet, so the missing index reads as the first item and the free Scout
        // counts as already chosen.
        Assert.Equal(("Play", 1), (Caption, Look));
        Assert.Equal(CharacterCatalog.All[0].Power, Ui.itemSpecs_powerSlider!.Value);
    }

    [Fact]
    public void Browsing_wraps_at_both_ends_and_shows_each_items_name_picture_ratings_and_price()
    {
        using var stage = OpenShop();
        // One step back from 0 wraps to 3, the last of four; the "next" below wraps forward to 0
        // again.
        Shop.PreviousItem();
        Assert.Equal(3, Shop.currentItemIndex);
        Assert.Equal(("Titan", "Unlock in- 3500", 2), (Ui.itemNameText!.Text, Caption, Look));
        Assert.False(Ui.itemSelectBuyBtn!.Interactable, "1000 coins do not cover 3500");
        Assert.Equal((0.95f, 0.75f, 0.95f), (Ui.itemSpecs_powerSlider!.Value, Ui.itemSpecs_attackSlider!.Value, Ui.itemSpecs_damageSlider!.Value));
        stage.Click("next");
        Assert.Equal(0, Shop.currentItemIndex);
        stage.Click("next");
        Assert.Equal(("Ranger", "Unlock in- 600"), (Ui.itemNameText.Text, Caption));
        // The 1000 coins of a fresh install cover 600, so the same button that was locked on Titan
        // opens up again.
        Assert.True(Ui.itemSelectBuyBtn.Interactable);
        Assert.Equal(3, stage.ClicksPlaying()); // the shop button and the menu's two nexts click; the shop's own browsing does not
    }

    [Fact]
    public void With_one_item_next_and_previous_stay_on_it()
    {
        using var stage = OpenShop();
        // A list of one makes both wrap-arounds land on the same index: the last item is also the
        // first.
        Shop.currentItem = [Shop.character[0]];
        Shop.currentItemIndex = 0;
        Shop.NextItem();
        Assert.Equal(0, Shop.currentItemIndex);
        Shop.PreviousItem();
        Assert.Equal(0, Shop.currentItemIndex);
    }

    [Fact]
    public void Buying_with_exactly_the_price_stores_flag_choice_and_balance_shows_the_coins_and_waits_for_play()
    {
        // The balance equals the price, the lowest amount that must still buy: 600 - 600 leaves 0.
        using var stage = OpenShop(s => s.SetInt("totalCoins", 600));
        Shop.NextItem();
        Assert.True(Ui.itemSelectBuyBtn!.Interactable);
        stage.Click("itemSelectBuyBtn");
        Assert.Equal(1, stage.Settings.GetInt("Ranger"));
        // Buying also selects the item, which is why the caption goes straight to "Play" and skips
        // "Select".
        Assert.Equal(1, stage.Settings.GetInt("character_selectedItemIndex"));
        Assert.Equal(0, stage.Settings.GetInt("totalCoins"));
        Assert.Equal("0", Ui.scoreText!.Text);
        Assert.Equal(("Play", 1), (Caption, Look));
        Assert.True(Shop.character[1].is_unlocked);
        Assert.True(stage.Log.Has(LogLevel.Info, "can_select False"));
        // The purchase must not start a load; three frames would be enough for one to show.
        stage.World.Step(3);
        Assert.Equal(GameScenes.MainMenu, stage.Scene);

        // The second press finds the item unlocked and chosen, so now it loads the level.
        stage.Click("itemSelectBuyBtn");
        Assert.True(stage.Log.Has(LogLevel.Info, "can_select True"));
        stage.StepUntil(() => stage.Scene == GameScenes.Gameplay, 1f);
    }

    [Theory]
    [InlineData(599)]
    [InlineData(0)]
    [InlineData(-500)]
    [InlineData(int.MinValue)]
    public void Coins_short_of_the_price_lock_the_button_and_a_forced_purchase_stores_nothing(int coins)
    {
        using var stage = OpenShop(s => s.SetInt("totalCoins", coins));
        Shop.NextItem();
        Assert.False(Ui.itemSelectBuyBtn!.Interactable);
        // Called directly to get past the disabled button; the method has to check the coins again
        // itself.
        Shop.Select_BuyItem();
        Assert.False(stage.Settings.HasKey("Ranger"));
        Assert.False(stage.Settings.HasKey("character_selectedItemIndex"));
        Assert.Equal(coins, stage.Settings.GetInt("totalCoins"));
        Assert.Equal("Unlock in- 600", Caption);
    }

    [Fact]
    public void A_huge_balance_buys_without_overflow()
    {
        using var stage = OpenShop(s => s.SetInt("totalCoins", int.MaxValue));
        // Steps back from the first item to Titan, the dearest, so 2147483647 - 3500 leaves
        // 2147480147.
        Shop.PreviousItem();
        stage.Click("itemSelectBuyBtn");
        Assert.Equal(int.MaxValue - 3500, stage.Settings.GetInt("totalCoins"));
        Assert.Equal((int.MaxValue - 3500).ToString(System.Globalization.CultureInfo.InvariantCulture), Ui.scoreText!.Text);
    }

    /// <summary>
    /// The flag must be exactly 1: 2 and -1 are ignored, not taken as true. An item already
    /// unlocked stays so even with a stored 0.
    /// </summary>
    [Theory]
    [InlineData(1, false, true)]
    [InlineData(2, false, false)]
    [InlineData(-1, false, false)]
    [InlineData(0, false, false)]
    [InlineData(0, true, true)] // unlocked in the scene: the store never locks it again
    public void Only_a_stored_1_unlocks_an_item_and_nothing_locks_one(int flag, bool unlockedInScene, bool unlocked)
    {
        using var stage = OpenShop(s => s.SetInt("Shadow", flag));
        // Set before the item is browsed to, since showing it is what combines this value with the
        // stored flag.
        Shop.character[2].is_unlocked = unlockedInScene;
        Shop.NextItem();
        Shop.NextItem();
        Assert.Equal("Shadow", Ui.itemNameText!.Text);
        Assert.Equal(unlocked, Shop.character[2].is_unlocked);
        Assert.Equal(unlocked ? "Select" : "Unlock in- 1500", Caption);
    }

    /// <summary>
    /// Index 2 exists and is the stored choice, so it reads "Play". Index 4 is one past the end:
    /// Scout is shown, but as the stored 4 is not 0 the caption is "Select".
    /// </summary>
    [Theory]
    [InlineData(2, 2)]
    [InlineData(4, 0)]
    [InlineData(-3, 0)]
    [InlineData(int.MaxValue, 0)]
    public void The_shop_opens_at_the_stored_choice_and_at_the_first_item_when_the_stored_index_is_outside_the_list(int stored, int shown)
    {
        using var stage = OpenShop(s =>
        {
            s.SetInt("character_selectedItemIndex", stored);
            // Shadow is unlocked so that its caption depends on the choice and not on the price.
            s.SetInt("Shadow", 1);
        });
        Assert.Equal(shown, Shop.currentItemIndex);
        Assert.Equal(stored == shown ? "Play" : "Select", Caption);
    }

    [Fact]
    public void Choosing_an_unlocked_item_that_is_not_the_stored_one_stores_it_and_loads_the_level()
    {
        // Titan is owned through its flag, so the 1000 gift coins, too few for its price, play no
        // part.
        using var stage = OpenShop(s => s.SetInt("Titan", 1));
        Shop.PreviousItem();
        Assert.Equal("Select", Caption);
        stage.Click("itemSelectBuyBtn");
        Assert.Equal(3, stage.Settings.GetInt("character_selectedItemIndex"));
        stage.StepUntil(() => stage.Scene == GameScenes.Gameplay, 1f);
    }

    [Fact]
    public void The_weapons_tab_shows_the_weapons_with_their_own_selection_key()
    {
        // 500 coins against 100 left at the end put the second weapon's price at 400.
        using var stage = OpenShop(s => s.SetInt("totalCoins", 500));
        stage.Click("weaponsTab");
        Assert.Equal("Weapons", Ui.itemSelectionPanelTitleText!.Text);
        Assert.Equal(("Blaster", "Play"), (Ui.itemNameText!.Text, Caption));
        stage.Click("next");
        stage.Click("itemSelectBuyBtn");
        Assert.Equal(1, stage.Settings.GetInt(WeaponCatalog.SelectionKey));
        Assert.Equal(100, stage.Settings.GetInt("totalCoins"));
        // Both tabs share one button and one purchase path, so the weapon's index must not land
        // under the character key.
        Assert.False(stage.Settings.HasKey("character_selectedItemIndex"));
        stage.Click("charactersTab");
        Assert.Equal(("Scout", "Play"), (Ui.itemNameText.Text, Caption));
    }

    [Fact]
    public void An_item_takes_its_pictures_name_once_shown()
    {
        using var stage = OpenShop();
        var item = Shop.character[1];
        // The shown picture's name replaces this one. That matters because the unlock flag is
        // stored under the item's name.
        item.itemName = "scene name";
        Shop.currentItemIndex = 1;
        Shop.ShowItem();
        Assert.Equal("Ranger", item.itemName);
        Assert.Equal("Ranger", Ui.itemNameText!.Text);
    }
}
