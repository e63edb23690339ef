/*
 * Pins down UiManager in two ways: the names, types and declaration order of its public widget
 * fields, and the life of its static instance slot. The first test compares a hand-written table
 * with reflection, so a field that is added, renamed, retyped or moved needs the same change in
 * the table. The second moves a world from one scene to another and follows which manager the slot
 * points to, up to shutdown.
 */
using System.Reflection;
using Gobblox.Game.Frontend;
using Gobblox.Platform.Core;
using Gobblox.Platform.Ui;

namespace Gobblox.Tests.Frontend;

public class UiManagerTests
{
    /// <summary>
    /// The expected fields in declaration order. Names are compared letter by letter, including
    /// unusual spellings such as senstivitySlider, and types must match exactly, so a base type
    /// would not do.
    /// </summary>
    private static readonly (string Name, Type Kind)[] Registry =
    [
        ("mainMenuPanel", typeof(SceneNode)), ("itemSelectionPanel", typeof(SceneNode)), ("settingsPanel", typeof(SceneNode)),
        ("dailyRewardPanel", typeof(SceneNode)), ("comingSoonPanel", typeof(SceneNode)), ("currentItemIndexImage", typeof(UiImage)),
        ("itemSpecs_powerSlider", typeof(UiSlider)), ("itemSpecs_attackSlider", typeof(UiSlider)), ("itemSpecs_damageSlider", typeof(UiSlider)),
        ("itemSelectBuyBtnSprites", typeof(UiSprite[])), ("itemSelectBuyBtn", typeof(UiButton)), ("itemSelectionPanelTitleText", typeof(TextLabel)),
        ("itemNameText", typeof(TextLabel)), ("itemSelectBuyBtnText", typeof(TextLabel)), ("soundSlider", typeof(UiSlider)),
        ("musicSlider", typeof(UiSlider)), ("senstivitySlider", typeof(UiSlider)), ("gameplayPanel", typeof(SceneNode)),
        ("joystick", typeof(SceneNode)), ("cameraRotation", typeof(SceneNode)), ("unarmBtn", typeof(SceneNode)),
        ("jumpBtn", typeof(SceneNode)), ("pausePanel", typeof(SceneNode)), ("passPanel", typeof(SceneNode)),
        ("failPanel", typeof(SceneNode)), ("bloodScreenPanel", typeof(SceneNode)), ("instructionBar", typeof(SceneNode)),
        ("joystickMovementTutorial", typeof(SceneNode)), ("cameraRotationTutorial", typeof(SceneNode)), ("gameoverPanel", typeof(SceneNode)),
        ("levelComplete_ContinueBtn", typeof(UiButton)), ("levelComplete_retryBtn", typeof(UiButton)), ("levelFail_reviveBtn", typeof(UiButton)),
        ("playerHealthSlider", typeof(UiSlider)), ("gameplayInstructionsText", typeof(TextLabel)), ("gameoverText_gameoverPanel", typeof(TextLabel)),
        ("coinText_passPanel", typeof(TextLabel)), ("attackText_passPanel", typeof(TextLabel)), ("damageText_passPanel", typeof(TextLabel)),
        ("scoreText", typeof(TextLabel)), ("loadingPanelApplicationTitle", typeof(TextLabel)), ("loadingPanelApplicationVersion", typeof(TextLabel)),
        ("loadingPanelLoadingPercent", typeof(TextLabel)), ("loadingPanel", typeof(SceneNode)), ("loadingPanelloadingSlider", typeof(UiSlider)),
        ("feedbackPanel", typeof(SceneNode)), ("feedbackPanelSubmitBtn", typeof(UiButton)), ("feedbackText", typeof(TextInputField)),
    ];

    [Fact]
    public void The_registry_holds_every_widget_field_in_order_with_its_kind()
    {
        // The flags leave out static members, such as a static instance field, and whatever is
        // inherited from base classes.
        var fields = typeof(UiManager).GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
            .OrderBy(f => f.MetadataToken)
            .Select(f => (f.Name, f.FieldType))
            .ToArray();
        Assert.Equal(Registry, fields);
    }

    [Fact]
    public void A_newly_loaded_scene_s_registry_takes_the_slot_and_an_unassigned_field_stays_empty()
    {
        // The slot is static and may still hold a manager from an earlier test, so it is emptied
        // before this world loads anything.
        UiManager.instance = null;
        // Each scene brings its own manager under the same node name. Just the menu's has
        // scoreText set, which makes the two easy to tell apart after the switch.
        var world = new World(new SceneBuildList()
            .Add("mainMenu", s => s.Add(new SceneNode("UiManager").With(new UiManager { scoreText = new TextLabel() })))
            .Add("gameplay", s => s.Add(new SceneNode("UiManager").With(new UiManager()))))
        {
            RethrowBehaviourExceptions = true,
        };
        world.LoadScene("mainMenu");
        var menu = UiManager.instance;
        Assert.NotNull(menu?.scoreText);
        Assert.Null(menu.gameplayPanel);

        world.LoadSceneAsync("gameplay");
        // The asynchronous load needs frames to finish, and the old scene goes away in the same
        // stretch. If the old manager's teardown emptied the slot after the new one had taken it,
        // the next check would fail.
        world.Step(3);
        Assert.NotNull(UiManager.instance);
        Assert.NotSame(menu, UiManager.instance);
        // A null here shows that the new registry does not take over widgets from the previous
        // scene's one.
        Assert.Null(UiManager.instance.scoreText);
        Assert.Same(world.Find("UiManager")!.GetComponent<UiManager>(), UiManager.instance);
        world.Shutdown();
        // Shutdown has to release the slot, so that nothing keeps hold of a manager whose world is
        // gone.
        Assert.Null(UiManager.instance);
    }
}
