using Orvane.Engine.Diagnostics;

namespace Orvane.Services.Core;

/// <summary>
/// Receives push messages as key/value texts ("key=value" parts joined by ","), collects them and
/// hands each batch, ended by an empty text, to its callback.
/// </summary>
public sealed class GCMRemote(OnMessageRecievedDelegate? recivedCallback) : IRemotePushService
{
    public const string GCM_DEBUG_TITLE = "GCM_REMOTE::";
    public const string TitleKey = "gcm.notification.title";
    public const string BodyKey = "gcm.notification.body";

    private static readonly DateTime s_unixEpoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    private readonly OnMessageRecievedDelegate? _recivedCallback = recivedCallback;
    private readonly List<RemoteData> _recievedMessages = [];
    private readonly List<string> _ignore = ["gcm", "from", "google", "android", "collapse_key"];

    public int PendingCount => _recievedMessages.Count;

    public void LoadMessage()
    {
    }

    public void Dispose()
    {
    }

    /// <summary>Logs a raw push and its named values.</summary>
    public void OnPushRecieved(string text, IReadOnlyDictionary<string, object?> data)
    {
        Log.Info(GCM_DEBUG_TITLE + text);
        foreach (var (key, value) in data)
            Log.Info(GCM_DEBUG_TITLE + "key:" + key + " value:" + value);
    }

    /// <summary>An empty or missing text ends the batch: pending messages go to the callback and are dropped; any other text is parsed and kept.</summary>
    public void OnMessageLoaded(string? lastMessage)
    {
        if (string.IsNullOrEmpty(lastMessage))
        {
            if (_recievedMessages.Count > 0)
            {
                _recivedCallback?.Invoke([.. _recievedMessages]);
                _recievedMessages.Clear();
            }
            return;
        }
        _recievedMessages.Add(HandleMessage(lastMessage));
    }

    /// <summary>
    /// Parses one message. The title and body keys give the record's title and text; other pairs
    /// are kept unless their key names the platform. Parts without "=" are skipped and a repeated
    /// key keeps its later value.
    /// </summary>
    public RemoteData HandleMessage(string msg)
    {
        var title = "";
        var message = "";
        var data = new Dictionary<string, string>();
        foreach (var part in (msg ?? "").Split(','))
        {
            if (GetFromMessage(part) is not { } pair)
                continue;
            if (!_ignore.Any(pair.Key.Contains))
                data[pair.Key] = pair.Value;
            if (part.Contains(TitleKey, StringComparison.Ordinal))
                title = pair.Value;
            if (part.Contains(BodyKey, StringComparison.Ordinal))
                message = pair.Value;
        }
        return new RemoteData("", title, message, data);
    }

    /// <summary>The trimmed first and second pieces of "key=value"; null for a part without "=".</summary>
    public static KeyValuePair<string, string>? GetFromMessage(string part)
    {
        var pieces = part.Split('=');
        if (pieces.Length < 2)
            return null;
        return new KeyValuePair<string, string>(pieces[0].Trim(), pieces[1].Trim());
    }

    /// <summary>1970-01-01 00:00 UTC plus <paramref name="timestamp"/> milliseconds.</summary>
    public static DateTime UnixToDateTime(double timestamp) => s_unixEpoch.AddMilliseconds(timestamp);
}
