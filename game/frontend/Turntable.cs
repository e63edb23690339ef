// Sways a figure on the menu's stage: it faces its base angle and turns a little to either side and back,
// slowly, so the chosen character shows its sides.
using System.Numerics;
using Gobblox.Platform.Core;

namespace Gobblox.Game.Frontend;

public sealed class Turntable : GameBehaviour
{
    public float baseYaw = 180f;
    public float swayDegrees = 28f;
    public float periodSeconds = 7f;

    private float _time;

    protected override void EveryFrame()
    {
        _time += Clock.DeltaTime;
        var yaw = baseYaw + swayDegrees * MathF.Sin(_time * 2f * MathF.PI / periodSeconds);
        Node.LocalEulerAngles = new Vector3(0, yaw, 0);
    }
}
