// The level's third-person camera: each free turn reads the player's stored look sensitivity
// ("senstivity", set in the main menu's settings) instead of the package's own value, so a change in the
// settings takes effect at the next turn. A missing key reads as 0, which holds the camera still.
// Without a target of its own it follows the level controller's player, from behind (the start or the
// restored checkpoint's facing).
using Gobblox.Platform.Character;

namespace Gobblox.Game.Level;

public sealed class LevelCamera : ThirdPersonCamera
{
    protected override float ReadLookSensitivity() => Settings.GetFloat(StoredKeys.Senstivity);

    protected override void LateFrame()
    {
        if (Target == null && GameManager.instance?.player is { } player)
        {
            Target = player;
            SnapBehindTarget();
        }
        base.LateFrame();
    }
}
