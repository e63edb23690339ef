// The scene "mainMenu": the main menu, its settings and the item shop, in the studio's colours.
//
//   backdrop           the night sky, with the chosen character's picture in a card on the left
//   mainMenuPanel      the title; play, shop, characters, weapons, daily reward, settings; exit (back)
//   itemSelectionPanel the shop: characters and weapons tabs, the item's picture between previous and
//                      next, its name, its three ratings, the select / play / unlock button, back
//   coins              the coin badge (scoreText), over the menu and the shop
//   comingSoonPanel    a card with "Coming soon" and OK (characters, weapons, daily reward)
//   settingsPanel      the sliders "sound" and "music" (0 to 1) and "senstivity" (0.5 to 4.5), back
//   loadingPanel       the scene loader's panel
//
// The buttons that open a panel over the menu also hide the main panel, so back (the on-screen button or
// Escape) returns to the menu from them, while back on the main panel quits.
using System.Numerics;
using Gobblox.Game.Frontend;
using Gobblox.Game.Level;
using Gobblox.Platform.Audio;
using Gobblox.Platform.Core;
using Gobblox.Platform.Ui;

namespace Gobblox.Game.Scenes;

public static class MainMenuScene
{
    public const int DefaultCoinGift = 1000;
    public const float SensitivityMin = 0.5f;
    public const float SensitivityMax = 4.5f;

    public static void Build(SceneContent scene)
    {
        var registry = new UiManager();
        var menu = new MenuManager { defaultCoinGift = DefaultCoinGift, selectionType = "character" };
        var characters = ShopItems.Characters();
        var shop = new ItemSelection { character = characters, weapon = ShopItems.Weapons(), currentItem = characters };
        var managers = new SceneNode("MainMenu");
        managers.AddComponent(registry);
        managers.AddComponent(new LoadingManager());
        managers.AddComponent(menu);
        managers.AddComponent(shop);
        var back = managers.AddComponent(new BackKey());
        back.onBack.Add(menu.GoBack);

        var canvas = Widgets.Canvas("MenuCanvas");
        var stored = scene.World.Settings.GetInt(StoredKeys.CharacterSelectedItemIndex);
        var chosen = stored >= 0 && stored < characters.Length ? stored : 0;
        canvas.AddChildren(
            Widgets.Panel("Backdrop", Rgba.White, FrontendWidgets.Sky),
            MainPanel(registry, menu, characters, chosen),
            ShopPanel(registry, menu, shop),
            CoinBadge(registry),
            ComingSoonPanel(registry, menu),
            SettingsPanel(registry, menu),
            LoadingScreen.Build(registry));

        scene.Add(managers);
        scene.Add(Audio());
        scene.Add(canvas);
        scene.Add(Widgets.EventSystem());
    }

