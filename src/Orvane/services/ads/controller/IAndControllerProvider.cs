namespace Orvane.Services.Advertisements.Controller;

/// <summary>Makes and takes back the requesters of an ad controller.</summary>
public interface IAndControllerProvider<TRequest, TResponse>
{
    /// <summary>One requester may serve several shows: requesters stay and are reused.</summary>
    bool CanShowMultiple { get; }

    bool CanCancelAfterShow { get; }

    IAdsControllerRequester<TResponse> CreateRequester(TRequest request);

    void ReleaseRequester(IAdsControllerRequester<TResponse> requester);
}
