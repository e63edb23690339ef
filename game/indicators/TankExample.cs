// A sample turret: its tower keeps turning towards the player, it marks itself with a point indicator,
// and at random intervals it flags itself as a damage source. The registry reuses the living damage
// indicator, so each flag shows it again, shakes the camera and restarts its destroy timer.
using Gobblox.Platform.Core;

namespace DIndicator;

public sealed class TankExample : GameBehaviour
{
    /// <summary>The turning part, which the indicators point at.</summary>
    internal SceneNode _tankTower = null!;
    internal SceneNode _player = null!;
    /// <summary>The exclusive upper bound of the firing delay in seconds; each frame draws the delay from _range − 10 to _range − 1.</summary>
    internal int _range;
    /// <summary>Seconds since the last shot.</summary>
    public float timeToShoot;

    protected override void BeforeFirstFrame()
    {
        DirectionRegister.Instance!.CreateDirectionIndicator(_tankTower, DirectionIndicatorType.Point);
    }

    protected override void EveryFrame()
    {
        _tankTower.LookAt(_player.Position);
        timeToShoot += Clock.DeltaTime;
        var t = Random.Range(_range - 10, _range);
        if (timeToShoot >= t)
        {
            DirectionRegister.Instance!.CreateDirectionIndicator(_tankTower, DirectionIndicatorType.Damage);
            timeToShoot = 0;
        }
    }
}
