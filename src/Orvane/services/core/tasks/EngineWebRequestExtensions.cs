using System.Text;
using Orvane.Engine.Net;

namespace Orvane.Services.Core;

/// <summary>Web requests as tasks of their response text; a failed request fails the task with its status code.</summary>
public static class EngineWebRequestExtensions
{
    public const string UploadHandlerTaken = "uploadHandler can't has value";
    public const string JsonContentType = "application/json";

    /// <summary>
    /// Sends the request; the task completes with the body text, or fails with an
    /// <see cref="EngineWebRequestException"/> carrying the error, the body and the response code.
    /// A download handler of the caller's stays and is not disposed.
    /// </summary>
    public static async Task<string> AsTask(this WebRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        DownloadHandler? made = null;
        if (request.DownloadHandler is null)
            request.DownloadHandler = made = new DownloadHandlerBuffer();
        try
        {
            await request.SendAsync();
            var body = request.DownloadHandler?.Text ?? "";
            if (request.Error is { } error)
                throw new EngineWebRequestException(error + "\n" + body, request.ResponseCode);
            return body;
        }
        finally
        {
            made?.Dispose();
        }
    }

    /// <summary>
    /// Sends the request with <paramref name="content"/> as its JSON body (none: its own body, if
    /// any); "Content-Type" is "application/json" either way.
    /// </summary>
    public static async Task<string> AsTask(this WebRequest request, string? content)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (content is not null)
        {
            if (request.UploadHandler is not null)
                throw new InvalidOperationException(UploadHandlerTaken);
            request.UploadHandler = new UploadHandlerRaw(Encoding.UTF8.GetBytes(content)) { ContentType = JsonContentType };
        }
        request.SetRequestHeader("Content-Type", JsonContentType);
        return await request.AsTask();
    }
}
