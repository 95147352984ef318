using System.Collections;
using System.Globalization;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Net;
using Orvane.Engine.UI.Debug;

namespace Orvane.App;

/// <summary>
/// Development panel that fetches an address and shows how many bytes came: the address (editable),
/// the received byte count and a button that sends the request again. It fetches whatever is typed
/// into it, so it exists only in development builds.
/// </summary>
public class TestReq : DebugGuiPanel
{
    public const string ResendLabel = "Resend Request";
    public static readonly Rect AddressRect = new(0f, 0f, 500f, 100f);
    public static readonly Rect DataRect = new(0f, 100f, 500f, 300f);
    public static readonly Rect ResendRect = new(0f, 400f, 500f, 100f);

    /// <summary>The address of the test bundle; a setting.</summary>
    public string targetUrl = "";

    public string recentData = "";

    protected override void Awake()
    {
        if (string.IsNullOrEmpty(targetUrl))
            targetUrl = ContentSettings.Current.TestBundleAddress ?? "";
    }

    protected override void Start() => StartCoroutine(WebRequest(targetUrl, request =>
    {
        if (request is not null)
            ResponseCallback(request);
    }));

    /// <summary>GETs <paramref name="url"/> and calls back with the request, or with none when it failed.</summary>
    public IEnumerator WebRequest(string url, Action<Engine.Net.WebRequest?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return Fetch(url, callback);
    }

    /// <summary>GETs <paramref name="url"/>; on success calls back with the request when a callback is given.</summary>
    public IEnumerator RequestRoutine(string url, Action<Engine.Net.WebRequest>? callback)
    {
        using var request = Engine.Net.WebRequest.Get(url);
        var operation = request.SendWebRequest();
        while (!operation.IsDone)
            yield return null;
        if (request.Result != WebRequestResult.Success)
            Log.Error(request.Error ?? "the request failed");
        else
            callback?.Invoke(request);
    }

    /// <summary>Logs and shows the number of bytes received.</summary>
    public void ResponseCallback(Engine.Net.WebRequest request)
    {
        var bytes = request.DownloadedBytes.ToString(CultureInfo.InvariantCulture);
        Log.Info(bytes);
        recentData = bytes;
    }

    protected override void OnGUI()
    {
        targetUrl = DebugGui.TextArea(AddressRect, targetUrl);
        DebugGui.TextArea(DataRect, recentData, editable: false);
        if (DebugGui.Button(ResendRect, ResendLabel))
        {
            StartCoroutine(WebRequest(targetUrl, request =>
            {
                if (request is not null)
                    ResponseCallback(request);
            }));
        }
    }

    private static IEnumerator Fetch(string url, Action<Engine.Net.WebRequest?> callback)
    {
        var request = new Engine.Net.WebRequest(url, Engine.Net.WebRequest.MethodGet, new DownloadHandlerBuffer());
        var operation = request.SendWebRequest();
        while (!operation.IsDone)
            yield return null;
        using (request)
        {
            if (request.Result != WebRequestResult.Success)
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, "Error download {0} because {1}. Server asked: {2}", url, request.Error, request.ResponseCode));
                callback(null);
                yield break;
            }
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Download {0} finished", url));
            callback(request);
        }
    }
}
