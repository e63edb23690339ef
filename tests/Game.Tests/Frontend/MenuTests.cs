/*
 * Exercises the real main menu scene: coin balance, panels and the back key, volume sliders, music
 * and the play button. Menu starts the scene with optional stored settings and runs one frame;
 * tests then click buttons by node name and read the result from UiManager, AudioManager and the
 * settings store. Those managers are static instances, so they are read after the stage has
 * started. Only the SetVolume test builds a bare world of its own.
 */
using Gobblox.Game.Frontend;
using Gobblox.Game.Scenes;
using Gobblox.Platform.Audio;
using Gobblox.Platform.Core;
using Gobblox.Platform.Input;
using Gobblox.Platform.Ui;

namespace Gobblox.Tests.Frontend;

public class MenuTests
{
    /// <summary>
    /// The callback fills the settings before the scene loads, so the menu's first frame already
    /// sees the stored values.
    /// </summary>
    private static FrontendStage Menu(Action<SettingsStore>? stored = null)
    {
        var stage = FrontendStage.Start(GameScenes.MainMenu, stored);
        stage.World.Step();
        return stage;
    }

    [Theory]
    [InlineData(null, 1000)]
    [InlineData(250, 250)]
    [InlineData(0, 0)]
    [InlineData(-40, -40)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void The_menu_gives_the_coin_gift_only_when_no_balance_is_stored_and_shows_the_balance(int? stored, int shown)
    {
        // With null no key is written at all, which is the one case that earns the 1000 coins. A
        // stored 0 or -40 counts as a balance and is kept.
        using var stage = Menu(s => { if (stored is { } coins) s.SetInt("totalCoins", coins); });
        Assert.Equal(shown, stage.Settings.GetInt("totalCoins"));
        Assert.Equal(shown.ToString(System.Globalization.CultureInfo.InvariantCulture), UiManager.instance!.scoreText!.Text);
        Assert.False(UiManager.instance.loadingPanel!.ActiveSelf);
    }

    [Fact]
    public void A_menu_run_without_the_splash_has_no_ad_units_and_says_so_once()
    {
        using var stage = Menu();
        stage.World.Step(5);
        // Six frames have run by now, one in Menu and five here, so a message repeated per frame
        // would fail the single match.
        Assert.Single(stage.Log.Lines, l => l.Level == LogLevel.Info && l.Text.Contains("no ad units"));
        // Missing ad units are a normal state: nothing above or below Info may be logged.
        Assert.DoesNotContain(stage.Log.Lines, l => l.Level != LogLevel.Info);
    }

    [Theory]
    [InlineData("characters")]
    [InlineData("weapons")]
    [InlineData("dailyReward")]
    public void The_characters_weapons_and_daily_reward_buttons_show_coming_soon_with_one_click(string button)
    {
        using var stage = Menu();
        stage.Click(button);
        var ui = UiManager.instance!;
        Assert.True(ui.comingSoonPanel!.ActiveInHierarchy);
        // The click is still playing because no frame has run since the press; a second source
        // playing it would make this 2.
        Assert.Equal(1, stage.ClicksPlaying());
        Assert.False(ui.mainMenuPanel!.ActiveSelf, "the button hides the menu so back returns to it");
        stage.Click("ok");
        Assert.True(ui.mainMenuPanel.ActiveSelf);
        Assert.False(ui.comingSoonPanel.ActiveInHierarchy);
    }

    [Fact]
    public void Back_returns_to_the_menu_from_the_shop_the_settings_and_coming_soon_and_quits_from_the_main_panel()
    {
        using var stage = Menu();
        var ui = UiManager.instance!;
        // These three buttons open different panels, yet each time the same GoBack call must close
        // what is open, show the menu and not quit.
        foreach (var open in new[] { "shop", "settings", "characters" })
        {
            stage.Click(open);
            Assert.False(ui.mainMenuPanel!.ActiveSelf);
            MenuManager.instance!.GoBack();
            Assert.True(ui.mainMenuPanel.ActiveSelf, open);
            Assert.False(ui.itemSelectionPanel!.ActiveSelf || ui.settingsPanel!.ActiveSelf || ui.comingSoonPanel!.ActiveSelf, open);
            // Back has two meanings, chosen by whether the main panel is shown; here it was
            // hidden, so this press may only return.
            Assert.False(stage.Services.IsQuitRequested, open);
        }

        // With the main panel shown, back quits even when a panel is open over it, and the later tests
        // are still made: the open panel goes too.
        MenuManager.instance!.ShowCommingSoonPanel();
        MenuManager.instance.GoBack();
        Assert.True(stage.Services.IsQuitRequested);
        Assert.False(ui.comingSoonPanel!.ActiveSelf);
    }

    [Fact]
    public void Escape_is_the_back_key()
    {
        using var stage = Menu();
        stage.Click("settings");
        // The key goes through the input feed, so it takes a frame before the menu reacts.
        stage.World.Input.Feed.KeyDown(Key.Escape);
        stage.World.Step();
        Assert.True(UiManager.instance!.mainMenuPanel!.ActiveSelf);
        Assert.False(UiManager.instance.settingsPanel!.ActiveSelf);
    }

    [Fact]
    public void The_settings_open_at_the_stored_values_and_a_dragged_slider_stores_its_own_key_and_sets_the_volume_at_once()
    {
        // Three different values, so a slider wired to another one's key would show up.
        using var stage = Menu(s =>
        {
            s.SetFloat("soundVolume", 0.4f);
            s.SetFloat("musicVolume", 0.5f);
            s.SetFloat("senstivity", 2.5f);
        });
        var ui = UiManager.instance!;
        stage.Click("settings");
        Assert.Equal((0.4f, 0.5f, 2.5f), (ui.soundSlider!.Value, ui.musicSlider!.Value, ui.senstivitySlider!.Value));
        // The stored 2.5 is also the middle of the slider's range, so both ends must move together
        // if the range changes.
        Assert.Equal(2.5f, (ui.senstivitySlider.MinValue + ui.senstivitySlider.MaxValue) / 2);
        stage.World.Step(10); // the opening click has ended

        var events = stage.World.Ui.EventSystem!;
        // The menu decides which setting to store from the selected node, not from the slider that
        // changed, so the selection has to come first.
        events.SetSelection(ui.musicSlider.Node);
        ui.musicSlider.Value = 0.2f;
        Assert.Equal(0.2f, stage.Settings.GetFloat("musicVolume"));
        Assert.Equal(0.4f, stage.Settings.GetFloat("soundVolume"));
        Assert.Equal(0.2f, AudioManager.instance!.musicAudioSource.Volume);
        // The opening click has died away by now, so this one belongs to the slider.
        Assert.Equal(1, stage.ClicksPlaying());

        events.SetSelection(ui.senstivitySlider.Node);
        ui.senstivitySlider.Value = 4f;
        Assert.Equal(4f, stage.Settings.GetFloat("senstivity"));
        // The earlier music value must survive, which shows that the second drag wrote to its own
        // key alone.
        Assert.Equal(0.2f, stage.Settings.GetFloat("musicVolume"));
    }

    /// <summary>
    /// Without a selection the slider change does nothing: no click, and the music stays at the 0.5
    /// it started with. With "back" selected there is one click and the stored 0.3 is applied
    /// again, but the slider's 0.9 is still not stored.
    /// </summary>
    [Theory]
    [InlineData(null, 0, 0.5f)]
    [InlineData("back", 1, 0.3f)]
    public void Set_volume_stores_nothing_unless_a_named_slider_is_selected_and_clicks_only_with_a_selection(string? selected, int clicks, float musicPlaying)
    {
        using var stage = Menu(s => s.SetFloat("musicVolume", 0.5f));
        var ui = UiManager.instance!;
        stage.Click("settings");
        // Lets the click of the settings button end, so the count below starts from zero.
        stage.World.Step(10);
        var events = stage.World.Ui.EventSystem!;
        if (selected == null) events.ClearSelection();
        else events.SetSelection(stage.World.Find(selected)!);
        stage.Settings.SetFloat("musicVolume", 0.3f); // changed behind the menu's back: reapplied only with a selection
        ui.musicSlider!.Value = 0.9f;
        Assert.Equal(0.3f, stage.Settings.GetFloat("musicVolume"));
        Assert.Equal(musicPlaying, AudioManager.instance!.musicAudioSource.Volume);
        Assert.Equal(clicks, stage.ClicksPlaying());
    }

    [Fact]
    public void Opening_the_settings_with_nothing_stored_shows_all_three_sliders_at_0()
    {
        using var stage = Menu();
        var ui = UiManager.instance!;
        stage.Click("settings");
        Assert.Equal((0f, 0f, 0f), (ui.soundSlider!.Value, ui.musicSlider!.Value, ui.senstivitySlider!.Value));
        // Moving the sliders to their opening values must not run the storing path, or merely
        // looking at the settings would create keys.
        Assert.False(stage.Settings.HasKey("senstivity"), "showing a value stores nothing");
    }

    [Fact]
    public void The_menu_music_plays_at_the_stored_volume_and_the_audio_pause_is_lifted()
    {
        // Started directly instead of through Menu, which would run the first frame before the
        // test can pause the sound.
        var stage = FrontendStage.Start(GameScenes.MainMenu, s => s.SetFloat("musicVolume", 0.3f));
        using (stage)
        {
            stage.World.Sound.Paused = true;
            stage.World.Step();
            var music = AudioManager.instance!.musicAudioSource;
            Assert.True(music.IsPlaying);
            Assert.Same(SoundBank.Music, music.Clip);
            Assert.Equal(0.3f, music.Volume);
            Assert.False(stage.World.Sound.Paused);
        }
    }

    /// <summary>
    /// When both flags are set the music volume wins, so the last case expects 0.2 and not 0.7.
    /// </summary>
    [Theory]
    [InlineData(true, false, 0.7f)]
    [InlineData(false, true, 0.2f)]
    [InlineData(true, true, 0.2f)]
    public void A_set_volume_component_gives_its_source_the_stored_volume(bool sound, bool music, float expected)
    {
        var world = new World();
        world.Settings.SetFloat("soundVolume", 0.7f);
        world.Settings.SetFloat("musicVolume", 0.2f);
        var node = new SceneNode("source");
        // Starts at 1, which neither setting holds, so an untouched source fails in every case.
        var source = node.AddComponent(new SoundSource { Volume = 1f });
        node.AddComponent(new SetVolume { is_sound = sound, is_music = music });
        world.Add(node);
        world.Step();
        Assert.Equal(expected, source.Volume);
    }

    [Fact]
    public void Play_loads_the_level()
    {
        using var stage = Menu();
        stage.Click("play");
        // Allows one second of frames for the loading panel and the switch.
        stage.StepUntil(() => stage.Scene == GameScenes.Gameplay, 1f);
    }
}
