namespace Orvane.Services.Core;

/// <summary>The device clock as it is; ready at once, without a request.</summary>
public sealed class LocalTimeServiceBehaviour : ITimeServiceBehaviour
{
    private static readonly Task<bool> s_ready = Task.FromResult(true);

    public long GetMillisFromEpoch() => Utils.DeviceMillis();

    public Task<bool> Initialize() => s_ready;
}
