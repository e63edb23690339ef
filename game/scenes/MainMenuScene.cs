// The scene "mainMenu": the main menu, its settings and the item shop, in the studio's colours.
//
//   backdrop           a lit stage (MenuBackdrop) on which the chosen character stands and sways
//   mainMenuPanel      the title; play, shop, characters, weapons, daily reward, settings; exit (back)
//   itemSelectionPanel the shop: characters and weapons tabs, the item's picture between previous and
//                      next, its name, its three ratings, the select / play / unlock button, back
//   coins              the coin badge (scoreText), over the menu and the shop
//   comingSoonPanel    a card with "Coming soon" and OK (characters, weapons, daily reward)
//   settingsPanel      the sliders "sound" and "music" (0 to 1) and "senstivity" (0 to 5), back
//   loadingPanel       the scene loader's panel
//
// The buttons that open a panel over the menu also hide the main panel, so back (the on-screen button or
// Escape) returns to the menu from them, while back on the main panel quits.
//
// The banners of a run that came through the splash stand over the menu as on the phone: the standard
// banner at the top centre (640 × 100 on the reference canvas) and the medium rectangle at the bottom-left
// (600 × 500). So every panel keeps its controls in the free area to their right and below the banner
// (MenuArea), and the back and exit buttons in the free top-left corner. Every button is at least 80
// pixels high on the reference canvas (40 of the emulated phone's dp, near the 48 dp of a fingertip); the
// shop's arrows are 84 × 120, beside the picture card so they hide none of a wide picture.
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

    /// <summary>The free part of the screen beside the medium rectangle and under the top banner.</summary>
    public static readonly Placement MenuArea = new(new Vector2(0.48f, 0f), new Vector2(1f, 0.855f), Anchors.Center, Vector2.Zero, Vector2.Zero);

    private static readonly Placement CornerButton = Placement.At(Anchors.TopLeft, new Vector2(24, -24), new Vector2(170, 84));
    // The look sensitivity runs from 0 (the camera stands still, as it does with no stored value) to 5,
    // so the 2.5 of the accepted defaults sits in the middle and the slider always shows the value in use.
    public const float SensitivityMin = 0f;
    public const float SensitivityMax = 5f;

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
            MainPanel(registry, menu, chosen),
            ShopPanel(registry, menu, shop),
            CoinBadge(registry),
            ComingSoonPanel(registry, menu),
            SettingsPanel(registry, menu),
            LoadingScreen.Build(registry));

        scene.Add(managers);
        scene.AddRange(MenuBackdrop.Build(CharacterCatalog.All[chosen]));
        scene.Add(Audio());
        scene.Add(canvas);
        scene.Add(Widgets.EventSystem());
    }

    private static SceneNode MainPanel(UiManager registry, MenuManager menu, int chosen)
    {
        var panel = Widgets.Group("mainMenuPanel", Placement.Fill());
        var area = Widgets.Group("Area", MenuArea);
        // The chosen character stands here on the backdrop's stage; the spot only carries its name.
        var hero = Widgets.Group("Hero", Placement.At(Anchors.Left, new Vector2(12, -40), new Vector2(250, 330)));
        hero.Add(FrontendWidgets.ShadowedLabel("Name", CharacterCatalog.All[chosen].Name, Placement.At(Anchors.Bottom, new Vector2(0, -24), new Vector2(230, 56)), 38, out _, colour: StudioPalette.Amber));
        area.AddChildren(
            FrontendWidgets.ShadowedLabel("Title", "Gobblox Rush", Placement.At(Anchors.Top, new Vector2(0, -14), new Vector2(640, 90)), 72, out _, colour: StudioPalette.Amber),
            hero,
            FrontendWidgets.Button("play", "PLAY", Placement.At(Anchors.Right, new Vector2(-14, 100), new Vector2(380, 104)), StudioPalette.Teal, menu.PlayGame, 54),
            FrontendWidgets.Button("shop", "SHOP", Placement.At(Anchors.Right, new Vector2(-14, -10), new Vector2(380, 84)), StudioPalette.Amber, menu.ShowItemSelectionPanel, 40),
            FrontendWidgets.Button("characters", "Characters", Placement.At(Anchors.Right, new Vector2(-209, -108), new Vector2(185, 84)), StudioPalette.Slate, () => OpenOverMenu(registry, menu.ShowCharacterSelectionPanel), 25),
            FrontendWidgets.Button("weapons", "Weapons", Placement.At(Anchors.Right, new Vector2(-14, -108), new Vector2(185, 84)), StudioPalette.Slate, () => OpenOverMenu(registry, menu.ShowWeaponSelectionPanel), 25),
            FrontendWidgets.Button("dailyReward", "Daily Reward", Placement.At(Anchors.Right, new Vector2(-209, -200), new Vector2(185, 84)), StudioPalette.Fox, () => OpenOverMenu(registry, menu.ShowDailyRewardPanel), 25),
            FrontendWidgets.Button("settings", "Settings", Placement.At(Anchors.Right, new Vector2(-14, -200), new Vector2(185, 84)), StudioPalette.Slate, () => OpenOverMenu(registry, menu.ShowSettingsPanel), 25));
        panel.AddChildren(
            Widgets.Image("Glow", StudioEmblem.Glow, Placement.At(Anchors.BottomLeft, new Vector2(40, 30), new Vector2(520, 520)), raycastTarget: false),
            Widgets.Image("Emblem", StudioEmblem.Sprite, Placement.At(Anchors.BottomLeft, new Vector2(170, 160), new Vector2(260, 260)), raycastTarget: false),
            area,
            FrontendWidgets.Button("exit", "Exit", CornerButton, StudioPalette.Rose, menu.GoBack, 30));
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
        var area = Widgets.Group("Area", MenuArea);
        var title = FrontendWidgets.ShadowedLabel("Title", "Characters", Placement.At(Anchors.Top, new Vector2(0, -8), new Vector2(600, 70)), 56, out var titleLabel, colour: StudioPalette.Amber);
        var charactersTab = FrontendWidgets.Button("charactersTab", "Characters", Placement.At(Anchors.Top, new Vector2(-115, -86), new Vector2(220, 80)), StudioPalette.Amber, null, 26);
        var weaponsTab = FrontendWidgets.Button("weaponsTab", "Weapons", Placement.At(Anchors.Top, new Vector2(115, -86), new Vector2(220, 80)), StudioPalette.Slate, null, 26);
        var charactersImage = charactersTab.GetComponent<UiImage>()!;
        var weaponsImage = weaponsTab.GetComponent<UiImage>()!;
        charactersTab.GetComponent<UiButton>()!.OnClick.Add(() => Tab(shop.ShowCharacters, titleLabel, "Characters", charactersImage, weaponsImage));
        weaponsTab.GetComponent<UiButton>()!.OnClick.Add(() => Tab(shop.ShowWeapons, titleLabel, "Weapons", weaponsImage, charactersImage));

        var card = FrontendWidgets.Card("PictureCard", Placement.At(Anchors.Left, new Vector2(88, -40), new Vector2(240, 240)));
        var picture = Widgets.Image("currentItemIndexImage", null, Placement.Fill(12), raycastTarget: false);
        card.Add(picture);
        var name = FrontendWidgets.ShadowedLabel("itemNameText", "", Placement.At(Anchors.Left, new Vector2(58, -196), new Vector2(300, 56)), 42, out var nameLabel);

        var buy = Widgets.Button("itemSelectBuyBtn", "", Placement.At(Anchors.Right, new Vector2(-14, -190), new Vector2(300, 80)), menu.Select_BuyItem, null, Rgba.White);
        buy.Add(FrontendWidgets.ShadowedLabel("Caption", "", Placement.Fill(), 32, out var buyCaption));
        var buyButton = buy.GetComponent<UiButton>()!;

        area.AddChildren(
            title, charactersTab, weaponsTab, card, name,
            FrontendWidgets.Button("previous", "<", Placement.At(Anchors.Left, new Vector2(0, -40), new Vector2(84, 120)), StudioPalette.Slate, menu.PreviousItem, 44),
            FrontendWidgets.Button("next", ">", Placement.At(Anchors.Left, new Vector2(332, -40), new Vector2(84, 120)), StudioPalette.Slate, menu.NextItem, 44),
            Rating("Power", 70, out var power),
            Rating("Attack", 0, out var attack),
            Rating("Damage", -70, out var damage),
            buy);
        panel.AddChildren(area, FrontendWidgets.Button("back", "Back", CornerButton, StudioPalette.Rose, menu.GoBack, 30));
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
        var row = Widgets.Group(caption, Placement.At(Anchors.Right, new Vector2(-14, y), new Vector2(230, 62)));
        var bar = Widgets.Slider(caption.ToLowerInvariant() + "Rating", Placement.At(Anchors.Bottom, new Vector2(0, 4), new Vector2(230, 22)), handleWidth: 0, fillColor: StudioPalette.Amber);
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
        var area = Widgets.Group("Area", MenuArea);
        var card = FrontendWidgets.Card("Card", Placement.Centered(Vector2.Zero, new Vector2(560, 340)));
        card.AddChildren(
            FrontendWidgets.ShadowedLabel("Title", "Coming soon", Placement.At(Anchors.Top, new Vector2(0, -34), new Vector2(520, 70)), 56, out _, colour: StudioPalette.Amber),
            FrontendWidgets.ShadowedLabel("Text", "This part of the game is on its way.", Placement.Centered(new Vector2(0, 10), new Vector2(520, 50)), 28, out _, bold: false),
            FrontendWidgets.Button("ok", "OK", Placement.At(Anchors.Bottom, new Vector2(0, 34), new Vector2(220, 84)), StudioPalette.Teal, menu.ShowMainMenuPanel, 36));
        area.Add(card);
        panel.Add(area);
        panel.SetActive(false);
        registry.comingSoonPanel = panel;
        return panel;
    }

    private static SceneNode SettingsPanel(UiManager registry, MenuManager menu)
    {
        var panel = FrontendWidgets.Screen("settingsPanel", StudioPalette.Veil);
        var area = Widgets.Group("Area", MenuArea);
        var card = FrontendWidgets.Card("Card", Placement.Fill(10));
        card.AddChildren(
            FrontendWidgets.ShadowedLabel("Title", "Settings", Placement.At(Anchors.Top, new Vector2(0, -30), new Vector2(600, 70)), 56, out _, colour: StudioPalette.Amber),
            SettingRow("Sound", "sound", 0f, 1f, 110, menu, out var sound),
            SettingRow("Music", "music", 0f, 1f, 20, menu, out var music),
            SettingRow("Sensitivity", "senstivity", SensitivityMin, SensitivityMax, -70, menu, out var sensitivity),
            FrontendWidgets.Button("back", "Back", Placement.At(Anchors.Bottom, new Vector2(0, 28), new Vector2(240, 84)), StudioPalette.Teal, menu.GoBack, 34));
        area.Add(card);
        panel.Add(area);
        panel.SetActive(false);
        registry.settingsPanel = panel;
        registry.soundSlider = sound;
        registry.musicSlider = music;
        registry.senstivitySlider = sensitivity;
        return panel;
    }

    private static SceneNode SettingRow(string caption, string sliderName, float min, float max, float y, MenuManager menu, out UiSlider slider)
    {
        var row = Widgets.Group(caption, Placement.Centered(new Vector2(0, y), new Vector2(580, 70)));
        var bar = Widgets.Slider(sliderName, Placement.At(Anchors.Right, Vector2.Zero, new Vector2(360, 44)), min, max, min, handleWidth: 52, fillColor: StudioPalette.Amber);
        slider = bar.GetComponent<UiSlider>()!;
        slider.OnValueChanged.Add(_ => menu.SetVolume());
        row.AddChildren(FrontendWidgets.ShadowedLabel("Caption", caption, Placement.At(Anchors.Left, Vector2.Zero, new Vector2(210, 56)), 32, out _, TextAlign.Left), bar);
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
        });
        return node;
    }
}
