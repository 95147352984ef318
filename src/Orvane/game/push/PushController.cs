using Orvane.App;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Platform;
using Orvane.Engine.Timing;
using Orvane.Framework.Library;
using Orvane.Services.Core;

namespace Orvane.Game.Push;

/// <summary>
/// The game's push front: polls the remote source at once and then every 5 seconds and passes
/// each batch on; schedules local notifications, and shows a toast for each one that falls due.
/// </summary>
public sealed class PushController : SingletonComponent<PushController>
{
    public const float PollSeconds = 5f;

    private ILocalPushService? _localBehavior;
    private IRemotePushService? remoteBehavior;

    public event OnMessageRecievedDelegate? OnRemoteMessageRecievedEvent;

    /// <summary>The sender whose messages count; the shipped push settings unless set.</summary>
    public string SenderId { get; set; } = PushSettings.Load().SenderId;

    public IRemotePushService RemoteBehavior => remoteBehavior ??= new GCMRemote(OnRemoteMsgRecieved, SenderId);

    public void UpdateRemoteMessages() => RemoteBehavior.LoadMessage();

    public void CreatePush(string title, string msg, DateTime fireTime) => _localBehavior?.CreatePush(title, msg, fireTime);

    public void CancelLocalPushes() => _localBehavior?.CancelAllNotifications();

    protected override void OnAwake()
    {
        _localBehavior = new AndroidPushService();
        InvokeRepeating(nameof(UpdateRemoteMessages), 0f, PollSeconds);
    }

    protected override void Update()
    {
        foreach (var due in LocalNotificationScheduler.Current.TakeDue(Time.UtcNow))
            TipsController.Instance?.SetTip(due.Title + ": " + due.Message, TipType.Toast, 3f);
    }

    private void OnRemoteMsgRecieved(List<RemoteData> batch)
    {
        Log.Debug("invoke callback in push controller");
        OnRemoteMessageRecievedEvent?.Invoke(batch);
    }
}
