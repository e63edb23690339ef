// The crosshair at the screen centre, where the weapon's aim ray goes: shown while the weapon is in the
// hand, white while the aim rests on nothing to shoot and red while the weapon fires at a target, so the
// player sees why it fires and where to turn.
using System.Numerics;
using Gobblox.Platform.Core;
using Gobblox.Platform.Ui;

namespace Gobblox.Game.Level;

public sealed class AimCrosshair : GameBehaviour
{
    public static readonly Vector4 Idle = new(1f, 1f, 1f, 0.85f);
    public static readonly Vector4 Firing = new(1f, 0.2f, 0.15f, 1f);

    public UiImage? image;

    protected override void LateFrame()
    {
        if (image == null) return;
        var player = PlayerManager.instance;
        var shown = player is { is_weaponEquiped: true };
        if (image.Enabled != shown) image.Enabled = shown;
        if (shown) image.Color = player!.can_attack ? Firing : Idle;
    }
}
