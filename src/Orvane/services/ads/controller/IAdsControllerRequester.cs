using Orvane.Services.Core;

namespace Orvane.Services.Advertisements.Controller;

/// <summary>Serves one ad request: loads it, shows it and reports its outcome.</summary>
public interface IAdsControllerRequester<TResponse>
{
    /// <summary>A failed load's <c>Data</c> says whether another try is allowed.</summary>
    Task<Callback<bool>> Load(CancellationToken ct);

    /// <summary>Completes when the ad is on screen or has failed to show.</summary>
    Task<Callback<TResponse>> Show();

    /// <summary>The outcome of the shown ad; asked only after <see cref="Show"/>.</summary>
    Task<Callback<TResponse>> Reward();

    Task<Callback<TResponse>> Cancel();
}
