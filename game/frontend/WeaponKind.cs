namespace Gobblox.Game.Frontend;

/// <summary>The silhouette of a weapon: what its figure and its shop picture are built around.</summary>
public enum WeaponKind
{
    /// <summary>A short one-handed gun with a single barrel.</summary>
    Pistol,
    /// <summary>A rifle with a long barrel and a stock.</summary>
    Rifle,
    /// <summary>A short gun with two barrels side by side.</summary>
    Shotgun,
    /// <summary>A fat tube on the shoulder with a glowing muzzle.</summary>
    Launcher,
}
