namespace Orvane.Services.Core;

/// <summary>Where a service stands in its start-up.</summary>
public enum ServiceState
{
    NotInitialized = 0,
    Initialization = 1,
    Success = 2,
    Failed = 3,
}
