namespace Orvane.Services.Core;

/// <summary>A source of remote push messages, polled by the push updater.</summary>
public interface IRemotePushService : IDisposable
{
    void LoadMessage();
}
