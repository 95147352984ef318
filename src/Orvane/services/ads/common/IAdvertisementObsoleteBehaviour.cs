using Orvane.Services.Core;

namespace Orvane.Services.Advertisements.Common;

/// <summary>The scheduling events of an ad back-end.</summary>
public interface IAdvertisementObsoleteBehaviour
{
    event Action<OnRequestData> OnRequest;

    event Action OnRequestFinished;

    /// <summary>No back-end raises it; kept for the subscribers that still register.</summary>
    event Action<Callback> OnFailed;
}