    private static SceneNode MainPanel(UiManager registry, MenuManager menu, ItemData[] characters, int chosen)
    {
        var panel = Widgets.Group("mainMenuPanel", Placement.Fill());
        var hero = FrontendWidgets.Card("Hero", Placement.At(Anchors.Left, new Vector2(70, -20), new Vector2(420, 470)), StudioPalette.Card with { W = 0.8f });
        var picture = characters[chosen].itemImage;
        hero.AddChildren(
            Widgets.Image("Picture", picture, Placement.At(Anchors.Top, new Vector2(0, -20), new Vector2(380, 380)), raycastTarget: false),
            FrontendWidgets.ShadowedLabel("Name", CharacterCatalog.All[chosen].Name, Placement.At(Anchors.Bottom, new Vector2(0, 16), new Vector2(380, 56)), 40, out _, colour: StudioPalette.Amber));
        panel.AddChildren(
            FrontendWidgets.ShadowedLabel("Title", "Gobblox Rush", Placement.At(Anchors.TopLeft, new Vector2(60, -28), new Vector2(700, 90)), 72, out _, TextAlign.Left, StudioPalette.Amber),
            hero,
            FrontendWidgets.Button("play", "PLAY", Placement.At(Anchors.Right, new Vector2(-90, 150), new Vector2(400, 116)), StudioPalette.Teal, menu.PlayGame, 56),
            FrontendWidgets.Button("shop", "SHOP", Placement.At(Anchors.Right, new Vector2(-90, 20), new Vector2(400, 92)), StudioPalette.Amber, menu.ShowItemSelectionPanel, 40),
            FrontendWidgets.Button("characters", "Characters", Placement.At(Anchors.Right, new Vector2(-295, -90), new Vector2(195, 80)), StudioPalette.Slate, () => OpenOverMenu(registry, menu.ShowCharacterSelectionPanel), 26),
            FrontendWidgets.Button("weapons", "Weapons", Placement.At(Anchors.Right, new Vector2(-90, -90), new Vector2(195, 80)), StudioPalette.Slate, () => OpenOverMenu(registry, menu.ShowWeaponSelectionPanel), 26),
            FrontendWidgets.Button("dailyReward", "Daily Reward", Placement.At(Anchors.Right, new Vector2(-295, -185), new Vector2(195, 80)), StudioPalette.Fox, () => OpenOverMenu(registry, menu.ShowDailyRewardPanel), 26),
            FrontendWidgets.Button("settings", "Settings", Placement.At(Anchors.Right, new Vector2(-90, -185), new Vector2(195, 80)), StudioPalette.Slate, () => OpenOverMenu(registry, menu.ShowSettingsPanel), 26),
            FrontendWidgets.Button("exit", "Exit", Placement.At(Anchors.BottomLeft, new Vector2(24, 20), new Vector2(150, 68)), StudioPalette.Rose, menu.GoBack, 28));
        registry.mainMenuPanel = panel;
        return panel;
    }

    // A panel opened from the menu hides the main panel first, so back returns to the menu instead of quitting.
    private static void OpenOverMenu(UiManager registry, Action open)
    {
        registry.mainMenuPanel?.SetActive(false);
        open();
    }

    private static SceneNode ShopPanel(UiManager registry, MenuManager menu, ItemSelection shop)
    {
        var panel = Widgets.Panel("itemSelectionPanel", Rgba.White, FrontendWidgets.Sky);
        var title = FrontendWidgets.ShadowedLabel("Title", "Characters", Placement.At(Anchors.Top, new Vector2(0, -26), new Vector2(600, 76)), 60, out var titleLabel, colour: StudioPalette.Amber);
        var charactersTab = FrontendWidgets.Button("charactersTab", "Characters", Placement.At(Anchors.Top, new Vector2(-140, -112), new Vector2(260, 68)), StudioPalette.Amber, null, 28);
        var weaponsTab = FrontendWidgets.Button("weaponsTab", "Weapons", Placement.At(Anchors.Top, new Vector2(140, -112), new Vector2(260, 68)), StudioPalette.Slate, null, 28);
        var charactersImage = charactersTab.GetComponent<UiImage>()!;
        var weaponsImage = weaponsTab.GetComponent<UiImage>()!;
        charactersTab.GetComponent<UiButton>()!.OnClick.Add(() => Tab(shop.ShowCharacters, titleLabel, "Characters", charactersImage, weaponsImage));
        weaponsTab.GetComponent<UiButton>()!.OnClick.Add(() => Tab(shop.ShowWeapons, titleLabel, "Weapons", weaponsImage, charactersImage));

        var card = FrontendWidgets.Card("PictureCard", Placement.Centered(new Vector2(-270, -40), new Vector2(380, 380)));
        var picture = Widgets.Image("currentItemIndexImage", null, Placement.Fill(16), raycastTarget: false);
        card.Add(picture);
        var name = FrontendWidgets.ShadowedLabel("itemNameText", "", Placement.Centered(new Vector2(-270, -272), new Vector2(420, 60)), 44, out var nameLabel);

        var buy = Widgets.Button("itemSelectBuyBtn", "", Placement.Centered(new Vector2(290, -200), new Vector2(ShopButtonArt.Width, ShopButtonArt.Height)), menu.Select_BuyItem, null, Rgba.White);
        buy.Add(FrontendWidgets.ShadowedLabel("Caption", "", Placement.Fill(), 36, out var buyCaption));
        var buyButton = buy.GetComponent<UiButton>()!;

        panel.AddChildren(
            title, charactersTab, weaponsTab, card, name,
            FrontendWidgets.Button("previous", "<", Placement.Centered(new Vector2(-520, -40), new Vector2(84, 96)), StudioPalette.Slate, menu.PreviousItem, 48),
            FrontendWidgets.Button("next", ">", Placement.Centered(new Vector2(-20, -40), new Vector2(84, 96)), StudioPalette.Slate, menu.NextItem, 48),
            Rating("Power", 110, out var power),
            Rating("Attack", 30, out var attack),
            Rating("Damage", -50, out var damage),
            buy,
            FrontendWidgets.Button("back", "Back", Placement.At(Anchors.TopLeft, new Vector2(24, -24), new Vector2(170, 72)), StudioPalette.Rose, menu.GoBack, 30));
        panel.SetActive(false);

        registry.itemSelectionPanel = panel;
        registry.itemSelectionPanelTitleText = titleLabel;
        registry.currentItemIndexImage = picture.GetComponent<UiImage>();
        registry.itemNameText = nameLabel;
        registry.itemSpecs_powerSlider = power;
        registry.itemSpecs_attackSlider = attack;
        registry.itemSpecs_damageSlider = damage;
        registry.itemSelectBuyBtn = buyButton;
        registry.itemSelectBuyBtnText = buyCaption;
        registry.itemSelectBuyBtnSprites = ShopButtonArt.Looks;
        return panel;
    }

