namespace Orvane.Engine.Net;

/// <summary>
/// Base for handlers that process the body as it streams in (override <see cref="DownloadHandler.ReceiveContentLength"/>,
/// <see cref="DownloadHandler.ReceiveData"/> and <see cref="DownloadHandler.CompleteContent"/>); the request keeps
/// no copy of the body. Without a pre-allocated buffer every chunk arrives in a new array of its exact length.
/// </summary>
public class DownloadHandlerScript : DownloadHandler
{
    public DownloadHandlerScript()
    {
    }

    /// <summary>Every chunk is read into <paramref name="preallocatedBuffer"/> and handed over in it.</summary>
    public DownloadHandlerScript(byte[] preallocatedBuffer)
        : base(preallocatedBuffer)
    {
    }
}
