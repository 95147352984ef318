namespace Orvane.Services.Billing;

/// <summary>The store adapter's console ids and where to read the store's receipt-signing public key.</summary>
public sealed class EngineBillingSettings
{
    private string googlePlayOrganizationId = "";
    private string googlePlayAppId = "";
    private string appleStoreAppId = "";
    private string storePublicKeyPath = "";

    public string GooglePlayOrganizationId { get => googlePlayOrganizationId; init => googlePlayOrganizationId = value; }

    public string GooglePlayAppId { get => googlePlayAppId; init => googlePlayAppId = value; }

    public string AppleStoreAppId { get => appleStoreAppId; init => appleStoreAppId = value; }

    /// <summary>The PEM file of the store's public key, under the user's data folder when relative; empty: receipts are not checked.</summary>
    public string StorePublicKeyPath { get => storePublicKeyPath; init => storePublicKeyPath = value; }
}
