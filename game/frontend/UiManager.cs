// The widget registry of a scene: one per scene with a user interface, holding the scene's panels,
// buttons, sliders, labels and input field. Other behaviours reach the widgets of the current scene only
// through UiManager.instance; the registry of a newly loaded scene takes the slot when it is created. A
// field that the scene does not fill stays null. The registry has no operations of its own.
using Gobblox.Platform.Core;
using Gobblox.Platform.Ui;

namespace Gobblox.Game.Frontend;

public sealed class UiManager : GameBehaviour
{
    /// <summary>The registry of the current scene.</summary>
    public static UiManager? instance;

    /// <summary>The main menu panel.</summary>
    public SceneNode? mainMenuPanel;

    /// <summary>The item shop panel.</summary>
    public SceneNode? itemSelectionPanel;

    /// <summary>The settings panel.</summary>
    public SceneNode? settingsPanel;

    /// <summary>A daily reward panel.</summary>
    public SceneNode? dailyRewardPanel;

    /// <summary>The coming-soon panel shown by the character, weapon and daily reward buttons.</summary>
    public SceneNode? comingSoonPanel;

    /// <summary>Picture of the shop's current item.</summary>
    public UiImage? currentItemIndexImage;

    /// <summary>Current item's power.</summary>
    public UiSlider? itemSpecs_powerSlider;

    /// <summary>Current item's attack.</summary>
    public UiSlider? itemSpecs_attackSlider;

    /// <summary>Current item's damage.</summary>
    public UiSlider? itemSpecs_damageSlider;

    /// <summary>The three looks of the shop button: index 0 selectable, index 1 the selected item, index 2 locked.</summary>
    public UiSprite[]? itemSelectBuyBtnSprites;

    /// <summary>The shop's select / play / unlock button.</summary>
    public UiButton? itemSelectBuyBtn;

    /// <summary>Title of the shop panel.</summary>
    public TextLabel? itemSelectionPanelTitleText;

    /// <summary>Current item's name.</summary>
    public TextLabel? itemNameText;

    /// <summary>Caption of the shop button.</summary>
    public TextLabel? itemSelectBuyBtnText;

    /// <summary>Sound effects volume, 0 to 1.</summary>
    public UiSlider? soundSlider;

    /// <summary>Music volume, 0 to 1.</summary>
    public UiSlider? musicSlider;

    /// <summary>Look sensitivity.</summary>
    public UiSlider? senstivitySlider;

    /// <summary>The in-level controls panel.</summary>
    public SceneNode? gameplayPanel;

    /// <summary>The on-screen joystick.</summary>
    public SceneNode? joystick;

    /// <summary>The camera rotation touch area.</summary>
    public SceneNode? cameraRotation;

    /// <summary>The unarm button.</summary>
    public SceneNode? unarmBtn;

    /// <summary>The jump button.</summary>
    public SceneNode? jumpBtn;

    /// <summary>The pause panel.</summary>
    public SceneNode? pausePanel;

    /// <summary>The level-passed panel.</summary>
    public SceneNode? passPanel;

    /// <summary>The level-failed panel.</summary>
    public SceneNode? failPanel;

    /// <summary>The red overlay shown on damage.</summary>
    public SceneNode? bloodScreenPanel;

    /// <summary>The bar that carries instruction messages.</summary>
    public SceneNode? instructionBar;

    /// <summary>Tutorial hint for the joystick.</summary>
    public SceneNode? joystickMovementTutorial;

    /// <summary>Tutorial hint for camera rotation.</summary>
    public SceneNode? cameraRotationTutorial;

    /// <summary>The game-over panel shown before the pass or fail panel.</summary>
    public SceneNode? gameoverPanel;

    /// <summary>Continue button of the pass panel.</summary>
    public UiButton? levelComplete_ContinueBtn;

    /// <summary>Retry button of the game-over panel.</summary>
    public UiButton? levelComplete_retryBtn;

    /// <summary>Revive button of the fail panel.</summary>
    public UiButton? levelFail_reviveBtn;

    /// <summary>The player's health bar.</summary>
    public UiSlider? playerHealthSlider;

    /// <summary>Instruction messages (its node carries the typewriter).</summary>
    public TextLabel? gameplayInstructionsText;

    /// <summary>The game-over title (its node carries the typewriter).</summary>
    public TextLabel? gameoverText_gameoverPanel;

    /// <summary>Coins of the run on the pass panel (its node carries the typewriter).</summary>
    public TextLabel? coinText_passPanel;

    /// <summary>Attacks of the run on the pass panel (its node carries the typewriter).</summary>
    public TextLabel? attackText_passPanel;

    /// <summary>Damage taken on the pass panel (its node carries the typewriter).</summary>
    public TextLabel? damageText_passPanel;

    /// <summary>The coin total.</summary>
    public TextLabel? scoreText;

    /// <summary>Product name on the loading panel.</summary>
    public TextLabel? loadingPanelApplicationTitle;

    /// <summary>"V" and version on the loading panel.</summary>
    public TextLabel? loadingPanelApplicationVersion;

    /// <summary>Loading percentage.</summary>
    public TextLabel? loadingPanelLoadingPercent;

    /// <summary>The loading panel.</summary>
    public SceneNode? loadingPanel;

    /// <summary>Loading progress, 0 to 1.</summary>
    public UiSlider? loadingPanelloadingSlider;

    /// <summary>The feedback panel shown at the level's finish.</summary>
    public SceneNode? feedbackPanel;

    /// <summary>Submit button of the feedback panel.</summary>
    public UiButton? feedbackPanelSubmitBtn;

    /// <summary>The feedback text typed by the player.</summary>
    public TextInputField? feedbackText;

    protected override void Created() => instance = this;

    protected override void Destroyed()
    {
        // A scene that is gone leaves no registry behind; the next scene's registry takes the slot.
        if (instance == this) instance = null;
    }
}
