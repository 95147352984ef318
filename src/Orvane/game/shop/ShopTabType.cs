namespace Orvane.Game.Shop;

/// <summary>The pages of the shop screen.</summary>
public enum ShopTabType
{
    Resources = 0,
    Coins = 1,
    Armor = 2,
    Weapon = 3,
    Construction = 4,
}
