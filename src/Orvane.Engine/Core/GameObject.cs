/*
 * Holds one scene object's components and answers lookups over them, its children and its parents.
 * Construction attaches the Transform and registers the object as a root of its scene, if it has
 * one. Changes to components, the active flag or the parent are recorded here first and then
 * passed to GameRuntime.Current, which does the follow-up work. Lookups skip destroyed components
 * and, in a live scene, inactive objects unless asked otherwise; templates are searched whatever
 * their active state.
 */
using Orvane.Engine.Scenes;

namespace Orvane.Engine.Core;

/// <summary>
/// A scene object: a transform, a name, a tag, a layer, an active flag and components.
/// Objects built outside a scene (templates) run no hooks until they are instantiated.
/// </summary>
public sealed class GameObject : EngineObject
{
    public const string UntaggedTag = "Untagged";

    /// <summary>
    /// Kept in the order of adding with the Transform first, so single lookups return the earliest
    /// match.
    /// </summary>
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;
    private int _layer;

    /// <summary>Creates an object in the active scene (or in the template being built).</summary>
    public GameObject(string name = "GameObject")
        : this(name, GameRuntime.Current.ConstructionScene())
    {
    }

    public GameObject(string name, params Type[] components)
        : this(name)
    {
        foreach (var type in components)
            AddComponent(type);
    }

    internal GameObject(string name, Scene? scene)
    {
        Name = name;
        Transform = new Transform();
        Transform.Attach(this);
        // Added directly rather than through AddComponent, so the runtime is not notified and
        // ComponentsVersion stays 0.
        _components.Add(Transform);
        Scene = scene;
        scene?.AddRoot(this);
        // A new object has no parent and is switched on, so a live scene alone decides this; in a
        // template or a scene that is not live it stays false.
        if (scene is { IsLive: true })
            ActiveInHierarchy = true;
    }

    public Transform Transform { get; }

    /// <summary>The scene holding this object; null for a template.</summary>
    public Scene? Scene { get; internal set; }

    public string Tag { get; set; } = UntaggedTag;

    /// <summary>Physics and rendering layer, 0..31.</summary>
    public int Layer
    {
        get => _layer;
        // 31 is accepted; 32 or -1 throws and leaves the old layer in place.
        set => _layer = value is >= 0 and < 32 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Layer must be 0..31.");
    }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every parent active, in a live scene.</summary>
    public bool ActiveInHierarchy { get; internal set; }

    /// <summary>True for objects in a loaded scene; false for templates and objects being built.</summary>
    public bool IsLive => Scene is { IsLive: true };

    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool active)
    {
        // Setting the same value again triggers no refresh.
        if (_activeSelf == active)
            return;
        _activeSelf = active;
        GameRuntime.Current.RefreshActivation(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        // Transform is refused because the constructor has already given the object its one;
        // abstract types cannot be instantiated.
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type == typeof(Transform))
            throw new ArgumentException($"'{type.FullName}' is not a component type that can be added.", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    internal Component AddComponent(Component component)
    {
        // The owner is set and the list and version updated before the runtime hears of it, so
        // code run from that call can already use GameObject and find the component.
        component.Attach(this);
        _components.Add(component);
        ComponentsVersion++;
        GameRuntime.Current.OnComponentAdded(component);
        return component;
    }

    internal void RemoveComponentEntry(Component component)
    {
        // Removing a component that is not in the list leaves the version alone, so caches stay
        // valid.
        if (_components.Remove(component))
            ComponentsVersion++;
    }

    /// <summary>Bumped whenever a component is added or removed: caches of looked-up components compare it.</summary>
    [field: NonSerialized] internal int ComponentsVersion { get; private set; }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            // The type test also matches base classes and interfaces, which is why T is only
            // constrained to class.
            if (c is T match && !c.IsDestroyed)
                return match;
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
        {
            if (type.IsInstanceOfType(c) && !c.IsDestroyed)
                return c;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        // On false the out value is null despite its non-nullable type.
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var result = new List<T>();
        CollectOwn(result);
        return [.. result];
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search for its whole branch, since nothing below it can be
        // active either. Templates are never active in the hierarchy, so the IsLive test keeps
        // them searchable.
        if (!includeInactive && !ActiveInHierarchy && IsLive)
            return null;
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        // Depth first: a match deep under the first child wins over one directly on the second.
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        CollectInChildren(result, includeInactive);
        return [.. result];
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            // Skips this level but keeps climbing: a switched-off child under an active parent
            // still finds the parent's component.
            if (!includeInactive && IsLive && !t.GameObject.ActiveInHierarchy)
                continue;
            var found = t.GameObject.GetComponent<T>();
            if (found is not null)
                return found;
        }
        return null;
    }

    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (includeInactive || !IsLive || t.GameObject.ActiveInHierarchy)
                t.GameObject.CollectOwn(result);
        }
        return [.. result];
    }

    internal void CollectOwn<T>(List<T> into) where T : class
    {
        foreach (var c in _components)
        {
            if (c is T match && !c.IsDestroyed)
                into.Add(match);
        }
    }

    /// <summary>
    /// Fills one shared list through the recursion, parents before children: A with children B
    /// (holding C) and D yields A, B, C, D.
    /// </summary>
    internal void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && IsLive && !ActiveInHierarchy)
            return;
        CollectOwn(into);
        foreach (var child in Transform.Children)
            child.GameObject.CollectInChildren(into, includeInactive);
    }

    internal int SceneRootIndex() => Scene?.IndexOfRoot(this) ?? 0;

    /// <summary>
    /// Brings root lists, scene and activation in line after the Transform's parent has changed;
    /// wasRoot tells whether it had no parent before.
    /// </summary>
    internal void OnParentChanged(bool wasRoot)
    {
        var parent = Transform.Parent;
        // Must come before the move below, while Scene still names the scene whose root list holds
        // this object.
        if (wasRoot && parent is not null)
            Scene?.RemoveRoot(this);
        if (parent is not null)
        {
            // Moving between parents within one scene needs no scene change.
            if (!ReferenceEquals(Scene, parent.GameObject.Scene))
                GameRuntime.Current.MoveToScene(this, parent.GameObject.Scene);
        }
        else if (!wasRoot)
        {
            // A detached child becomes a root of the scene it is already in.
            Scene?.AddRoot(this);
        }
        // Runs last, once parent and scene are settled, because both decide whether the object is
        // active in the hierarchy.
        GameRuntime.Current.RefreshActivation(this);
    }

    // Finding ----------------------------------------------------------------------------

    /// <summary>An active object by name, or by a path of names ("Canvas/Panel").</summary>
    public static GameObject? Find(string nameOrPath) => GameRuntime.Current.FindByName(nameOrPath);

    /// <summary>An active object with the tag.</summary>
    public static GameObject? FindWithTag(string tag) => GameRuntime.Current.FindFirstWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => [.. GameRuntime.Current.FindGameObjectsWithTag(tag)];
}
