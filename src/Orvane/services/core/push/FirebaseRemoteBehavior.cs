namespace Orvane.Services.Core;

/// <summary>The remote push source of the messaging SDK: it keeps the callback; messages reach the game through the SDK's own hooks.</summary>
public sealed class FirebaseRemoteBehavior : IRemotePushService
{
    public const string DEBUG_TITLE = "REMOTE_MSG_RECIEVED::";

#pragma warning disable IDE0052 // Kept for the SDK's hooks, which hand messages over.
    private OnMessageRecievedDelegate? _recievedCallback;
#pragma warning restore IDE0052

    public void Initialize(OnMessageRecievedDelegate callback) => _recievedCallback = callback;

    public void LoadMessage()
    {
    }

    public void Dispose()
    {
    }
}
