// The main menu's controller. At its start it asks the two banner units for their ads, hides the menu's
// own loading panel, makes sure a coin balance exists (the first menu gives defaultCoinGift) and shows it,
// applies the stored volumes, and lifts the global audio pause that the level's pause panel may have left.
// Its operations are the menu's buttons and sliders; each ends with the click sound.
//
// Back (the on-screen button, and Escape as the phone's back key) makes four tests in order, each made
// whatever the earlier ones found: the main panel shown quits; the shop, the settings or the coming-soon
// panel shown returns to the main panel. The scene's buttons hide the main panel when they open one of
// those panels, so back from them returns to the menu rather than quitting.
//
// Opening the settings puts the stored values on the three sliders without raising their change
// callbacks: showing a value is not the player changing it (the callback would run SetVolume with the
// settings button selected, reapplying the volumes and clicking once per slider).
//
// A run started at the menu (--scene mainMenu) has no splash, so no ad units: the banners are then
// skipped with one info line.
using System.Globalization;
using Gobblox.Game.Ads;
using Gobblox.Game.Level;
using Gobblox.Platform.Audio;
using Gobblox.Platform.Core;
using Gobblox.Platform.Services;
using Gobblox.Platform.Ui;

namespace Gobblox.Game.Frontend;

public sealed class MenuManager : GameBehaviour
{
    public static MenuManager? instance;

    /// <summary>Set in the scene; read by nothing.</summary>
    public string selectionType = "";

    /// <summary>The coins of the first start, written as the first balance.</summary>
    public int defaultCoinGift;

    protected override void Created() => instance = this;

    protected override void Destroyed()
    {
        if (instance == this) instance = null;
    }

    protected override void BeforeFirstFrame()
    {
        if (AdmobBanner.instance == null && AdmobMrecBanner.instance == null) AdUnitsAbsent.Note("The main menu's banners");
        AdmobBanner.instance?.LoadAd();
        AdmobMrecBanner.instance?.LoadAd();
        UiManager.instance!.loadingPanel!.SetActive(false);
        ReloadSavedSettings();
        World!.Sound.Paused = false;
    }

    public void ShowMainMenuPanel()
    {
        var ui = UiManager.instance!;
        ui.mainMenuPanel?.SetActive(true);
        ui.itemSelectionPanel?.SetActive(false);
        ui.settingsPanel?.SetActive(false);
        ui.comingSoonPanel?.SetActive(false);
        Click();
    }

    public void ShowCharacterSelectionPanel()
    {
        ShowCommingSoonPanel();
        Click();
    }

    public void ShowWeaponSelectionPanel()
    {
        ShowCommingSoonPanel();
        Click();
    }

    public void ShowDailyRewardPanel()
    {
        ShowCommingSoonPanel();
        Click();
    }

    public void ShowCommingSoonPanel() => UiManager.instance!.comingSoonPanel?.SetActive(true);

    /// <summary>The shop button: hides the main panel, shows the item panel and its current item.</summary>
    public void ShowItemSelectionPanel()
    {
        var ui = UiManager.instance!;
        ui.mainMenuPanel?.SetActive(false);
        ui.itemSelectionPanel?.SetActive(true);
        ItemSelection.instance?.ShowStoredSelection();
        Click();
    }

    public void ShowSettingsPanel()
    {
        var ui = UiManager.instance!;
        ui.settingsPanel?.SetActive(true);
        ui.soundSlider!.SetValueWithoutNotify(Settings.GetFloat(StoredKeys.SoundVolume));
        ui.musicSlider!.SetValueWithoutNotify(Settings.GetFloat(StoredKeys.MusicVolume));
        ui.senstivitySlider!.SetValueWithoutNotify(Settings.GetFloat(StoredKeys.Senstivity));
        Click();
    }

    public void GoBack()
    {
        var ui = UiManager.instance!;
        if (ui.mainMenuPanel!.ActiveInHierarchy) World!.Services.Quit();
        if (ui.itemSelectionPanel!.ActiveInHierarchy) ShowMainMenuPanel();
        if (ui.settingsPanel!.ActiveInHierarchy) ShowMainMenuPanel();
        if (ui.comingSoonPanel!.ActiveInHierarchy) ShowMainMenuPanel();
    }

    public void PlayGame()
    {
        LoadingManager.instance!.LoadScene("gameplay");
        Click();
    }

    public void NextItem()
    {
        ItemSelection.instance!.NextItem();
        Click();
    }

    public void PreviousItem()
    {
        ItemSelection.instance!.PreviousItem();
        Click();
    }

    public void Select_BuyItem()
    {
        ItemSelection.instance!.Select_BuyItem();
        Click();
    }

    /// <summary>A settings slider changed: stores the value of the slider being dragged (found by its node's name).</summary>
    public void SetVolume()
    {
        var selected = World!.Ui.EventSystem?.CurrentSelectionName;
        if (selected == null) return;
        var ui = UiManager.instance!;
        switch (selected)
        {
            case "sound": Settings.SetFloat(StoredKeys.SoundVolume, ui.soundSlider!.Value); break;
            case "music": Settings.SetFloat(StoredKeys.MusicVolume, ui.musicSlider!.Value); break;
            case "senstivity": Settings.SetFloat(StoredKeys.Senstivity, ui.senstivitySlider!.Value); break;
        }
        AudioManager.instance!.CheckVolume();
        Click();
    }

    public void ReloadSavedSettings()
    {
        if (!Settings.HasKey(StoredKeys.TotalCoins)) Settings.SetInt(StoredKeys.TotalCoins, defaultCoinGift);
        ShowCoins(Settings.GetInt(StoredKeys.TotalCoins));
        AudioManager.instance!.CheckVolume();
    }

    /// <summary>Shows a balance on the coin label, if the scene has one.</summary>
    public static void ShowCoins(int coins)
    {
        if (UiManager.instance?.scoreText is { } label) label.Text = coins.ToString(CultureInfo.InvariantCulture);
    }

    private static void Click() => AudioManager.instance?.PlayClip_UiClick();
}