    private static void Tab(Action show, TextLabel title, string caption, UiImage chosen, UiImage other)
    {
        title.Text = caption;
        chosen.Color = StudioPalette.Amber;
        other.Color = StudioPalette.Slate;
        show();
        AudioManager.instance?.PlayClip_UiClick();
    }

    private static SceneNode Rating(string caption, float y, out UiSlider slider)
    {
        var row = Widgets.Group(caption, Placement.Centered(new Vector2(290, y), new Vector2(420, 64)));
        var bar = Widgets.Slider(caption.ToLowerInvariant() + "Rating", Placement.At(Anchors.Bottom, new Vector2(0, 4), new Vector2(420, 22)), handleWidth: 0, fillColor: StudioPalette.Amber);
        slider = bar.GetComponent<UiSlider>()!;
        slider.Interactable = false;
        row.AddChildren(FrontendWidgets.ShadowedLabel("Caption", caption, Placement.At(Anchors.TopLeft, new Vector2(0, 0), new Vector2(300, 36)), 28, out _, TextAlign.Left), bar);
        return row;
    }

    private static SceneNode CoinBadge(UiManager registry)
    {
        var badge = FrontendWidgets.Card("coins", Placement.At(Anchors.TopRight, new Vector2(-24, -24), new Vector2(240, 76)), StudioPalette.Night with { W = 0.85f });
        badge.AddChildren(
            Widgets.Image("Coin", IconArt.Coin, Placement.At(Anchors.Left, new Vector2(14, 0), new Vector2(52, 52)), StudioPalette.Amber, raycastTarget: false),
            FrontendWidgets.ShadowedLabel("scoreText", "0", Placement.At(Anchors.Left, new Vector2(80, 0), new Vector2(150, 60)), 40, out var coins, TextAlign.Left, StudioPalette.Cream));
        registry.scoreText = coins;
        return badge;
    }

