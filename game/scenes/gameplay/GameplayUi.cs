// The level's panels on the 1280 × 720 reference canvas (pixels from the bottom-left), filled into the
// scene's widget registry:
//   controls (10)   health bar top left, pause top right, the joystick bottom left, jump and unarm bottom
//                   right, the instruction bar at the top, the joystick hint, the blood screen
//   pause (20)      resume, restart, main menu
//   end (30)        the game-over title with its retry button, then the pass card (coins, attacks "k",
//                   damage "%", continue, restart, menu) or the fail card (revive, restart, menu)
//   feedback (35)   the finish's feedback: an input field and submit (enabled once something is typed)
//   loading (50)    title, version, progress bar and percentage; shown until the level starts
// Touch targets are at least 96 px; every text has a dark outline so it reads on the bright sky.
using System.Numerics;
using Gobblox.Game.Frontend;
using Gobblox.Game.Input;
using Gobblox.Game.Level;
using Gobblox.Platform.Core;
using Gobblox.Platform.Ui;

namespace Gobblox.Game.Scenes.Gameplay;

/// <summary>
/// Creates the level's five canvases as node trees and leaves in the UiManager the references
/// through which other code shows, hides and fills them. Build calls one builder per canvas; each
/// creates its nodes, gives its buttons their callbacks, stores the panels and live widgets in the
/// manager's fields and returns the canvas root. Panels that wait for an event are switched off
/// once filled, while gameplayPanel and loadingPanel are left on. The class itself holds only
/// shared colours and sprites, so everything that changes during play lives in the nodes. The
/// helpers at the end give labels and buttons their common look.
/// </summary>
internal static class GameplayUi
{
    public static readonly Vector4 Orange = new(1f, 0.55f, 0.18f, 1f);
    public static readonly Vector4 Teal = new(0.16f, 0.58f, 0.62f, 1f);
    public static readonly Vector4 Plum = new(0.52f, 0.28f, 0.52f, 1f);
    public static readonly Vector4 Gold = new(1f, 0.84f, 0.3f, 1f);
    /// <summary>
    /// Nearly opaque, because Text and CaptionButton both rely on it to keep letters readable over
    /// any background.
    /// </summary>
    public static readonly Vector4 Outline = new(0.12f, 0.06f, 0.1f, 0.95f);
    public static readonly Vector4 Card = new(0.22f, 0.12f, 0.2f, 0.92f);
    /// <summary>
    /// Alpha 0.55 leaves the level visible behind the pause, end and feedback panels.
    /// </summary>
    public static readonly Vector4 Dim = new(0.1f, 0.05f, 0.1f, 0.55f);

    /// <summary>
    /// These three sprites are shared by many widgets, so a change to a radius or thickness shows
    /// on each of them.
    /// </summary>
    private static readonly UiSprite Rounded = new("rounded", SpriteShape.RoundedRectangle) { CornerRadius = 22f };
    private static readonly UiSprite Round = new("round", SpriteShape.Circle);
    private static readonly UiSprite Ring = new("ring", SpriteShape.Ring) { Thickness = 8f };

    /// <summary>The canvases of the level, with the registry's fields set.</summary>
    public static SceneNode[] Build(UiManager ui, GameManager game)
    {
        // The order of the array does not decide what covers what; each canvas's sortOrder does
        // (10, 20, 30, 35, 50). Loading gets no GameManager because it has no buttons.
        return [Controls(ui, game), Pause(ui, game), End(ui, game), FeedbackPanel(ui, game), Loading(ui)];
    }

    // ---- the controls --------------------------------------------------------------------------

