namespace Orvane.Services.Core;

/// <summary>
/// Start-up progress: the number of services, how many of those the last scan looked at were
/// ready, and the 1-based position being visited.
/// </summary>
public readonly record struct ServicesInitializationData(int TotalCount, int InitializedCount, int InitializationStep);
