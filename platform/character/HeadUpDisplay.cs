// The player's head-up display: the damage image that flashes when the player is hurt. Initialise it for
// the player (Player, the figure's CharacterHealth, set before its first frame or through Initialise) and it
// subscribes EnableDamageSprite to the player's receive-damage event. On a blow the image (DamageImage,
// optional) shows at full strength and the damaged flag is set; every frame after that the flag is taken
// back and the image fades out over FadeTime game seconds, then it is hidden.
//
// Hook point: EnableDamageSprite(damage) is protected virtual, the display's damage handler (a game adds
// what a blow costs its own health there).
using Gobblox.Platform.Core;
using Gobblox.Platform.Ui;

namespace Gobblox.Platform.Character;

public class HeadUpDisplay : GameBehaviour
{
    private CharacterHealth? _subscribed;
    private float _alpha;

    public CharacterHealth? Player { get; set; }
    /// <summary>The damage overlay; optional.</summary>
    public UiImage? DamageImage { get; set; }
    public float FadeTime { get; set; } = 0.6f;
    /// <summary>Alpha of the image at the flash.</summary>
    public float FlashAlpha { get; set; } = 0.75f;

    /// <summary>The damaged flag: set by a blow, taken back by the next frame's fade.</summary>
    public bool damaged;

    public float DamageImageAlpha => _alpha;

    /// <summary>Subscribes the display to the player's receive-damage event (once; a new player replaces the old).</summary>
    public void Initialise(CharacterHealth player)
    {
        if (_subscribed == player) return;
        _subscribed?.OnReceiveDamage.Remove(OnPlayerDamaged);
        _subscribed = player;
        Player = player;
        player.OnReceiveDamage.Add(OnPlayerDamaged);
    }

    private void OnPlayerDamaged(DamageInfo damage) => EnableDamageSprite(damage);

    /// <summary>The damage handler: the image shows and the flag is set.</summary>
    protected virtual void EnableDamageSprite(DamageInfo damage)
    {
        if (DamageImage != null) DamageImage.Enabled = true;
        damaged = true;
    }

    protected internal override void BeforeFirstFrame()
    {
        if (Player != null) Initialise(Player);
        if (DamageImage != null) SetAlpha(0f);
    }

    protected internal override void EveryFrame()
    {
        if (damaged)
        {
            damaged = false;
            _alpha = FlashAlpha;
        }
        else if (_alpha > 0)
        {
            _alpha = MathF.Max(0f, _alpha - FlashAlpha * Clock.DeltaTime / MathF.Max(FadeTime, 1e-3f));
        }
        if (DamageImage != null) SetAlpha(_alpha);
    }

    private void SetAlpha(float alpha)
    {
        var image = DamageImage!;
        image.Color = image.Color with { W = alpha };
        image.Enabled = alpha > 0f;
    }

    protected internal override void Destroyed() => _subscribed?.OnReceiveDamage.Remove(OnPlayerDamaged);
}
