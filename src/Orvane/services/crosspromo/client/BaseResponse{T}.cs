using System.Text.Json.Serialization;

namespace Orvane.Services.CrossPromo;

/// <summary>The envelope with its payload.</summary>
public sealed class BaseResponse<T> : BaseResponse
{
    [JsonPropertyName("data")]
    public T? Data { get; set; }
}
