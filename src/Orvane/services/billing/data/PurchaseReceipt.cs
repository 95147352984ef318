/*
 * Converts between the store's receipt text and its three fields. TryParse reports bad text by
 * returning false, Parse builds on it and throws instead, and ToString writes the fields back as
 * JSON.
 */
using System.Text.Json;

namespace Orvane.Services.Billing;

/// <summary>The store package's unified receipt: a JSON object with "Store", "TransactionId" and "Payload".</summary>
public record struct PurchaseReceipt
{
    public const string InvalidMessage = "Invalid receipt string";

    public string? Store { get; set; }
    public string? TransactionId { get; set; }
    public string? Payload { get; set; }

    public static bool TryParse(string? receiptString, out PurchaseReceipt receipt)
    {
        receipt = default;
        if (string.IsNullOrEmpty(receiptString))
            return false;
        try
        {
            using var document = JsonDocument.Parse(receiptString);
            var root = document.RootElement;
            // Valid JSON such as an array or a number is refused here, because looking up a
            // property on it would throw.
            if (root.ValueKind != JsonValueKind.Object)
                return false;
            receipt = new PurchaseReceipt { Store = Read(root, "Store"), TransactionId = Read(root, "TransactionId"), Payload = Read(root, "Payload") };
            return true;
        }
        catch (Exception exception) when (exception is JsonException or InvalidOperationException)
        {
            receipt = default;
            return false;
        }
    }

    /// <summary>
    /// Null throws ArgumentNullException; empty or unreadable text throws FormatException.
    /// </summary>
    public static PurchaseReceipt Parse(string receiptString)
    {
        ArgumentNullException.ThrowIfNull(receiptString);
        return TryParse(receiptString, out var receipt) ? receipt : throw new FormatException(InvalidMessage);
    }

    public override readonly string ToString() =>
        JsonSerializer.Serialize(new Dictionary<string, string?> { ["Store"] = Store, ["TransactionId"] = TransactionId, ["Payload"] = Payload });

    public static implicit operator string(PurchaseReceipt receipt) => receipt.ToString();

    /// <summary>
    /// A missing key or a value that is not a string reads as null, so "{}" parses successfully
    /// with all three fields null.
    /// </summary>
    private static string? Read(JsonElement root, string key) =>
        root.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;
}
