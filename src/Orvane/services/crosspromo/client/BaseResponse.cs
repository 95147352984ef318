using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

namespace Orvane.Services.CrossPromo;

/// <summary>The envelope of every reply of the cross-promotion server.</summary>
public class BaseResponse
{
    [JsonPropertyName("success")]
    public bool Success { get; set; }

    [JsonPropertyName("message")]
    public string? Message { get; set; }

    /// <summary>Free-form error details: per-field messages, nested objects and arrays.</summary>
    [JsonPropertyName("errors")]
    public JsonNode? Errors { get; set; }
}
