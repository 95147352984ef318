namespace Orvane.Framework.Core;

/// <summary>A module list of <typeparamref name="TComponent"/>.</summary>
public interface IComponentsAggregator<TComponent> : IComponentsAggregator
{
    IReadOnlyList<TComponent> Modules { get; }

    void AddModule(TComponent item);

    void RemoveModule(TComponent item);
}
