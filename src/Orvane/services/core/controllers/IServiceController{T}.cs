namespace Orvane.Services.Core;

/// <summary>
/// A controller that takes a service of type <typeparamref name="T"/>; contravariant, so a
/// controller declared for a base class or interface of a service's class accepts that service.
/// </summary>
public interface IServiceController<in T> : IServiceController where T : IService
{
    void Inject(T? service);
}
