using Orvane.Services.Core;

namespace Orvane.Services.Advertisements.Controller;

/// <summary>Every try of one preload, in order; successful when the last try was.</summary>
public readonly struct AdLoadUntilResult<TRequest>(IReadOnlyList<Callback<bool>> adLoadResponses, TRequest request)
{
    public IReadOnlyList<Callback<bool>> AdLoadResponses { get; } = adLoadResponses;

    public TRequest request { get; } = request;

    public bool IsSuccess => AdLoadResponses is { Count: > 0 } responses && responses[^1].IsSuccess;
}
