// How a weapon looks, as plain numbers and colours (linear RGBA in 0..1, sizes in metres): the shop's
// picture and the weapon the level hands out are both built from it.
using System.Numerics;

namespace Gobblox.Game.Frontend;

public sealed record WeaponLook
{
    public WeaponKind Kind { get; init; }

    /// <summary>Length of the barrel in front of the grip, in metres.</summary>
    public float BarrelLength { get; init; } = 0.35f;

    /// <summary>Thickness of the barrel, in metres.</summary>
    public float BarrelThickness { get; init; } = 0.06f;

    /// <summary>The body, grip and stock.</summary>
    public Vector4 Body { get; init; }

    /// <summary>The barrel and the trim.</summary>
    public Vector4 Metal { get; init; }

    /// <summary>The muzzle glow and the sight; also the colour of the shots.</summary>
    public Vector4 Glow { get; init; }
}
