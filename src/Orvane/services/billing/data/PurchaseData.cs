namespace Orvane.Services.Billing;

/// <summary>The result of one purchase or restored purchase.</summary>
public record struct PurchaseData
{
    public InAppData InAppData;
    public string? Receipt;
    public string? TransactionId;
    public string? AnalyticsTransactionID;
    public string? Payload;

    /// <summary>The store package's own product object; only the store adapter sets it.</summary>
    public object? ProductObject;

    public PurchaseData(InAppData inAppData, string? receipt, string? transactionId, string? analyticsTransactionID, string? payload)
    {
        InAppData = inAppData;
        Receipt = receipt;
        TransactionId = transactionId;
        AnalyticsTransactionID = analyticsTransactionID;
        Payload = payload;
        ProductObject = null;
    }

    public readonly string ProductId => InAppData.InAppEntity?.id!;

    /// <summary>The record for logs and debug screens; the receipt is a secret and shows only as its length.</summary>
    public override readonly string ToString() =>
        $"PurchaseData {{ ProductId = {InAppData.InAppEntity?.id}, TransactionId = {TransactionId}, AnalyticsTransactionID = {AnalyticsTransactionID}, Payload = {Payload}, Receipt = {(Receipt is null ? "none" : Receipt.Length + " characters")} }}";
}
