// A label in an indicator's template showing the distance from the indicator's target to the player as
// a whole number (the fraction dropped) followed by a unit, with its own show and hide clips played as
// the indicator shows and hides. It subscribes when it is created, which happens while the registry
// clones the template and before it initialises the indicator, so it receives the first show too.
//
// The texts of whole numbers are kept per unit once made, so a label that follows a moving target
// allocates nothing once the numbers it passes through have been seen. The label looks its table up
// again whenever its unit has been changed, so a new unit shows from the next text on. No unit (null)
// shows the digits alone, as an empty one does. The tables are shared by every world (parallel tests
// run several), so they are looked up in a concurrent map.
using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using Gobblox.Platform.Animation;
using Gobblox.Platform.Core;
using Gobblox.Platform.Ui;

namespace DIndicator;

public sealed class TextDistance : GameBehaviour
{
    private const int CachedNumbers = 4096;
    private static readonly ConcurrentDictionary<string, string?[]> TextsByUnit = new(StringComparer.Ordinal);

    /// <summary>The indicator of the same template that this label belongs to.</summary>
    internal DirectionIndicator _directionIndicator = null!;
    internal string _unit = "M";
    internal float _factor = 0.5f;
    internal string _showNameAnimation = "ShowTextDistance";
    internal string _hideNameAnimation = "HideTextDistance";
    internal TextLabel? _text;
    internal ClipAnimation? _animation;
    private string?[]? _texts;
    private string? _textsUnit;

    protected override void Created()
    {
        _text = GetComponent<TextLabel>();
        _animation = GetComponent<ClipAnimation>();
        _directionIndicator.ShowDirectionIndicator.Add(OnShowTextDistance);
    }

    protected override void EveryFrame()
    {
        var target = _directionIndicator.TargetTransform;
        var player = _directionIndicator.PlayerTransform;
        if (target is null || target.IsDestroyed || player is null || player.IsDestroyed) return;
        _text!.Text = CalculateDistance();
    }

    /// <summary>The distance between target and player times the factor, the fraction dropped, then the unit: 37.9 units shows "18M".</summary>
    public string CalculateDistance()
    {
        var d = Vector3.Distance(_directionIndicator.TargetTransform!.Position, _directionIndicator.PlayerTransform!.Position) * _factor;
        var n = (int)d; // towards zero
        if (n < 0 || n >= CachedNumbers) return Format(n);
        if (_texts == null || !ReferenceEquals(_textsUnit, _unit))
        {
            _texts = TextsByUnit.GetOrAdd(_unit ?? "", static _ => new string?[CachedNumbers]);
            _textsUnit = _unit;
        }
        return _texts[n] ??= Format(n);
    }

    public void OnShowTextDistance(bool isShow) => _animation!.Play(isShow ? _showNameAnimation : _hideNameAnimation);

    private string Format(int n) => n.ToString(CultureInfo.InvariantCulture) + _unit;
}
