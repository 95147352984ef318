namespace Orvane.Engine.Net;

/// <summary>The body a web request sends: raw bytes and their content type.</summary>
public sealed class UploadHandlerRaw
{
    /// <summary>Content type used when none is given.</summary>
    public const string DefaultContentType = "application/octet-stream";

    public UploadHandlerRaw(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Data = data;
    }

    public byte[] Data { get; }

    /// <summary>The "Content-Type" sent with the body; a request header of that name wins over it.</summary>
    public string ContentType { get; set; } = DefaultContentType;
}
