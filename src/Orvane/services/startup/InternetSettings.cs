namespace Orvane.Services.Core;

/// <summary>The internet check's settings: the probed address and how many times it is tried.</summary>
public sealed class InternetSettings : IServiceSettings<InternetService>
{
    public string SyncServer = InternetService.DefaultSyncServer;
    public int SyncAttempts = 3;
}
