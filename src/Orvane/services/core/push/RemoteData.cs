namespace Orvane.Services.Core;

/// <summary>One received push message: its title, text and the other key/value pairs it carried.</summary>
public sealed class RemoteData(string messageID, string title, string msg, Dictionary<string, string> recievedData)
{
    public string MessageID { get; } = messageID;

    public string Title { get; } = title;

    public string Message { get; } = msg;

    public Dictionary<string, string> RecievedData { get; } = recievedData;
}
