namespace Orvane.Framework.Core;

/// <summary>A controller that exposes a module list for components to join.</summary>
public interface IComponentsController<out TAggregator> where TAggregator : class, IComponentsAggregator
{
    TAggregator? Components { get; }
}
