using Orvane.Framework.Core;

namespace Orvane.Framework.View;

/// <summary>A view that receives the registered <typeparamref name="T"/> when its tree is wired; a view may declare several.</summary>
public interface IControllerHandler<T> where T : class, IController
{
    T? Controller { get; set; }
}
