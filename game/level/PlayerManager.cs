// The player glue on the player's character. It drives the character only by pressing the virtual buttons
// that the character package reads, as a player's hand would: "RT" at short random intervals while
// attacking is allowed, "Alpha6" to take the weapon up or put it away (with re-checks a little later that
// the character has followed), "X" to jump. It also reacts to the level's end volumes that the player
// runs into: "TCOMP" (a pass), "Fail" (a fail; the volume goes) and "Finish" (the feedback panel, the end
// point reported, the level start stored once the level has been passed; the point goes).
//
// A put-away at t (game seconds): t "Alpha6" and the just-dropped window opens; t + 1 it closes; t + 1.5
// the second check; t + 3 the third (only when the second one pressed).
using Gobblox.Game.Ads;
using Gobblox.Game.Frontend;
using Gobblox.Platform.Character;
using Gobblox.Platform.Core;
using Gobblox.Platform.Input;
using Gobblox.Platform.Physics;

namespace Gobblox.Game.Level;

public sealed class PlayerManager : GameBehaviour, ITriggerEnterListener
{
    public const string AttackButton = CharacterInputNames.Attack;
    public const string WeaponButton = CharacterInputNames.Weapon;
    public const string JumpButton = CharacterInputNames.Jump;
    public const string TutorialCompleteTag = "TCOMP";
    public const string FailTag = "Fail";
    public const string FinishTag = "Finish";
    public const string EndPointName = "reached_at_end_point";

    public static PlayerManager? instance;

    /// <summary>The character package's item manager (scene data; not used by these operations).</summary>
    public ItemManager? itemManager;
    public SceneNode? defaultHandler;
#pragma warning disable CS0169 // kept in its place among the fields; nothing reads or writes it
    private int weapon;
#pragma warning restore CS0169
    private float attackTimer;
    private float waitForNextAttack;
    public bool can_move;
    /// <summary>The attack loop runs while true.</summary>
    public bool can_attack;
    /// <summary>Set by the first put-away; from then on the weapon's aim may switch the attack loop on.</summary>
    public bool can_checkForAttack;
    /// <summary>The weapon is in the character's hand (written by the weapon's equip hook).</summary>
    public bool is_weaponEquiped;
    /// <summary>Taken up by PickWeapon and not put away since.</summary>
    public bool is_weaponPicked;
    /// <summary>Put away less than a second ago.</summary>
    public bool is_weaponDropped;

    private VirtualInputRegistry Buttons => World!.Input.Virtual;

    protected override void Created() => instance = this;

    protected override void Destroyed()
    {
        if (instance == this) instance = null;
    }

    protected override void BeforeFirstFrame() => Invoke(nameof(DropWeapon), 1f);

    protected override void EveryFrame()
    {
        if (can_attack) AttackEnemy();
    }

    private void AttackEnemy()
    {
        attackTimer += Clock.DeltaTime;
        if (attackTimer > waitForNextAttack)
        {
            StartSequence(Shoot());
            attackTimer = 0f;
            waitForNextAttack = Random.Range(0.01f, 0.1f);
        }
    }

    /// <summary>One press of "RT" for 0.1 game seconds (reused routines: a held attack loop allocates nothing).</summary>
    private IEnumerator<Wait> Shoot() => (_presses ??= new RoutinePool<AttackPress>(() => new AttackPress(this))).Take().Begin();

    private RoutinePool<AttackPress>? _presses;

    protected override void OnCloned()
    {
        base.OnCloned();
        _presses = null;
    }

    /// <summary>"RT" down, 0.1 s, "RT" up; presses overlap when the loop presses faster than that.</summary>
    private sealed class AttackPress(PlayerManager owner) : ReusableRoutine
    {
        protected override bool Step(int step, out Wait wait)
        {
            wait = Wait.Seconds(0.1f);
            if (step == 0)
            {
                owner.Buttons.SetButtonDown(AttackButton);
                return true;
            }
            owner.Buttons.SetButtonUp(AttackButton);
            return false;
        }
    }

    // ---- the weapon ------------------------------------------------------------------------------

    /// <summary>The weapon hand-out; the level controller runs it.</summary>
    public IEnumerator<Wait> pick_dropWeapon()
    {
        if (is_weaponPicked) DropWeapon();
        StartSequence(PickWeapon());
        yield return Wait.Seconds(1f);
        CheckSecondTimeForGunIfPicked();
    }

    public IEnumerator<Wait> PickWeapon()
    {
        PickDropWeaponLogic();
        yield return Wait.Seconds(0.1f);
        PickDropWeaponLogic();
        is_weaponPicked = true;
        is_weaponDropped = false;
        yield return Wait.Frame;
    }

    public void CheckSecondTimeForGunIfPicked()
    {
        if (is_weaponEquiped || is_weaponDropped) return;
        StartSequence(PickWeapon());
        Log.Info("picked - 2nd time");
    }

    public void DropWeapon()
    {
        PickDropWeaponLogic();
        is_weaponPicked = false;
        is_weaponDropped = true;
        can_checkForAttack = true;
        Log.Info("is_weaponDropped " + (is_weaponDropped ? "True" : "False"));
        Invoke(nameof(WeaponDropBoolTrue), 1f);
        Invoke(nameof(CheckSecondTimeForGunIfDropped), 1.5f);
    }

    public void WeaponDropBoolTrue()
    {
        is_weaponDropped = false;
        Log.Info("is_weaponDropped " + (is_weaponDropped ? "True" : "False"));
    }

    public void CheckSecondTimeForGunIfDropped()
    {
        if (!is_weaponEquiped) return;
        PickDropWeaponLogic();
        is_weaponPicked = false;
        Log.Info("dropped - 2nd time");
        Invoke(nameof(CheckThirdTimeForGunIfDropped), 1.5f);
    }

    public void CheckThirdTimeForGunIfDropped()
    {
        if (!is_weaponEquiped) return;
        PickDropWeaponLogic();
        is_weaponPicked = false;
        Log.Info("dropped - 2nd time");
    }

    /// <summary>One press of the weapon button, down and up in the same call.</summary>
    public void PickDropWeaponLogic()
    {
        Buttons.SetButtonDown(WeaponButton);
        Buttons.SetButtonUp(WeaponButton);
    }

    /// <summary>One press of the jump button, down and up in the same call.</summary>
    public void PlayerJump()
    {
        Buttons.SetButtonDown(JumpButton);
        Buttons.SetButtonUp(JumpButton);
    }

    public void ActiveAimPosition(bool active)
    {
    }

    // ---- the level's end volumes ---------------------------------------------------------------------

    void ITriggerEnterListener.TriggerEnter(Collider other)
    {
        var node = other.Node;
        if (node.Tag == TutorialCompleteTag) GameManager.instance!.ShowPassPanel();
        if (node.Tag == FailTag)
        {
            GameManager.instance!.ShowFailPanel();
            node.Destroy();
        }
        if (node.Tag == FinishTag) ReachEndPoint(node);
    }

    private void ReachEndPoint(SceneNode point)
    {
        var ui = UiManager.instance!;
        ui.feedbackPanel?.SetActive(true);
        AnalyticsReporter.instance?.logEndPoint(EndPointName);
        if (Settings.HasKey(StoredKeys.TutorialPassed)) GameManager.instance!.StoreLevelStartAsCheckpoint();
        point.Destroy();
        if (ui.feedbackPanel is { ActiveInHierarchy: true } && ui.feedbackText is { Text.Length: > 0 } && ui.feedbackPanelSubmitBtn != null)
            ui.feedbackPanelSubmitBtn.Interactable = true;
    }
}
