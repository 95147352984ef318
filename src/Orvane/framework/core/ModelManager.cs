using System.Collections;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Routines;

namespace Orvane.Framework.Core;

/// <summary>
/// The model registry: lists models in registration order, injects them with the framework's
/// managers, announces them (saved-state loader first, design-table loader second), finds them
/// by type and removes component models when they are destroyed.
/// </summary>
public sealed class ModelManager
{
    private readonly List<IModel> _modelsList;
    private readonly List<Task> _modelsTasks = [];
    private readonly Dictionary<Type, PendingRequest> _bufferTypeTaskCompletionSource = [];

    public ModelManager(AbstractArchitectureManager architecture, IModel[] initialModels)
    {
        ArgumentNullException.ThrowIfNull(architecture);
        Architecture = architecture;
        _modelsList = [.. initialModels];
    }

    /// <summary>Raised for every registration, also for a model registered again.</summary>
    public event Action<IModel>? OnModelCreated;

    internal event Action<IModel>? OnModelDestroyed;

    public IReadOnlyList<IModel> Models => _modelsList;

    private AbstractArchitectureManager Architecture { get; }

    /// <summary>The first registered model that is a <typeparamref name="T"/>, or none.</summary>
    public T? GetModel<T>() where T : class
    {
        foreach (var model in _modelsList)
        {
            if (model is T match)
                return match;
        }
        return null;
    }

    public IModel? GetModel(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        return _modelsList.FirstOrDefault(type.IsInstanceOfType);
    }

    public T GetOrCreateModel<T>() where T : Model, new()
    {
        var model = GetModel<T>();
        if (model is not null)
            return model;
        model = new T();
        AddModel(model);
        return model;
    }

    /// <summary>The registered model of a type; a plain model type is created on first demand, any other answers none.</summary>
    internal IModel? GetOrCreateModel(Type type)
    {
        var model = GetModel(type);
        if (model is not null || !typeof(Model).IsAssignableFrom(type))
            return model;
        model = (IModel)Activator.CreateInstance(type)!;
        AddModel(model);
        return model;
    }

    internal T GetOrCreateModel<T>(Type type) where T : class, IModel
    {
        var model = GetModel<T>();
        if (model is not null)
            return model;
        model = (T)Activator.CreateInstance(type)!;
        AddModel(model);
        return model;
    }

    /// <summary>
    /// A task that completes with the model of exactly type <typeparamref name="T"/> once one
    /// registers. While it is pending, every later registration waits before its Subscribe.
    /// </summary>
    internal Task<T> GetModelAsync<T>() where T : class, IModel
    {
        if (!_bufferTypeTaskCompletionSource.TryGetValue(typeof(T), out var pending))
        {
            pending = new PendingRequest<T>();
            _bufferTypeTaskCompletionSource[typeof(T)] = pending;
        }
        _modelsTasks.Add(pending.Task);
        var found = GetModel<T>();
        if (found is not null)
        {
            pending.Complete(found);
            _bufferTypeTaskCompletionSource.Remove(typeof(T));
        }
        return ((PendingRequest<T>)pending).Typed;
    }

    internal void AddModel(IModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        if (!_modelsList.Contains(model))
        {
            _modelsList.Add(model);
            model.InjectCoreInternal(Architecture);
            Architecture.StartCoroutine(SubscribeWhenReady(model));
            CompletePendingRequest(model);
        }
        else
        {
            Log.Warning($"[ModelManager] {model.GetType().Name} is registered again: it receives its state, its tables and Initialize again");
        }
        OnModelCreated?.Invoke(model);
        try
        {
            model.Initialize();
        }
        catch (Exception exception)
        {
            Log.Exception(exception, $"[ModelManager] Initialize of {model.GetType().Name} failed");
        }
    }

    internal void DestroyModel(IModel model)
    {
        _modelsList.Remove(model);
        OnModelDestroyed?.Invoke(model);
    }

    private void CompletePendingRequest(IModel model)
    {
        if (_bufferTypeTaskCompletionSource.Remove(model.GetType(), out var pending))
            pending.Complete(model);
    }

    // The wait is tested at frame steps only, so Subscribe always follows the whole registration.
    private IEnumerator SubscribeWhenReady(IModel model)
    {
        var snapshot = _modelsTasks.ToArray();
        yield return new WaitUntil(() => snapshot.All(static t => t.IsCompleted));
        // A component model destroyed meanwhile has already unsubscribed; subscribing it now would leave a dead listener.
        if (model is EngineObject engineObject && !EngineObject.IsAlive(engineObject))
            yield break;
        model.Injected();
    }

    private abstract class PendingRequest
    {
        public abstract Task Task { get; }

        public abstract void Complete(IModel model);
    }

    private sealed class PendingRequest<T> : PendingRequest where T : class, IModel
    {
        private readonly TaskCompletionSource<T> _source = new();

        public Task<T> Typed => _source.Task;

        public override Task Task => _source.Task;

        public override void Complete(IModel model) => _source.TrySetResult((T)model);
    }
}
