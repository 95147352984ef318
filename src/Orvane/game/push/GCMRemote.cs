using Orvane.Engine.Diagnostics;
using Orvane.Engine.Platform;
using Orvane.Services.Core;

namespace Orvane.Game.Push;

/// <summary>
/// The game's remote push source: reads the device's push channel, passes on only the messages of
/// the configured sender, turns each text ("key=value" pairs joined by ",") into a record and
/// hands each batch, ended by an empty text, to its callback. A message that does not parse is
/// logged and left out; the batch goes on.
/// </summary>
public sealed class GCMRemote(OnMessageRecievedDelegate? recivedCallback, string senderId) : IRemotePushService
{
    public const string GCM_DEBUG_TITLE = "GCM_REMOTE::";

    private readonly OnMessageRecievedDelegate? _recivedCallback = recivedCallback;
    private readonly List<RemoteData> _recievedMessages = [];
    private readonly List<string> _ignore = ["gcm", "from", "google", "android", "collapse_key"];
    private readonly string _senderId = senderId;

    public void LoadMessage() => PushPlatform.Current.Deliver((text, sender) =>
    {
        if (!string.IsNullOrEmpty(text) && !string.Equals(sender, _senderId, StringComparison.Ordinal))
        {
            Log.Warning($"{GCM_DEBUG_TITLE}a message from the unknown sender '{sender}' is dropped");
            return;
        }
        OnMessageLoaded(text);
    });

    public void OnMessageLoaded(string? lastMessage)
    {
        if (!string.IsNullOrEmpty(lastMessage))
        {
            try
            {
                _recievedMessages.Add(HandleMessage(lastMessage));
            }
            catch (FormatException exception)
            {
                Log.Warning($"{GCM_DEBUG_TITLE}message not collected ({exception.Message}): {lastMessage}");
            }
            return;
        }
        if (_recievedMessages.Count > 0)
        {
            _recivedCallback?.Invoke([.. _recievedMessages]);
            _recievedMessages.Clear();
        }
        Log.Debug(GCM_DEBUG_TITLE + "last message is null");
    }

    /// <summary>Parses one message; a pair without "=" or a kept key given twice fails it.</summary>
    public RemoteData HandleMessage(string msg)
    {
        var title = "";
        var message = "";
        var data = new Dictionary<string, string>();
        foreach (var pair in msg.Split(','))
        {
            var (key, value) = GetFromMessage(pair);
            if (!_ignore.Any(ignored => key.Contains(ignored, StringComparison.Ordinal)) && !data.TryAdd(key, value))
                throw new FormatException($"the key '{key}' is given twice");
            if (pair.Contains(Services.Core.GCMRemote.BodyKey, StringComparison.Ordinal))
                message = value;
            if (pair.Contains(Services.Core.GCMRemote.TitleKey, StringComparison.Ordinal))
                title = value;
        }
        return new RemoteData("", title, message, data);
    }

    public static (string Key, string Value) GetFromMessage(string pair) =>
        Services.Core.GCMRemote.GetFromMessage(pair) is { } found ? (found.Key, found.Value) : throw new FormatException($"'{pair.Trim()}' has no '='");

    public void OnPushRecieved(string text, IReadOnlyDictionary<string, string> data)
    {
        Log.Debug(GCM_DEBUG_TITLE + text);
        foreach (var (key, value) in data)
            Log.Debug(GCM_DEBUG_TITLE + "key:" + key + " value:" + value);
    }

    public static DateTime UnixToDateTime(double timestamp) => Services.Core.GCMRemote.UnixToDateTime(timestamp);

    public void Dispose()
    {
    }
}
