using System.Text.Json;
using System.Text.Json.Serialization;

namespace Orvane.Game.Shop;

/// <summary>The reader settings of the shop documents: dates in the shop pattern, enumerations by value name, indented writing.</summary>
public static class ShopJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        WriteIndented = true,
        Converters = { new ShopDates.Converter(), new JsonStringEnumConverter() },
    };
}
