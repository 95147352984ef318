namespace Orvane.Framework.Core;

/// <summary>Sample controller exposing a module list (which it never fills).</summary>
public sealed class ControllerExample : Controller<ModelExample>, IComponentsController<ComponentsAggregator<ComponentExample>>
{
    public ComponentsAggregator<ComponentExample>? Components { get; }
}
