// The controller of one play of the level. It starts the level (the chosen character, a stored checkpoint,
// the tutorial or the level area, time running), saves checkpoints, shows the typed instructions, the
// blood screen and the pause panel, runs the end of play into the pass or fail panel, keeps the run's
// counters (coins, attacks, damage), counts the enemy wave down and offers the end panels' buttons. Its
// public operations are what buttons and the callback lists of trigger volumes call.
//
// Level start, before the first frame: banners (the medium rectangle is tested like the banner, so a level
// started without the front end runs), loading panel hidden, character i of "character_selectedItemIndex"
// active (an index outside playerCharacters gives character 0 and a warning), its items watched, the
// controls shown, the indicator registry measuring from it, the stored checkpoint restored, the tutorial
// or the level area shown, time and sound running.
//
// The end of play: the first of ShowPassPanel and ShowFailPanel wins (is_gameovered), the controls go,
// then after the delay the game-over title types out ("教学完成" until the level has been passed once,
// "游戏结束" after), waited on real time, then the pass panel (counters typed, "tutorialPassed" stored)
// or the fail panel (revive offered when a rewarded ad has loaded), with time stopped.
using System.Numerics;
using Gobblox.Game.Ads;
using Gobblox.Game.Frontend;
using Gobblox.Game.Input;
using Gobblox.Platform.Character;
using Gobblox.Platform.Core;
using Gobblox.Platform.Input;
using DIndicator;

namespace Gobblox.Game.Level;

public sealed class GameManager : GameBehaviour
{
    public const string TutorialStartText = "请跟着路走";
    public const string CheckpointSavedText = "新坐标保存.";
    public const string HealthBoostedText = "health boosted";
    public const string GameOverTitle = "游戏结束";
    public const string TutorialCompleteTitle = "教学完成";
    public const int FullHealth = 100;
    public const int HealthBoost = 20;
    public const float PassDelay = 2f;
    public const float FailDelay = 1f;

    public static GameManager? instance;

    /// <summary>The character package's equipped-item checker; pointed at the chosen character's items at start.</summary>
    public EquippedItemChecker? inventoryCheck;
    /// <summary>One node per selectable character, in the shop's order.</summary>
    public SceneNode[] playerCharacters = [];
    /// <summary>The active character (set at start).</summary>
    public SceneNode player = null!;
    public SceneNode? characterCamera;
    public SceneNode? rigCamera;
    public SceneNode LevelEnv = null!;
    public SceneNode tutorialEnv = null!;
    /// <summary>The start point of the level (position and facing).</summary>
    public SceneNode defaultPlayerPosition = null!;
    /// <summary>Explosion effects (templates, cloned where something blows up).</summary>
    public SceneNode[] explosionParticle = [];
    /// <summary>The node that carries the current enemy wave's EnemyManager.</summary>
    public SceneNode? enemyWave;

    private int coinText_passPanel;
    private int attackText_passPanel;
    /// <summary>Damage taken in this play, in percent of full health (written by the player's health).</summary>
    internal int damageText_passPanel;
    /// <summary>Enemies still to be killed in the current wave.</summary>
    public int enemyQuantity;
#pragma warning disable CS0169 // kept in its place among the fields; nothing reads or writes it
    private int weapon;
#pragma warning restore CS0169
    private bool is_gameovered;

    internal int Coins => coinText_passPanel;
    internal int Attacks => attackText_passPanel;
    internal bool IsGameOvered => is_gameovered;

    protected override void Created() => instance = this;

    protected override void Destroyed()
    {
        if (instance == this) instance = null;
    }