    private static SceneNode Controls(UiManager ui, GameManager game)
    {
        var canvas = Widgets.Canvas("Controls canvas", sortOrder: 10);
        // Holds the health bar, the pause button, the joystick and the two action buttons, so
        // switching it off hides them together. The hint, the instruction bar and the blood screen
        // hang on the canvas instead and keep their own visibility.
        var panel = canvas.Add(Widgets.Group("gameplayPanel", Placement.Fill()));
        ui.gameplayPanel = panel;

        var heart = Widgets.Image("Heart", IconArt.Heart, Placement.At(Anchors.TopLeft, new Vector2(24, -22), new Vector2(60, 60)), new Vector4(1f, 0.35f, 0.35f, 1f), raycastTarget: false);
        // Starts full on a scale of 0 to 100 in whole steps, so whoever writes the value must use
        // that scale, not a fraction.
        var bar = Widgets.Slider("playerHealthSlider", Placement.At(Anchors.TopLeft, new Vector2(96, -34), new Vector2(320, 36)), 0, 100, 100, wholeNumbers: true, handleWidth: 0, fillColor: HealthController.Green);
        var slider = bar.GetComponent<UiSlider>()!;
        // The bar only displays health; without this a touch could drag it.
        slider.Interactable = false;
        ui.playerHealthSlider = slider;
        panel.AddChildren(heart, bar);

        panel.Add(IconButton("pauseBtn", IconArt.Pause, Placement.At(Anchors.TopRight, new Vector2(-24, -22), new Vector2(96, 96)), Plum, game.ShowPausePanel));

        // Placed by its centre: 250 wide around (190, 180), the ring covers x 65 to 315 and y 55
        // to 305. The hint bubble starts at y 330, just above it.
        var stick = Widgets.Image("joystick", Ring, new Placement(Anchors.BottomLeft, Anchors.BottomLeft, Anchors.Center, new Vector2(190, 180), new Vector2(250, 250)), new Vector4(1, 1, 1, 0.55f), raycastTarget: false);
        // The knob takes the touch, as the ring is no raycast target, and so the knob carries the
        // TouchJoystick. The manager is given the ring, and hiding that hides the knob with it.
        var knob = Widgets.Image("Knob", Round, Placement.Centered(Vector2.Zero, new Vector2(130, 130)), new Vector4(1f, 0.93f, 0.85f, 0.9f));
        knob.AddComponent(new TouchJoystick { MovementRange = 90 });
        stick.Add(knob);
        panel.Add(stick);
        ui.joystick = stick;

        // The player is looked up at each press and not while building, so these controls can
        // exist before a player does, and a press without one does nothing. The unarm button below
        // works the same way.
        ui.jumpBtn = panel.Add(IconButton("jumpBtn", IconArt.Jump, Placement.At(Anchors.BottomRight, new Vector2(-60, 60), new Vector2(160, 160)), Orange,
            () => PlayerManager.instance?.PlayerJump(), Round));
        ui.unarmBtn = panel.Add(IconButton("unarmBtn", IconArt.Weapon, Placement.At(Anchors.BottomRight, new Vector2(-250, 50), new Vector2(112, 112)), Teal,
            () => PlayerManager.instance?.PickDropWeaponLogic(), Round));

        var hint = Widgets.Group("joystickMovementTutorial", Placement.At(Anchors.BottomLeft, new Vector2(40, 330), new Vector2(400, 100)));
        hint.Add(Widgets.Image("Bubble", Rounded, Placement.Fill(), Card, raycastTarget: false));
        hint.Add(Text("Text", "按住圆圈拖动，走起来！", Placement.Fill(12), 34, TextAlign.Center, Rgba.White));
        // The bubble spans x 40 to 440, so its middle is at 240; the offset of -40 puts the
        // pointer at about 200, close to the joystick's centre at 190.
        var pointer = hint.Add(Widgets.Image("Pointer", new UiSprite("hint-arrow", SpriteShape.Triangle), new Placement(Anchors.Bottom, Anchors.Bottom, Anchors.Top, new Vector2(-40, 2), new Vector2(40, 28)), Card, raycastTarget: false));
        pointer.EulerAngles = new Vector3(0, 0, 180);
        hint.SetActive(false);
        canvas.Add(hint);
        ui.joystickMovementTutorial = hint;

        var bar2 = Widgets.Image("instructionBar", Rounded, Placement.At(Anchors.Top, new Vector2(0, -112), new Vector2(780, 80)), Card, raycastTarget: false);
        // Bar and label are registered separately below: the bar is what gets shown or hidden, the
        // label is what gets written. A text set while the bar is off stays unseen.
        var instructions = Text("gameplayInstructionsText", "", Placement.Fill(10), 40, TextAlign.Center, Gold);
        instructions.AddComponent(new TextTyping());
        bar2.Add(instructions);
        bar2.SetActive(false);
        canvas.Add(bar2);
        ui.instructionBar = bar2;
        ui.gameplayInstructionsText = instructions.GetComponent<TextLabel>();

        // Covers the whole screen, so it must not be a raycast target, or it would take the
        // touches meant for the controls while it shows.
        var blood = Widgets.Image("bloodScreenPanel", null, Placement.Fill(), new Vector4(0.85f, 0.05f, 0.05f, 0.32f), raycastTarget: false);
        blood.SetActive(false);
        canvas.Add(blood);
        ui.bloodScreenPanel = blood;
        return canvas;
    }

