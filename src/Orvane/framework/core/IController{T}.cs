namespace Orvane.Framework.Core;

/// <summary>A controller bound to the model type <typeparamref name="T"/>.</summary>
public interface IController<out T> : IController
{
    T? Model { get; }
}
