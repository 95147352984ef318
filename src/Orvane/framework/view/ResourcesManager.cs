using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using EngineResources = Orvane.Engine.Resources.Resources;

namespace Orvane.Framework.View;

/// <summary>
/// The registry of asset collections. Collections of scenes and settings assets add themselves
/// when created; every addition is announced through <see cref="OnCollectionAdded"/>.
/// </summary>
public sealed class ResourcesManager
{
    private readonly List<IAssetsCollection> _assetsCollectionList = [];
    private readonly List<(Delegate CreateAction, Action<IAssetsCollection> Listener)> _collectionListeners = [];

    public event Action<IAssetsCollection>? OnCollectionAdded;

    /// <summary>Lists and announces a collection; adding one twice lists and announces it twice.</summary>
    public void AddCollection<T>(T assetsCollection) where T : IAssetsCollection
    {
        ArgumentNullException.ThrowIfNull(assetsCollection);
        Log.Info("Add Collection " + assetsCollection);
        _assetsCollectionList.Add(assetsCollection);
        OnCollectionAdded?.Invoke(assetsCollection);
    }

    /// <summary>
    /// The first live listed collection of class <typeparamref name="T"/>, else the asset named
    /// after the class in the resources folder. With <paramref name="createAction"/> the result
    /// goes to the action instead, and so does every <typeparamref name="T"/> added later; the
    /// call then answers none.
    /// </summary>
    public T? GetCollection<T>(Action<T>? createAction = null) where T : class, IAssetsCollection
    {
        // Scene collections stay listed after their scene unloads; a dead one must not hide a live one listed later.
        var result = _assetsCollectionList.OfType<T>().FirstOrDefault(c => c is not EngineObject engineObject || EngineObject.IsAlive(engineObject))
            ?? LoadFromResourcesFolder<T>();
        if (createAction is null)
            return result;
        if (result is not null)
            createAction(result);
        Action<IAssetsCollection> listener = added =>
        {
            if (added is T collection)
                createAction(collection);
        };
        _collectionListeners.Add((createAction, listener));
        OnCollectionAdded += listener;
        return null;
    }

    private static T? LoadFromResourcesFolder<T>() where T : class =>
        EngineResources.CanLoad(typeof(T)) ? EngineResources.Load(typeof(T).Name, typeof(T)) as T : null;

    /// <summary>Removes the listener that <see cref="GetCollection{T}"/> added for this action, when its owner's life ends.</summary>
    public void RemoveCollectionListener<T>(Action<T> createAction) where T : class, IAssetsCollection
    {
        var index = _collectionListeners.FindIndex(l => l.CreateAction.Equals(createAction));
        if (index < 0)
            return;
        OnCollectionAdded -= _collectionListeners[index].Listener;
        _collectionListeners.RemoveAt(index);
    }
}
