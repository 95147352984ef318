/*
 * Takes batches from the push controller's event, subscribed in Start, and offers their records in
 * order to the gold handler until one is handled.
 */
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Services.Core;

namespace Orvane.Game.Push;

/// <summary>Hands each batch of push messages to the gold handler: at most one message of a batch pays.</summary>
public class RemotePushListener : Component
{
    public const string GOLD_DATA = "gold";

    private readonly List<INotificationHandler> _handlers = [];
    /// <summary>
    /// Set by the handler's result, so a record with only "clr" sets it as well as one that pays.
    /// </summary>
    private bool _isGoldAlreadyHandled;
    private PushController? _controller;

    protected override void Start()
    {
        _handlers.Add(new GoldHandler());
        _controller = PushController.Instance;
        if (_controller is not null)
            _controller.OnRemoteMessageRecievedEvent += OnRemoteMessagesRecievedEventHandler;
    }

    // Listens again only from a new start.
    protected override void OnDisable()
    {
        // Null when Start has not run or found no controller.
        if (_controller is not null)
            _controller.OnRemoteMessageRecievedEvent -= OnRemoteMessagesRecievedEventHandler;
    }

    public void OnRemoteMessagesRecievedEventHandler(List<RemoteData> batch)
    {
        foreach (var record in batch)
        {
            Log.Debug("LISTENER::RECIEVED DATA");
            if (record?.RecievedData is null)
                return;
            foreach (var handler in _handlers)
            {
                // For records without keys, with "gold" and with "gold" again, the first returns
                // false, the second pays and the third is not offered.
                if (handler is GoldHandler && !_isGoldAlreadyHandled)
                    _isGoldAlreadyHandled = handler.HandleNotification(record);
            }
        }
        _isGoldAlreadyHandled = false;
    }
}
