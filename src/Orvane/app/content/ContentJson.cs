using System.Text.Json;

namespace Orvane.App;

/// <summary>
/// The JSON form of the content documents (server list, content configuration, loaded texts):
/// member names as keys, fields included; comments and trailing commas are passed over.
/// </summary>
public static class ContentJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>The text as <typeparamref name="T"/>; throws <see cref="JsonException"/> for a text that is not one (an empty text included).</summary>
    public static T Parse<T>(string? text) =>
        JsonSerializer.Deserialize<T>(string.IsNullOrWhiteSpace(text) ? throw new JsonException("the text is empty") : text, Options)
        ?? throw new JsonException("the text holds no value");

    public static string Write<T>(T value) => JsonSerializer.Serialize(value, Options);
}
