// Jitters the camera's node around the local position it had when the shaker was added: a new random
// offset inside a sphere of the magnitude every frame until the shake's time (game seconds) has run out,
// then back to rest. A restart only refills the time; the rest position and settings stay the first ones.
using System.Numerics;
using Gobblox.Platform.Core;

namespace DIndicator;

public sealed class CameraShaker : GameBehaviour
{
    internal SceneNode? _camTransform;
    internal float _duration;
    internal float _currentDuration;
    internal float _magnitude;
    internal bool _isShake;
    internal Vector3 _originalPos;

    public void InitCameraShaker(float duration, float magnitude, SceneNode camTransform)
    {
        _camTransform = camTransform;
        _duration = duration;
        _magnitude = magnitude;
        _originalPos = camTransform.LocalPosition;
        _currentDuration = _duration;
        _isShake = true;
    }

    public void ShakeCamera()
    {
        _isShake = true;
        _currentDuration = _duration;
    }

    protected override void EveryFrame()
    {
        if (!_isShake) return;
        if (_currentDuration > 0)
        {
            _camTransform!.LocalPosition = _originalPos + InsideUnitSphere() * _magnitude;
            _currentDuration -= Clock.DeltaTime;
        }
        else
        {
            _currentDuration = _duration;
            _camTransform!.LocalPosition = _originalPos;
            _isShake = false;
        }
    }

    /// <summary>A uniformly random point inside the unit sphere, from the world's seeded random source.</summary>
    private Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var p = new Vector3(Random.Range(-1f, 1f), Random.Range(-1f, 1f), Random.Range(-1f, 1f));
            if (p.LengthSquared() <= 1f) return p;
        }
    }
}