    // ---- pause ---------------------------------------------------------------------------------

    private static SceneNode Pause(UiManager ui, GameManager game)
    {
        var canvas = Widgets.Canvas("Pause canvas", sortOrder: 20);
        var panel = canvas.Add(Widgets.Panel("pausePanel", Dim));
        var card = panel.Add(Widgets.Image("Card", Rounded, Placement.Centered(Vector2.Zero, new Vector2(520, 470)), Card));
        card.Add(Text("Title", "暂停", Placement.At(Anchors.Top, new Vector2(0, -24), new Vector2(480, 90)), 64, TextAlign.Center, Gold));
        // The three buttons are 92 high and start 110 apart, which leaves gaps of 18. The last one
        // ends 452 below the top of a card 470 high, so a fourth needs a taller card.
        card.Add(CaptionButton("resumeBtn", "继续", Placement.At(Anchors.Top, new Vector2(0, -140), new Vector2(380, 92)), Orange, game.ResumeGame));
        card.Add(CaptionButton("restartBtn", "重新开始", Placement.At(Anchors.Top, new Vector2(0, -250), new Vector2(380, 92)), Teal, game.RestartGame));
        card.Add(CaptionButton("menuBtn", "主菜单", Placement.At(Anchors.Top, new Vector2(0, -360), new Vector2(380, 92)), Plum, game.ShowMainMenu));
        panel.SetActive(false);
        ui.pausePanel = panel;
        return canvas;
    }

    // ---- the end of play -------------------------------------------------------------------------

    private static SceneNode End(UiManager ui, GameManager game)
    {
        var canvas = Widgets.Canvas("End canvas", sortOrder: 30);

        // The title's panel and the two cards are siblings, each with its own switch, so a card
        // can be shown together with the title. The dimmed background belongs to this panel alone;
        // the pass and fail groups have none.
        var over = canvas.Add(Widgets.Panel("gameoverPanel", Dim));
        // The title sits below the top banner's 100 units, and the cards below the title, so the banner
        // never covers the end of play's words.
        var title = over.Add(Text("gameoverText_gameoverPanel", "", Placement.At(Anchors.Top, new Vector2(0, -104), new Vector2(1000, 92)), 68, TextAlign.Center, Gold));
        title.AddComponent(new TextTyping { typingSpeed = 0.12f });
        ui.gameoverText_gameoverPanel = title.GetComponent<TextLabel>();
        var retry = over.Add(CaptionButton("levelComplete_retryBtn", "再来一次", Placement.At(Anchors.Bottom, new Vector2(0, 28), new Vector2(300, 88)), Teal, game.RestartGame));
        ui.levelComplete_retryBtn = retry.GetComponent<UiButton>();
        over.SetActive(false);
        ui.gameoverPanel = over;

        var pass = canvas.Add(Widgets.Group("passPanel", Placement.Fill()));
        var passCard = pass.Add(Widgets.Image("Card", Rounded, Placement.Centered(new Vector2(0, -44), new Vector2(640, 420)), Card));
        // The rows are 80 apart and 64 high, so the last ends 264 below the card's top. The
        // buttons begin at 298 (420 - 30 - 92), which leaves no room for a fourth row at this
        // spacing.
        ui.coinText_passPanel = CounterRow(passCard, "Coins", IconArt.Coin, "金币", -40);
        ui.attackText_passPanel = CounterRow(passCard, "Attacks", IconArt.Attack, "击败", -120);
        ui.damageText_passPanel = CounterRow(passCard, "Damage", IconArt.Heart, "受伤", -200);
        // Three buttons of 180 at -200, 0 and 200 leave gaps of 20 and span -290 to 290 inside a
        // card 640 wide.
        var next = passCard.Add(CaptionButton("levelComplete_ContinueBtn", "继续", Placement.At(Anchors.Bottom, new Vector2(-200, 30), new Vector2(180, 92)), Orange, game.ContinueGame));
        ui.levelComplete_ContinueBtn = next.GetComponent<UiButton>();
        passCard.Add(CaptionButton("restartBtn", "重新开始", Placement.At(Anchors.Bottom, new Vector2(0, 30), new Vector2(180, 92)), Teal, game.RestartGame));
        passCard.Add(CaptionButton("menuBtn", "主菜单", Placement.At(Anchors.Bottom, new Vector2(200, 30), new Vector2(180, 92)), Plum, game.ShowMainMenu));
        pass.SetActive(false);
        ui.passPanel = pass;

        var fail = canvas.Add(Widgets.Group("failPanel", Placement.Fill()));
        var failCard = fail.Add(Widgets.Image("Card", Rounded, Placement.Centered(new Vector2(0, -44), new Vector2(640, 380)), Card));
        failCard.Add(Text("Title", "别灰心，再试一次！", Placement.At(Anchors.Top, new Vector2(0, -24), new Vector2(600, 70)), 40, TextAlign.Center, Rgba.White));
        var revive = failCard.Add(CaptionButton("levelFail_reviveBtn", "看广告复活", Placement.At(Anchors.Top, new Vector2(0, -120), new Vector2(420, 100)), Orange, game.RevivePlayer));
        // No raycast target, so a press on the icon still reaches the button under it.
        revive.Add(Widgets.Image("Ad", IconArt.Ad, Placement.At(Anchors.Left, new Vector2(18, 0), new Vector2(60, 60)), Rgba.White, raycastTarget: false));
        var reviveButton = revive.GetComponent<UiButton>()!;
        // The button is visible but cannot be pressed at first; the reference stored in the
        // manager lets other code enable it.
        reviveButton.Interactable = false;
        ui.levelFail_reviveBtn = reviveButton;
        failCard.Add(CaptionButton("restartBtn", "重新开始", Placement.At(Anchors.Bottom, new Vector2(-110, 30), new Vector2(200, 92)), Teal, game.RestartGame));
        failCard.Add(CaptionButton("menuBtn", "主菜单", Placement.At(Anchors.Bottom, new Vector2(110, 30), new Vector2(200, 92)), Plum, game.ShowMainMenu));
        fail.SetActive(false);
        ui.failPanel = fail;
        return canvas;
    }

