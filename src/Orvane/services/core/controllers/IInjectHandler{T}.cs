namespace Orvane.Services.Core;

/// <summary>Lets a component controller receive a further service of type <typeparamref name="T"/>.</summary>
public interface IInjectHandler<in T>
{
    void Inject(T? t);
}
