using System.Globalization;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Resources;
using Orvane.Engine.Serialization;
using Orvane.Engine.UI;
using Orvane.Framework.Library;

namespace Orvane.App;

/// <summary>
/// A registry of windows keyed by their component type: a window's template is loaded from the
/// resources folder ("UI/" + the type's name) on first use, kept as one instance under a canvas,
/// and shown, hidden, destroyed and brought to the front.
/// </summary>
public class SimpleUI : SingletonComponent<SimpleUI>
{
    public const string TemplateFolder = "UI/";
    public const int SortingOrder = 300;

    [SerializeField] private Canvas? _canvas;
    private readonly Dictionary<Type, Component> _views = [];
    private readonly List<Type> _toRemove = [];

    /// <summary>Raised with the type of the window just brought to the front.</summary>
    public event Action<Type> OnSetAsLastSibling = delegate { };

    /// <summary>The canvas that parents every window; one of its own is made when none is set.</summary>
    public Canvas GetCanvas()
    {
        if (!IsAlive(_canvas))
            _canvas = TipsLayout.CreateCanvas(Transform, "Windows Canvas", SortingOrder);
        return _canvas!;
    }

    public void SetCanvas(Canvas? canvas) => _canvas = canvas;

    /// <summary>Makes sure a <typeparamref name="T"/> window is registered, loading it when needed; a missing template or failed copy throws.</summary>
    public void Preload<T>() where T : Component
    {
        var type = typeof(T);
        if (_views.TryGetValue(type, out var known))
        {
            if (IsAlive(known))
                return;
            _views.Remove(type);
        }
        var template = Resources.Load<GameObject>(TemplateFolder + type.Name)
            ?? throw new InvalidOperationException("try to load null " + TemplateFolder + type.Name);
        var window = Instantiate(template, GetCanvas().Transform);
        if (!IsAlive(window))
            throw new InvalidOperationException("try to instaniate null " + TemplateFolder + type.Name);
        window.SetActive(false);
        var component = window.GetComponent<T>();
        if (component is null)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "no component {0} on ui obj", type));
            return;
        }
        _views[type] = component;
    }

    public T? Get<T>() where T : Component =>
        _views.TryGetValue(typeof(T), out var view) && IsAlive(view) ? (T)view : null;

    public T GetOrCreate<T>() where T : Component
    {
        Preload<T>();
        return Get<T>() ?? throw new InvalidOperationException($"[SimpleUI] the template UI/{typeof(T).Name} has no {typeof(T).Name}");
    }

    public void Show<T>() where T : Component
    {
        Preload<T>();
        var view = Get<T>();
        if (view is null)
            return;
        view.Transform.SetAsLastSibling();
        view.GameObject.SetActive(true);
        OnSetAsLastSibling(typeof(T));
    }

    public void Hide<T>() where T : Component
    {
        if (Get<T>() is { } view && view.GameObject.ActiveSelf)
            view.GameObject.SetActive(false);
    }

    public void Destroy<T>() where T : Component
    {
        if (!_views.Remove(typeof(T), out var view))
            return;
        if (IsAlive(view))
            Destroy(view.GameObject);
    }

    /// <summary>The <typeparamref name="T"/> window is active and drawn in front of every other active window.</summary>
    public bool IsLastActiveSibling<T>() where T : Component
    {
        if (Get<T>() is not { } view || !view.GameObject.ActiveSelf)
            return false;
        var index = view.Transform.GetSiblingIndex();
        foreach (var (type, other) in _views)
        {
            if (type == typeof(T) || !IsAlive(other) || !other.GameObject.ActiveSelf)
                continue;
            if (other.Transform.GetSiblingIndex() > index)
                return false;
        }
        return true;
    }

    public bool IsActiveAny() => _views.Values.Any(v => IsAlive(v) && v.GameObject.ActiveSelf);

    public void CloseAll()
    {
        ClearNulls();
        foreach (var view in _views.Values)
            view.GameObject.SetActive(false);
    }

    /// <summary>Forgets windows whose object was destroyed.</summary>
    public void ClearNulls()
    {
        _toRemove.Clear();
        _toRemove.AddRange(_views.Where(static p => !IsAlive(p.Value)).Select(static p => p.Key));
        foreach (var type in _toRemove)
            _views.Remove(type);
        _toRemove.Clear();
    }
}
