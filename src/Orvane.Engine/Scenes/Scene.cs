using Orvane.Engine.Core;

namespace Orvane.Engine.Scenes;

/// <summary>A named set of root objects. Objects of a scene that is still being built run no hooks.</summary>
public sealed class Scene
{
    private static int s_nextHandle;
    private readonly List<GameObject> _roots = [];

    internal Scene(string name)
    {
        Name = name;
        Handle = Interlocked.Increment(ref s_nextHandle);
    }

    public string Name { get; }

    public int Handle { get; }

    /// <summary>True from the moment the scene's objects come to life until it is unloaded.</summary>
    public bool IsLoaded { get; internal set; }

    internal bool IsLive => IsLoaded;

    public int RootCount => _roots.Count;

    public GameObject[] GetRootGameObjects() => [.. _roots];

    internal IReadOnlyList<GameObject> Roots => _roots;

    internal List<GameObject> RootList => _roots;

    internal void AddRoot(GameObject obj)
    {
        if (!_roots.Contains(obj))
            _roots.Add(obj);
    }

    internal void RemoveRoot(GameObject obj) => _roots.Remove(obj);

    internal int IndexOfRoot(GameObject obj) => _roots.IndexOf(obj);

    public override string ToString() => Name;
}
