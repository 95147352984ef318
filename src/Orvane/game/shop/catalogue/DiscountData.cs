/*
 * Carries a discount either as a shop document entry, with dates parsed from text, or as a
 * campaign offer, with whole-day dates and a running time kept in ticks. Equality covers only the
 * product, the dates and the percentage, so DiscountModule can match a fresh offer with its
 * remembered copy although their active flags and ends differ. The nested converter reads shop
 * entries and also writes the offer history, which DiscountModule reads back through a type of its
 * own.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Orvane.Game.Shop;

/// <summary>
/// A discount: an entry of the shop document, or a timed offer. For an activated offer
/// <see cref="TimeInitialize"/> holds its end as local-clock ticks and <see cref="IsActive"/>
/// means activated and not yet ended.
/// </summary>
[JsonConverter(typeof(DiscountDataConverter))]
public sealed class DiscountData : IEquatable<DiscountData>
{
    /// <summary>
    /// DiscountModule picks its next step by these: Overdue holds offers back until the pause ends,
    /// Bought changes the order of choice, and QuitGame leaves the offer active so that it can
    /// resume.
    /// </summary>
    public enum StateOffer
    {
        None = 0,
        Bought = 1,
        Overdue = 2,
        QuitGame = 3,
    }

    private readonly string? _discountedProductID;

    /// <summary>The shop document's form: the dates are texts, read as the campaign dates are.</summary>
    public DiscountData(string discountProductID, string? discountedProductID, string? startDate, string? endDate, bool isActive, int discountPercent)
    {
        DiscountProductID = discountProductID;
        _discountedProductID = discountedProductID;
        IsActive = isActive;
        DiscountPercent = discountPercent;
        // A text that is no date leaves the default, 01/01/0001: such a start counts as long past,
        // and such an end makes IsAvailable false.
        if (ShopDates.TryParse(startDate, out var start))
            StartDate = start;
        if (ShopDates.TryParse(endDate, out var end))
            EndDate = end;
    }

    /// <summary>An offer of a campaign: the dates cut to their calendar day.</summary>
    public DiscountData(string discountProductID, DateTime startDate, DateTime endDate, int discountPercent)
    {
        DiscountProductID = discountProductID;
        DiscountPercent = discountPercent;
        // The history file stores days only, so the time of day has to go for a remembered offer
        // to equal a fresh one. At UTC+3 a campaign start written 10/03 arrives as 10/03 03:00 and
        // is cut to 10/03 00:00.
        StartDate = startDate.Date;
        EndDate = endDate.Date;
    }

    /// <summary>A remembered offer.</summary>
    public DiscountData(string discountProductID, DateTime startDate, DateTime endDate, int discountPercent, bool isActive, long ticks)
        : this(discountProductID, startDate, endDate, discountPercent)
    {
        IsActive = isActive;
        TimeInitialize = ticks;
    }

    public bool IsActive { get; set; }

    public DateTime StartDate { get; set; }

    public DateTime EndDate { get; set; }

    public string? DiscountProductID { get; }

    /// <summary>Kept and written, never read.</summary>
    public string? DiscountedProductID => _discountedProductID;

    public int DiscountPercent { get; }

    public string? OldCost { get; set; }

    public long TimeInitialize { get; set; }

    /// <summary>The catalogue product the discount sells; none when the catalogue lacks it.</summary>
    public IProductModel? DiscountProductModel { get; set; }

    /// <summary>
    /// Only the ticks are stored: the kind of an assigned value is lost and the getter labels the
    /// result local, so assign local times.
    /// </summary>
    public DateTime TimeInitializeDateTimeFormat
    {
        get => new(TimeInitialize, DateTimeKind.Local);
        set => TimeInitialize = value.Ticks;
    }

    /// <summary>The end moment minus now; negative once passed.</summary>
    public TimeSpan LifeTime => TimeInitializeDateTimeFormat - ShopDates.Now;

    /// <summary>
    /// Counts to the end of the campaign window, whereas LifeTime counts to the end of the
    /// activated offer.
    /// </summary>
    public TimeSpan GetTimeToEnd => EndDate - ShopDates.Now;

    /// <summary>Running now: from the start inclusive to the end exclusive.</summary>
    public bool IsAvailable()
    {
        var now = ShopDates.Now;
        return StartDate <= now && now < EndDate;
    }

    /// <summary>
    /// The active flag, the end ticks and the old cost are left out, so activating an offer does
    /// not change what it equals.
    /// </summary>
    public bool Equals(DiscountData? other) =>
        ReferenceEquals(this, other) || (other is not null && StartDate == other.StartDate && EndDate == other.EndDate
            && string.Equals(DiscountProductID, other.DiscountProductID, StringComparison.Ordinal) && DiscountPercent == other.DiscountPercent);

    public override bool Equals(object? obj) => obj is DiscountData other && Equals(other);

    /// <summary>
    /// Built from the same four members as Equals. The dates can be set, so changing one while the
    /// object sits in a hash-based collection makes it unfindable there.
    /// </summary>
    public override int GetHashCode()
    {
        unchecked
        {
            var hash = StartDate.GetHashCode() * 397 ^ EndDate.GetHashCode();
            hash = hash * 397 ^ (DiscountProductID is null ? 0 : DiscountProductID.GetHashCode(StringComparison.Ordinal));
            return hash * 397 ^ DiscountPercent;
        }
    }

    public override string ToString() => $"{DiscountProductID} -{DiscountPercent}% {ShopDates.Format(StartDate)}..{ShopDates.Format(EndDate)}{(IsActive ? " active" : "")}";

    /// <summary>The JSON form: read through the document constructor, written with the members in declaration order.</summary>
    private sealed class DiscountDataConverter : JsonConverter<DiscountData>
    {
        public override DiscountData Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            using var document = JsonDocument.ParseValue(ref reader);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new JsonException("a discount entry must be an object");
            // Members of the wrong kind fall back: a missing id becomes empty, a flag other than
            // JSON true is false, a percentage that is no number is 0. A number that does not fit
            // an int, such as 12.5, makes GetInt32 throw FormatException. TimeInitialize is not
            // read here and stays 0.
            var data = new DiscountData(Text(root, "DiscountProductID") ?? "", Text(root, "DiscountedProductID"), Text(root, "StartDate"), Text(root, "EndDate"),
                Member(root, "IsActive") is { ValueKind: JsonValueKind.True }, Member(root, "DiscountPercent") is { ValueKind: JsonValueKind.Number } percent ? percent.GetInt32() : 0);
            if (Text(root, "OldCost") is { } oldCost)
                data.OldCost = oldCost;
            return data;
        }

        /// <summary>
        /// DiscontTempData in DiscountModule reads this form back, so the member names must stay in
        /// step with its properties.
        /// </summary>
        public override void Write(Utf8JsonWriter writer, DiscountData value, JsonSerializerOptions options)
        {
            writer.WriteStartObject();
            writer.WriteBoolean("IsActive", value.IsActive);
            writer.WriteString("StartDate", ShopDates.Format(value.StartDate));
            writer.WriteString("EndDate", ShopDates.Format(value.EndDate));
            writer.WriteString("DiscountProductID", value.DiscountProductID);
            writer.WriteString("DiscountedProductID", value.DiscountedProductID);
            writer.WriteNumber("DiscountPercent", value.DiscountPercent);
            writer.WriteString("OldCost", value.OldCost);
            writer.WriteNumber("TimeInitialize", value.TimeInitialize);
            writer.WriteEndObject();
        }

        /// <summary>
        /// The first match in document order wins, whatever its case; JsonElement's own lookup by
        /// name is case-sensitive.
        /// </summary>
        private static JsonElement? Member(JsonElement root, string name)
        {
            foreach (var property in root.EnumerateObject())
            {
                if (string.Equals(property.Name, name, StringComparison.OrdinalIgnoreCase))
                    return property.Value;
            }
            return null;
        }

        private static string? Text(JsonElement root, string name) => Member(root, name) is { ValueKind: JsonValueKind.String } value ? value.GetString() : null;
    }
}
