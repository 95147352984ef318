using System.Collections;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Net;
using Orvane.Framework.Library;

namespace Orvane.App;

/// <summary>
/// Loads a JSON document from an address on the shared routine host. The body is parsed
/// whatever the status: an error answer whose body is the document still loads.
/// </summary>
public class WebTextLoader<T> : ITextLoader<T>
{
    public const string FailedMessage = "Loading of {0} failded: {1}";

    private readonly string _url;
    private string? _text;
    private T? _value;

    public WebTextLoader(string url) => _url = url ?? throw new ArgumentNullException(nameof(url));

    public string? Text => _text;

    public T? Value => _value;

    public void Load(Action<bool> callback) => StartLoading(_url, callback);

    /// <summary>Loads the document at <paramref name="address"/> in place of the constructor's.</summary>
    public void StartLoading(string address, Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        StaticCoroutine.DoCoroutine(Loading(address, callback));
    }

    private IEnumerator Loading(string address, Action<bool> callback)
    {
        using var request = WebRequest.Get(address);
        var operation = request.SendWebRequest();
        while (!operation.IsDone)
            yield return null;
        bool loaded;
        try
        {
            if (request.Result == WebRequestResult.ConnectionError)
                throw new IOException(request.Error);
            _text = request.DownloadHandler?.Text;
            _value = ContentJson.Parse<T>(_text);
            loaded = true;
        }
        catch (Exception exception) when (exception is IOException or System.Text.Json.JsonException or NotSupportedException)
        {
            Log.Error(string.Format(FailedMessage, address, exception.Message));
            loaded = false;
        }
        callback(loaded);
    }
}
