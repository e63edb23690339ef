// One weapon of the weapon shop. Name is the shop picture's asset name, and so the item's label and the
// settings key of its unlocked flag; CoinPrice 0 makes the weapon free. Power, Attack and Damage are the
// ratings on the shop's three sliders, each 0 to 1.
namespace Gobblox.Game.Frontend;

public sealed record WeaponDefinition(string Name, int CoinPrice, float Power, float Attack, float Damage, WeaponLook Look) : IShopEntry;
