namespace Orvane.Framework.Core;

/// <summary>A controller's module list: modules in order of addition (duplicates allowed), with add and remove callbacks.</summary>
public class ComponentsAggregator<TComponent> : IComponentsAggregator<TComponent> where TComponent : IComponent
{
    private readonly List<TComponent> _modules = [];

    public ComponentsAggregator(Action<TComponent>? onAdd = null, Action<TComponent>? onRemove = null)
    {
        OnAddCallback += onAdd;
        OnRemoveCallback += onRemove;
    }

    public event Action<TComponent>? OnAddCallback;

    /// <summary>Raised after every removal request, also for a module that was not listed.</summary>
    public event Action<TComponent>? OnRemoveCallback;

    public virtual IReadOnlyList<TComponent> Modules => _modules;

    /// <summary>Replaces the whole list without callbacks.</summary>
    public void InitializeModules(TComponent[] states)
    {
        _modules.Clear();
        _modules.AddRange(states);
    }

    public virtual void AddModule(TComponent item)
    {
        _modules.Add(item);
        OnAddCallback?.Invoke(item);
    }

    public virtual void RemoveModule(TComponent item)
    {
        _modules.Remove(item);
        OnRemoveCallback?.Invoke(item);
    }
}
