namespace Orvane.Services.Advertisements.Controller;

/// <summary>One ad to preload, with the limit of each try and of the whole preload, in seconds.</summary>
public sealed class AdsPreloadRequest<TRequest>(TRequest request, float maxRequestTime, float maxTime)
{
    public TRequest request = request;
    public float maxRequestTime = maxRequestTime;
    public float maxTime = maxTime;
}
