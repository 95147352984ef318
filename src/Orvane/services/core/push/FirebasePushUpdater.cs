using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;

namespace Orvane.Services.Core;

/// <summary>Polls its remote push source at once and then every 10 seconds of game time, and re-raises what arrives.</summary>
public class FirebasePushUpdater : Component
{
    public const float PollSeconds = 10f;
    public const string InvokeMessage = "invoke callback in push controller";

    /// <summary>The remote push source; set in the scene.</summary>
    public IRemotePushService? remoteBehavior;

    private static readonly RuntimeLocal<OnMessageRecievedDelegate?> s_onRemoteMessageRecievedEvent = new();
    public static event OnMessageRecievedDelegate? OnRemoteMessageRecievedEvent { add => s_onRemoteMessageRecievedEvent.Value += value; remove => s_onRemoteMessageRecievedEvent.Value -= value; }

    public IRemotePushService? RemoteBehavior => remoteBehavior;

    protected override void Start() => InvokeRepeating(nameof(UpdateRemoteMessages), 0f, PollSeconds);

    public void UpdateRemoteMessages() => remoteBehavior?.LoadMessage();

    public void OnRemoteMsgRecieved(List<RemoteData> data)
    {
        Log.Info(InvokeMessage);
        s_onRemoteMessageRecievedEvent.Value?.Invoke(data);
    }
}