    protected override void BeforeFirstFrame()
    {
        var ui = UiManager.instance!;
        if (AdmobBanner.instance != null) AdmobBanner.instance.LoadAd();
        // The medium rectangle left over from the main menu goes; tested like the banner, so a level
        // started without the front end (no ad units) runs.
        if (AdmobMrecBanner.instance != null) AdmobMrecBanner.instance.DestroyAd();
        ui.loadingPanel?.SetActive(false);

        player = playerCharacters[ChosenCharacterIndex()];
        player.SetActive(true);
        inventoryCheck!.ItemManager = player.GetComponent<ItemManager>();
        ui.gameplayPanel?.SetActive(true);
        if (DirectionRegister.Instance != null) DirectionRegister.Instance._player = player;

        if (Settings.HasKey(StoredKeys.PlayerPosition))
        {
            player.Position = new Vector3(
                Settings.GetFloat(StoredKeys.PlayerPositionX),
                Settings.GetFloat(StoredKeys.PlayerPositionY),
                Settings.GetFloat(StoredKeys.PlayerPositionZ));
            // Stored in degrees; the engine's Euler angles are degrees too (Z, then X, then Y).
            player.Rotation = Rotations.FromEuler(
                Settings.GetFloat(StoredKeys.PlayerRotationX),
                Settings.GetFloat(StoredKeys.PlayerRotationY),
                Settings.GetFloat(StoredKeys.PlayerRotationZ));
            Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"Level start: resumed at the stored checkpoint ({player.Position.X:0.0}, {player.Position.Y:0.0}, {player.Position.Z:0.0}) facing {Settings.GetFloat(StoredKeys.PlayerRotationY):0}°."));
        }

        if (Settings.HasKey(StoredKeys.TutorialPassed))
        {
            LevelEnv.SetActive(true);
            tutorialEnv.SetActive(false);
        }
        else ShowTutorial();

        Clock.TimeScale = 1f;
        World!.Sound.Paused = false;
    }

    private int ChosenCharacterIndex()
    {
        var i = Settings.GetInt(StoredKeys.CharacterSelectedItemIndex, 0);
        if (i >= 0 && i < playerCharacters.Length) return i;
        Log.Warning($"Stored character index {i} is outside the level's {playerCharacters.Length} characters: character 0 plays.");
        return 0;
    }

    private void ShowTutorial()
    {
        UiManager.instance!.joystickMovementTutorial?.SetActive(true);
        StartSequence(showInstructions(TutorialStartText));
        tutorialEnv.SetActive(true);
        LevelEnv.SetActive(false);
    }

    protected override void EveryFrame()
    {
        var input = World!.Input;
        if (input.GetKeyDown(Key.Space)) PlayerManager.instance!.PlayerJump();
        // Desktop keys (and a gamepad's start and back): Pause or Escape pauses a running play and resumes a paused one.
        if (input.GetKeyDown(Key.Pause) || input.GetKeyDown(Key.Escape)) TogglePause();
    }

    private void TogglePause()
    {
        var pause = UiManager.instance?.pausePanel;
        if (pause == null) return;
        if (pause.ActiveSelf) ResumeGame();
        else if (!IsGameOvered && Clock.TimeScale > 0f) ShowPausePanel();
    }

    // ---- checkpoints -----------------------------------------------------------------------------

    /// <summary>Saves the checkpoint: the player's position and the checkpoint's own facing.</summary>
    public void GetPlayerPosition(SceneNode checkpoint)
    {
        StoreStart(Settings, player.Position, checkpoint.Rotation);
        StartSequence(showInstructions(CheckpointSavedText));
        AnalyticsReporter.instance?.logPlayerPosition(checkpoint.Name);
    }

    /// <summary>The level start as the checkpoint (restart after the tutorial, and the finish).</summary>
    internal void StoreLevelStartAsCheckpoint() =>
        StoreStart(Settings, defaultPlayerPosition.Position, defaultPlayerPosition.Rotation);

    /// <summary>The seven writes of a stored start: the flag, the position, the facing in degrees in [0, 360).</summary>
    internal static void StoreStart(SettingsStore settings, Vector3 position, Quaternion rotation)
    {
        settings.SetInt(StoredKeys.PlayerPosition, 1);
        settings.SetFloat(StoredKeys.PlayerPositionX, position.X);
        settings.SetFloat(StoredKeys.PlayerPositionY, position.Y);
        settings.SetFloat(StoredKeys.PlayerPositionZ, position.Z);
        var euler = Rotations.ToEuler(rotation);
        settings.SetFloat(StoredKeys.PlayerRotationX, Rotations.Wrap360(euler.X));
        settings.SetFloat(StoredKeys.PlayerRotationY, Rotations.Wrap360(euler.Y));
        settings.SetFloat(StoredKeys.PlayerRotationZ, Rotations.Wrap360(euler.Z));
    }

    // ---- instructions, blood screen, pause ---------------------------------------------------------

    public void ShowInstructions(string message) => StartSequence(showInstructions(message));

    public void ShowBloodScreen() => StartSequence(showBloodScreen());

    private IEnumerator<Wait> showInstructions(string message)
    {
        var ui = UiManager.instance!;
        AudioManager.instance!.PlayClip_Alert();
        ui.instructionBar?.SetActive(true);
        var typing = ui.gameplayInstructionsText!.GetComponent<TextTyping>()!;
        typing.ShowTypingText(message);
        yield return Wait.Seconds(typing.instructionsTime);
        // A later message may be typing by now: the first sequence to get here clears it all the same.
        ui.gameplayInstructionsText.Text = "";
        ui.instructionBar?.SetActive(false);
    }

    /// <summary>The blood screen for 1 game second (reused routines: the hits of a fight allocate nothing).</summary>
    private IEnumerator<Wait> showBloodScreen() => (_bloodFlashes ??= new RoutinePool<BloodFlash>(static () => new BloodFlash())).Take().Begin();

    private RoutinePool<BloodFlash>? _bloodFlashes;

    protected override void OnCloned()
    {
        base.OnCloned();
        _bloodFlashes = null;
    }

    /// <summary>Shows bloodScreenPanel, waits 1 game second, hides it.</summary>
    private sealed class BloodFlash : ReusableRoutine
    {
        protected override bool Step(int step, out Wait wait)
        {
            wait = Wait.Seconds(1f);
            if (step == 0)
            {
                UiManager.instance!.bloodScreenPanel?.SetActive(true);
                return true;
            }
            UiManager.instance?.bloodScreenPanel?.SetActive(false);
            return false;
        }
    }

    public void ShowPausePanel()
    {
        UiManager.instance!.pausePanel?.SetActive(true);
        Clock.TimeScale = 0f;
        World!.Sound.Paused = true;
    }

    public void ResumeGame()
    {
        UiManager.instance!.pausePanel?.SetActive(false);
        Clock.TimeScale = 1f;
        World!.Sound.Paused = false;
    }

    // ---- end of play -----------------------------------------------------------------------------

    public void ShowPassPanel() => StartSequence(gameover("pass", PassDelay));

    public void ShowFailPanel() => StartSequence(gameover("fail", FailDelay));

    private IEnumerator<Wait> gameover(string type, float delay)
    {
        if (is_gameovered) yield break;
        is_gameovered = true;
        ResetJoystickMovementValues(true);
        yield return Wait.Seconds(delay);

        var ui = UiManager.instance!;
        ui.gameoverPanel?.SetActive(true);
        var title = ui.gameoverText_gameoverPanel!.GetComponent<TextTyping>()!;
        if (Settings.HasKey(StoredKeys.TutorialPassed)) title.ShowTypingText(GameOverTitle);
        else
        {
            title.ShowTypingText(TutorialCompleteTitle);
            ui.levelComplete_retryBtn!.Node.SetActive(false);
        }
        yield return Wait.RealSeconds(title.instructionsTime);

        if (type == "pass")
        {
            ui.passPanel?.SetActive(true);
            ui.coinText_passPanel!.GetComponent<TextTyping>()!.ShowTypingText(coinText_passPanel.ToString(System.Globalization.CultureInfo.InvariantCulture));
            ui.attackText_passPanel!.GetComponent<TextTyping>()!.ShowTypingText(attackText_passPanel.ToString(System.Globalization.CultureInfo.InvariantCulture) + "k");
            ui.damageText_passPanel!.GetComponent<TextTyping>()!.ShowTypingText(damageText_passPanel.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%");
            if (!Settings.HasKey(StoredKeys.TutorialPassed)) Settings.SetInt(StoredKeys.TutorialPassed, 1);
            Clock.TimeScale = 0f;
        }
        if (type == "fail")
        {
            ui.failPanel?.SetActive(true);
            Clock.TimeScale = 0f;
            if (AdmobRewarded.instance != null && AdmobRewarded.instance.is_admobRewardedLoaded) ui.levelFail_reviveBtn!.Interactable = true;
            AudioManager.instance!.PlayClip_LevelFailed();
        }
    }

    /// <summary>Hides (true) or shows the movement controls, and locks or frees the character.</summary>
    public void ResetJoystickMovementValues(bool hide)
    {
        var ui = UiManager.instance!;
        ui.joystick?.SetActive(!hide);
        ui.unarmBtn?.SetActive(!hide);
        ui.jumpBtn?.SetActive(!hide);
        if (hide) TouchJoystick.instance?.ResetJoystickValues();
        var motor = player.GetComponent<CharacterMotor>()!;
        motor.LockMovement = hide;
        motor.Stop();
    }

    // ---- the end panels' buttons -------------------------------------------------------------------

    public void RevivePlayer() => AdsManager.instance!.ShowRewardedVideo_RewardType(AdsManager.ReviveReward);

    public void RestartGame()
    {
        LoadingManager.instance!.LoadScene("gameplay");
        Clock.TimeScale = 1f;
        if (Settings.HasKey(StoredKeys.TutorialPassed)) StoreLevelStartAsCheckpoint();
    }

    public void ContinueGame() => LoadingManager.instance!.LoadScene("gameplay");

    public void ShowMainMenu()
    {
        LoadingManager.instance!.LoadScene("mainMenu");
        Clock.TimeScale = 1f;
    }

    public void SubmitFeedback()
    {
        var services = World!.Services;
        // The subject is "Feedback For" with the product name right after it, no space between.
        var subject = MyEscapeURL("Feedback For" + services.ProductName);
        var body = MyEscapeURL(UiManager.instance!.feedbackText!.Text);
        services.OpenUrl("mailto:" + services.Facts.FeedbackRecipient + "?subject=" + subject + "&body=" + body);
        ShowMainMenu();
    }

    private static string MyEscapeURL(string text) => MailLink.MyEscapeURL(text);

    // ---- counters, health, the wave ----------------------------------------------------------------

    /// <summary>Sets the attack loop of the player glue on or off (the attack button).</summary>
    public void CanMove(bool value) => PlayerManager.instance!.can_attack = value;

    public void CoinIncrement() => coinText_passPanel += 1;

    public void AttackIncrement() => attackText_passPanel += 1;

    public void DamageIncrement(int value) => damageText_passPanel = value;

    /// <summary>Hands out the weapon and starts the enemy wave.</summary>
    public void Pick_ActiveWeapon()
    {
        StartSequence(PlayerManager.instance!.pick_dropWeapon());
        if (enemyWave != null && enemyWave.GetComponent<EnemyManager>() is { } wave) wave.eventOnStart?.Invoke();
    }

    /// <summary>The health boost: +20 up to 100, for a living player below full health.</summary>
    public void AddPlayerHealth()
    {
        var h = player.GetComponent<HealthController>()!;
        if (h.current_health < FullHealth && !h.is_Dead)
        {
            h.current_health += HealthBoost;
            UiManager.instance!.playerHealthSlider!.Value = h.current_health;
            AudioManager.instance!.PlayClip_PlayerHealthUp();
            StartSequence(showInstructions(HealthBoostedText));
        }
        if (h.current_health > FullHealth) h.current_health = FullHealth;
    }

    /// <summary>One enemy of the wave killed; at 0 (or below) the wave ends.</summary>
    public void onEnemyDeath()
    {
        enemyQuantity -= 1;
        if (enemyQuantity > 0) return;
        EnemyManager.instance?.eventOnEnemyEnd?.Invoke();
        if (PlayerManager.instance != null) PlayerManager.instance.DropWeapon();
        else Log.Info("playermanager not found");
        enemyWave?.Destroy(3f);
    }

    public void ShowEnemyKillInstructions() => Invoke(nameof(killInstructions), 0.5f);

    private void killInstructions() =>
        StartSequence(showInstructions("you are supposed to  kill " + enemyQuantity.ToString(System.Globalization.CultureInfo.InvariantCulture) + " enemies."));
}
