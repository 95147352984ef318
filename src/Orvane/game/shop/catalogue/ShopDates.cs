using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Orvane.Engine.Core;
using Orvane.Engine.Timing;

namespace Orvane.Game.Shop;

/// <summary>
/// The shop documents' dates: "dd/MM/yyyy" taken as midnight UTC of that day and handed on in
/// the device's local time, against which every later comparison is made.
/// </summary>
public static class ShopDates
{
    public const string Pattern = "dd/MM/yyyy";

    private static readonly RuntimeLocal<TimeZoneInfo?> s_zone = new();

    /// <summary>The device's zone; tests set a fixed one.</summary>
    public static TimeZoneInfo Zone
    {
        get => s_zone.Value ?? TimeZoneInfo.Local;
        set => s_zone.Value = value;
    }

    /// <summary>The device's local clock.</summary>
    public static DateTime Now => Time.Now;

    /// <summary>Midnight UTC of the written day, in local time; false for a text that is no such date.</summary>
    public static bool TryParse(string? text, out DateTime local)
    {
        local = default;
        if (!DateTime.TryParseExact(text, Pattern, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var utc))
            return false;
        local = DateTime.SpecifyKind(TimeZoneInfo.ConvertTimeFromUtc(utc, Zone), DateTimeKind.Local);
        return true;
    }

    public static DateTime Parse(string? text) =>
        TryParse(text, out var local) ? local : throw new FormatException($"'{text}' is not a date in the pattern {Pattern}");

    /// <summary>The written calendar day, without conversion.</summary>
    public static DateTime ParseDay(string? text) =>
        DateTime.ParseExact(text ?? "", Pattern, CultureInfo.InvariantCulture);

    public static string Format(DateTime date) => date.ToString(Pattern, CultureInfo.InvariantCulture);

    /// <summary>The JSON form of a date in the shop documents.</summary>
    public sealed class Converter : JsonConverter<DateTime>
    {
        public override DateTime Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            reader.TokenType == JsonTokenType.String ? Parse(reader.GetString()) : throw new JsonException("a date must be a text in the pattern " + Pattern);

        public override void Write(Utf8JsonWriter writer, DateTime value, JsonSerializerOptions options) => writer.WriteStringValue(Format(value));
    }
}
