// The package's health of a figure, and its receive-damage event. Every blow or shot the package deals
// comes in through ReceiveDamage: the OnReceiveDamage list hears it first (the player's head-up display is
// subscribed there), then, with TrackHealth on, the health falls by the amount; at 0 the figure dies once
// (Died). A game that keeps the player's health itself turns TrackHealth off on the player and listens to
// the event. Blows on a dead figure are ignored.
using Gobblox.Platform.Core;

namespace Gobblox.Platform.Character;

public class CharacterHealth : GameBehaviour
{
    private float _current = -1f;

    public float MaxHealth { get; set; } = 100f;
    /// <summary>Health falls with the blows; off, the event is all that happens.</summary>
    public bool TrackHealth { get; set; } = true;

    public float CurrentHealth
    {
        get => _current < 0 ? MaxHealth : _current;
        set => _current = Math.Clamp(value, 0f, MaxHealth);
    }

    public bool IsDead { get; private set; }

    /// <summary>The receive-damage event: every blow or shot, before the health changes.</summary>
    public CallbackList<DamageInfo> OnReceiveDamage { get; } = new();
    public CallbackList Died { get; } = new();

    public void ReceiveDamage(in DamageInfo damage)
    {
        if (IsDead || !(damage.Amount > 0)) return;
        OnReceiveDamage.Invoke(damage);
        if (!TrackHealth || IsDead) return;
        CurrentHealth -= damage.Amount;
        if (CurrentHealth <= 0) Kill();
    }

    /// <summary>Dies now (once).</summary>
    public void Kill()
    {
        if (IsDead) return;
        IsDead = true;
        _current = 0;
        Died.Invoke();
    }

    /// <summary>Full health and alive again.</summary>
    public void Revive()
    {
        IsDead = false;
        _current = MaxHealth;
    }

    /// <summary>The health on the node or above it (a collider on a child of the figure).</summary>
    public static CharacterHealth? Of(SceneNode node) => node.GetComponentInParent<CharacterHealth>();
}
