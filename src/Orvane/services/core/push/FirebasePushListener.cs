using Orvane.Engine.Core;

namespace Orvane.Services.Core;

/// <summary>Listens to received push messages while enabled; the game's push rewards are handled elsewhere, so it does nothing with them.</summary>
public class FirebasePushListener : Component
{
    private List<INotificationHandler> _handlers = [];
#pragma warning disable CS0169 // Nothing reads it yet.
    private bool _isGoldAlreadyHandled;
#pragma warning restore CS0169

    public IReadOnlyList<INotificationHandler> Handlers => _handlers;

    protected override void Start() => _handlers = [];

    protected override void OnEnable() => FirebasePushUpdater.OnRemoteMessageRecievedEvent += ProcessRecievedRemoteMessage;

    protected override void OnDisable() => FirebasePushUpdater.OnRemoteMessageRecievedEvent -= ProcessRecievedRemoteMessage;

    public void ProcessRecievedRemoteMessage(List<RemoteData> dataset)
    {
    }
}
