namespace Gobblox.Game.Frontend;

/// <summary>What the shop shows of a catalog's item: its name (the picture's and the unlock key's), price and three ratings.</summary>
public interface IShopEntry
{
    string Name { get; }
    int CoinPrice { get; }
    float Power { get; }
    float Attack { get; }
    float Damage { get; }
}
