namespace Orvane.Services.Promo;

/// <summary>The store a banner list is read for; its name is the list's key.</summary>
public enum MarketName
{
    google = 0,
    ios = 1,
}
