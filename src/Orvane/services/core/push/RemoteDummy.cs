namespace Orvane.Services.Core;

/// <summary>A remote push source that never has messages.</summary>
public sealed class RemoteDummy : IRemotePushService
{
    public void LoadMessage()
    {
    }

    public void Dispose()
    {
    }
}
