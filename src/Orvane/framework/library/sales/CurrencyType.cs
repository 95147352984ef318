namespace Orvane.Framework.Library;

/// <summary>What a shop product is paid with; <see cref="Real"/> is real money through the store.</summary>
public enum CurrencyType : byte
{
    Experience = 0,
    Charge = 1,
    Essence = 2,
    Coins = 3,
    RewardedVideo = 4,
    Real = 5,
}
