namespace Orvane.Services.Core;

/// <summary>A time source of the time service: a millisecond clock and its one-time preparation.</summary>
public interface ITimeServiceBehaviour
{
    long GetMillisFromEpoch();

    Task<bool> Initialize();
}