    /// <summary>
    /// Adds one line of the pass card, y below the card's top edge, and returns the label for the
    /// number, which stays empty until it is written. The columns are centred at -220, -80 and 150,
    /// so icon, caption and value do not overlap. The value's node name comes from the lower-cased
    /// name: "Coins" gives "coinsText_passPanel".
    /// </summary>
    private static TextLabel CounterRow(SceneNode card, string name, UiSprite icon, string caption, float y)
    {
        card.Add(Widgets.Image(name + " icon", icon, Placement.At(Anchors.Top, new Vector2(-220, y), new Vector2(64, 64)), Gold, raycastTarget: false));
        card.Add(Text(name + " caption", caption, Placement.At(Anchors.Top, new Vector2(-80, y), new Vector2(180, 64)), 36, TextAlign.Left, Rgba.White));
        var value = card.Add(Text(name.ToLowerInvariant() + "Text_passPanel", "", Placement.At(Anchors.Top, new Vector2(150, y), new Vector2(240, 64)), 44, TextAlign.Right, Gold));
        value.AddComponent(new TextTyping { typingSpeed = 0.08f });
        return value.GetComponent<TextLabel>()!;
    }

    // ---- feedback ------------------------------------------------------------------------------

    private static SceneNode FeedbackPanel(UiManager ui, GameManager game)
    {
        var canvas = Widgets.Canvas("Feedback canvas", sortOrder: 35);
        var panel = canvas.Add(Widgets.Panel("feedbackPanel", Dim));
        var card = panel.Add(Widgets.Image("Card", Rounded, Placement.Centered(Vector2.Zero, new Vector2(760, 440)), Card));
        card.Add(Text("Title", "到达终点！这一关你觉得怎么样？", Placement.At(Anchors.Top, new Vector2(0, -24), new Vector2(720, 70)), 38, TextAlign.Center, Gold));
        var field = card.Add(Widgets.InputField("feedbackText", Placement.At(Anchors.Top, new Vector2(0, -110), new Vector2(660, 150)), "写下你的意见…", 30, characterLimit: 500));
        var input = field.GetComponent<TextInputField>()!;
        ui.feedbackText = input;
        var submit = card.Add(CaptionButton("feedbackPanelSubmitBtn", "提交", Placement.At(Anchors.Bottom, new Vector2(-140, 30), new Vector2(240, 92)), Orange, game.SubmitFeedback));
        var submitButton = submit.GetComponent<UiButton>()!;
        // Nothing to send until something is typed: the button follows the field.
        submitButton.Interactable = false;
        // Runs only when the text changes, which is why the button is also disabled by hand above.
        // The test is on the raw length: an empty field disables the button, one character of any
        // kind enables it.
        input.OnValueChanged.Add(text => submitButton.Interactable = text.Length > 0);
        ui.feedbackPanelSubmitBtn = submitButton;
        card.Add(CaptionButton("menuBtn", "主菜单", Placement.At(Anchors.Bottom, new Vector2(140, 30), new Vector2(240, 92)), Plum, game.ShowMainMenu));
        panel.SetActive(false);
        ui.feedbackPanel = panel;
        return canvas;
    }

