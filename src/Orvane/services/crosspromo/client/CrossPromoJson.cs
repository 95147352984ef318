using System.Text.Json;
using Orvane.Engine.Diagnostics;

namespace Orvane.Services.CrossPromo;

/// <summary>
/// How the cross-promotion code writes and reads JSON: members in declaration order, no
/// indentation, unset texts written as null, UTF-8 without a byte-order mark, dates in the
/// round-trip form; reading by exact member name, unknown members ignored.
/// </summary>
public static class CrossPromoJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        WriteIndented = false,
        PropertyNameCaseInsensitive = false,
    };

    public static byte[] ToUtf8<T>(T value) => JsonSerializer.SerializeToUtf8Bytes(value, Options);

    public static string ToText<T>(T value) => JsonSerializer.Serialize(value, Options);

    /// <summary>The text parsed as <typeparamref name="T"/>, or its default when it is not that JSON (the parse error logged as an exception under <paramref name="tag"/>).</summary>
    public static T? SafeDeserialize<T>(string? text, string tag)
    {
        if (string.IsNullOrEmpty(text))
            return default;
        try
        {
            return JsonSerializer.Deserialize<T>(text, Options);
        }
        catch (Exception exception) when (exception is JsonException or NotSupportedException or InvalidOperationException)
        {
            Log.Exception(exception, $"{tag} the reply is not a {typeof(T).Name}");
            return default;
        }
    }
}
