using System.Collections;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Net;

namespace Orvane.App;

/// <summary>The content code's GET routine: hands the finished request, or none on failure, to a callback.</summary>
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

    private static IEnumerator Send(string url, Action<WebRequest?> callback, Action<float>? progress)
    {
        Log.Info(string.Format(StartMessage, url));
        var request = WebRequest.Get(url);
        var operation = request.SendWebRequest();
        yield return null;
        while (!operation.IsDone)
        {
            progress?.Invoke(operation.Progress);
            yield return null;
        }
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