    // ---- loading -------------------------------------------------------------------------------

    private static SceneNode Loading(UiManager ui)
    {
        var canvas = Widgets.Canvas("Loading canvas", sortOrder: 50);
        // Fully opaque and left active, unlike the dimmed panels, so it hides the level from the
        // first frame until other code switches it off.
        var panel = canvas.Add(Widgets.Panel("loadingPanel", new Vector4(0.24f, 0.12f, 0.2f, 1f)));
        var title = panel.Add(Text("loadingPanelApplicationTitle", "", Placement.Centered(new Vector2(0, 90), new Vector2(900, 110)), 84, TextAlign.Center, Gold));
        var version = panel.Add(Text("loadingPanelApplicationVersion", "", Placement.At(Anchors.BottomRight, new Vector2(-24, 18), new Vector2(200, 40)), 26, TextAlign.Right, Rgba.White));
        // Progress is a fraction from 0 to 1 here, unlike the health slider's 0 to 100, and whole
        // steps are not requested because they would leave only empty and full.
        var bar = panel.Add(Widgets.Slider("loadingPanelloadingSlider", Placement.Centered(new Vector2(0, -60), new Vector2(640, 30)), 0, 1, 0, handleWidth: 0, fillColor: Orange));
        bar.GetComponent<UiSlider>()!.Interactable = false;
        // Shows the loading prefix from the start, so the line is not blank before the first
        // progress is written.
        var percent = panel.Add(Text("loadingPanelLoadingPercent", LoadingManager.LoadingPrefix, Placement.Centered(new Vector2(0, -120), new Vector2(600, 50)), 32, TextAlign.Center, Rgba.White));
        ui.loadingPanel = panel;
        ui.loadingPanelApplicationTitle = title.GetComponent<TextLabel>();
        ui.loadingPanelApplicationVersion = version.GetComponent<TextLabel>();
        ui.loadingPanelloadingSlider = bar.GetComponent<UiSlider>();
        ui.loadingPanelLoadingPercent = percent.GetComponent<TextLabel>();
        return canvas;
    }

    // ---- widgets in the level's look ---------------------------------------------------------------

    public static SceneNode Text(string name, string text, Placement place, float size, TextAlign align, Vector4 colour)
    {
        // Title, captions and counters go through here, so they share one outline rule.
        var node = Widgets.Label(name, text, place, size, align, colour);
        var label = node.GetComponent<TextLabel>()!;
        label.OutlineColor = Outline;
        // The outline grows with the letters but never falls below 2: size 84 gives 5.25, while
        // size 26 would give 1.6 and is raised to 2. The minimum applies below size 32.
        label.OutlineWidth = MathF.Max(2f, size / 16f);
        return node;
    }

    /// <summary>
    /// A rounded button with a caption of fixed size 36, whatever the size of the button, so long
    /// captions need a wider placement.
    /// </summary>
    private static SceneNode CaptionButton(string name, string caption, Placement place, Vector4 colour, Action onClick)
    {
        var node = Widgets.Button(name, caption, place, onClick, Rounded, colour, 36f);
        // Widgets.Button creates the label as a child named "Text"; if that name changed, this
        // line would throw while the canvas is built.
        var label = node.FindChild("Text")!.GetComponent<TextLabel>()!;
        label.OutlineColor = Outline;
        label.OutlineWidth = 2.5f;
        return node;
    }

    /// <summary>
    /// Makes a button with an empty caption and a white icon on top; the background is the rounded
    /// sprite unless another is passed.
    /// </summary>
    private static SceneNode IconButton(string name, UiSprite icon, Placement place, Vector4 colour, Action onClick, UiSprite? background = null)
    {
        var node = Widgets.Button(name, "", place, onClick, background ?? Rounded, colour);
        // The inset is a fifth of the width on all sides: a button of 160 gets 32 and an icon of
        // 96. Only the width is used, so the placement should be square.
        node.Add(Widgets.Image("Icon", icon, Placement.Fill(place.SizeDelta.X * 0.2f), Rgba.White, raycastTarget: false));
        return node;
    }
}