    private static SceneNode ComingSoonPanel(UiManager registry, MenuManager menu)
    {
        var panel = FrontendWidgets.Screen("comingSoonPanel", StudioPalette.Veil);
        var card = FrontendWidgets.Card("Card", Placement.Centered(Vector2.Zero, new Vector2(600, 340)));
        card.AddChildren(
            FrontendWidgets.ShadowedLabel("Title", "Coming soon", Placement.At(Anchors.Top, new Vector2(0, -34), new Vector2(540, 70)), 56, out _, colour: StudioPalette.Amber),
            FrontendWidgets.ShadowedLabel("Text", "This part of the game is on its way.", Placement.Centered(new Vector2(0, 10), new Vector2(540, 50)), 28, out _, bold: false),
            FrontendWidgets.Button("ok", "OK", Placement.At(Anchors.Bottom, new Vector2(0, 34), new Vector2(220, 84)), StudioPalette.Teal, menu.ShowMainMenuPanel, 36));
        panel.Add(card);
        panel.SetActive(false);
        registry.comingSoonPanel = panel;
        return panel;
    }

    private static SceneNode SettingsPanel(UiManager registry, MenuManager menu)
    {
        var panel = FrontendWidgets.Screen("settingsPanel", StudioPalette.Veil);
        var card = FrontendWidgets.Card("Card", Placement.Centered(Vector2.Zero, new Vector2(780, 540)));
        card.AddChildren(
            FrontendWidgets.ShadowedLabel("Title", "Settings", Placement.At(Anchors.Top, new Vector2(0, -30), new Vector2(600, 70)), 56, out _, colour: StudioPalette.Amber),
            SettingRow("Sound", "sound", 0f, 1f, 95, menu, out var sound),
            SettingRow("Music", "music", 0f, 1f, 5, menu, out var music),
            SettingRow("Sensitivity", "senstivity", SensitivityMin, SensitivityMax, -85, menu, out var sensitivity),
            FrontendWidgets.Button("back", "Back", Placement.At(Anchors.Bottom, new Vector2(0, 32), new Vector2(240, 84)), StudioPalette.Teal, menu.GoBack, 34));
        panel.Add(card);
        panel.SetActive(false);
        registry.settingsPanel = panel;
        registry.soundSlider = sound;
        registry.musicSlider = music;
        registry.senstivitySlider = sensitivity;
        return panel;
    }

    private static SceneNode SettingRow(string caption, string sliderName, float min, float max, float y, MenuManager menu, out UiSlider slider)
    {
        var row = Widgets.Group(caption, Placement.Centered(new Vector2(0, y), new Vector2(680, 70)));
        var bar = Widgets.Slider(sliderName, Placement.At(Anchors.Right, Vector2.Zero, new Vector2(420, 44)), min, max, min, handleWidth: 52, fillColor: StudioPalette.Amber);
        slider = bar.GetComponent<UiSlider>()!;
        slider.OnValueChanged.Add(_ => menu.SetVolume());
        row.AddChildren(FrontendWidgets.ShadowedLabel("Caption", caption, Placement.At(Anchors.Left, Vector2.Zero, new Vector2(240, 56)), 32, out _, TextAlign.Left), bar);
        return row;
    }

    private static SceneNode Audio()
    {
        var node = new SceneNode("Audio");
        var music = node.AddComponent(new SoundSource { Loop = true });
        node.AddComponent(new SetVolume { is_music = true });
        var pool = new SoundSource[3];
        for (var i = 0; i < pool.Length; i++)
        {
            var voice = node.Add(new SceneNode("Sound " + (i + 1)));
            pool[i] = voice.AddComponent(new SoundSource());
            voice.AddComponent(new SetVolume { is_sound = true });
        }
        node.AddComponent(new AudioManager
        {
            musicAudioSource = music,
            soundAudioSource = pool,
            musicClip = SoundBank.Music,
            uiClick = SoundBank.UiClick,
            alertClip = SoundBank.Alert,
            typingClip = SoundBank.Typing,
            playerHurt = SoundBank.Hurt(),
            zombieGrowl = SoundBank.Growls(),
        });
        return node;
    }
}
