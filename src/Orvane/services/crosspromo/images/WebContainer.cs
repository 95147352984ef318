using Orvane.Engine.Net;
using Orvane.Services.Core;

namespace Orvane.Services.CrossPromo;

/// <summary>
/// Downloads banner pictures. Their addresses come from the server: only http and https are
/// fetched, a reply above <see cref="MaxPictureBytes"/> is refused, and a download is bounded in
/// time like the server's requests, since a banner show waits for its picture.
/// </summary>
public sealed class WebContainer
{
    public const long MaxPictureBytes = 2 * 1024 * 1024;
    public const string UnsupportedAddress = "0 - Unsupported protocol\n";

    public async Task<Callback<byte[]>> Load(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var address) || address.Scheme is not ("http" or "https"))
            return new Callback<byte[]>(false, [], UnsupportedAddress);
        using var request = new WebRequest(url, WebRequest.MethodGet, new DownloadHandlerBuffer(MaxPictureBytes))
        {
            ConnectTimeout = BaseClient.DefaultConnectTimeoutSeconds,
            Timeout = BaseClient.DefaultRequestTimeoutSeconds,
        };
        await request.SendAsync();
        await FrameThread.Switch();
        if (request.Result == WebRequestResult.Success)
            return new Callback<byte[]>(true, request.DownloadHandler?.Data ?? [], null);
        // A refused oversized reply is cut off: its part is no reply to show.
        var tooLarge = request.Result == WebRequestResult.DataProcessingError;
        var reply = tooLarge ? "" : request.DownloadHandler?.Text ?? "";
        var description = tooLarge ? $"the picture is larger than {MaxPictureBytes} bytes" : request.Error ?? "";
        return new Callback<byte[]>(false, [], request.ResponseCode + " - " + description + "\n" + reply);
    }
}
