using System.Collections;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Net;

namespace Orvane.App;

/// <summary>The content code's GET routines: each content download waits for its answer through them.</summary>
public static class ToolsRequest
{
    public const string StartMessage = "Start download {0}";
    public const string ErrorMessage = "Error download property {0} because {1}";
    public const string FinishedMessage = "Download {0} finished";

    /// <summary>
    /// GETs <paramref name="url"/>, reporting its progress each frame, then calls back with the
    /// request (the callback's owner disposes it) or with none when it failed.
    /// </summary>
    public static IEnumerator SendWebRequest(string url, Action<WebRequest?> callback, Action<float>? progress = null)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return Send(url, callback, progress);
    }

    /// <summary>
    /// GETs <paramref name="url"/> and waits for it a frame at a time, reporting its progress before
    /// each wait, then hands the ended request, failed or not, to <paramref name="ended"/> (which
    /// disposes it). It logs nothing: each caller words its own lines.
    /// </summary>
    public static IEnumerator Get(string url, Action<WebRequest> ended, Action<float>? progress = null)
    {
        var request = WebRequest.Get(url);
        var operation = request.SendWebRequest();
        while (!operation.IsDone)
        {
            progress?.Invoke(operation.Progress);
            yield return null;
        }
        ended(request);
    }

    private static IEnumerator Send(string url, Action<WebRequest?> callback, Action<float>? progress)
    {
        Log.Info(string.Format(StartMessage, url));
        WebRequest? answer = null;
        yield return Get(url, ended => answer = ended, progress);
        var request = answer!;
        if (request.Result != WebRequestResult.Success)
        {
            Log.Error(string.Format(ErrorMessage, url, request.Error));
            request.Dispose();
            callback(null);
            yield break;
        }
        Log.Info(string.Format(FinishedMessage, url));
        callback(request);
    }
}
