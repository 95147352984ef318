using Orvane.Engine.Core;
using Orvane.Engine.Serialization;
using Orvane.Framework.Core;

namespace Orvane.Framework.View;

/// <summary>
/// A controller that owns child controllers and shows one panel at a time. <see cref="Children"/>
/// are the nearest controller descendants (wiring and lookups); <see cref="Panels"/> are what the
/// switching operations show and hide, normally the same elements. Both are scene data.
/// </summary>
public class UIControllerParent : UIController
{
    [SerializeField]
    private UIController?[] _children = [];
    private UIController[] _panels = [];

    public IReadOnlyList<UIController?> Children => _children;

    /// <summary>The panels switched by this element (scene data; holds no missing entries).</summary>
    public UIController[] Panels
    {
        get => _panels;
        set => _panels = value ?? [];
    }

    /// <summary>Authoring: sets the child controllers as the scene data stores them.</summary>
    public void SetChildren(params UIController?[] children) => _children = children ?? [];

    protected override void Inject(AbstractArchitectureManager archManager)
    {
        base.Inject(archManager);
        foreach (var child in LiveChildren())
            ((IUIView)child).InjectInternal(archManager);
    }

    protected override void InjectParent(UIControllerParent? parent)
    {
        base.InjectParent(parent);
        foreach (var child in LiveChildren())
            ((IUIView)child).InjectParentInternal(this);
    }

    // Children report their state before their parent does.
    protected override void Initialize()
    {
        base.Initialize();
        foreach (var child in LiveChildren())
            ((IUIView)child).InitializeInternal();
    }

    public override void Reset()
    {
        base.Reset();
        CollectChildren();
    }

    // Lookups -----------------------------------------------------------------------------

    /// <summary>The first child that is a <typeparamref name="T"/>.</summary>
    public T? GetController<T>() where T : UIController => LiveChildren().OfType<T>().FirstOrDefault();

    /// <summary>The first child of exactly class <paramref name="type"/> (subclasses do not match).</summary>
    public UIController? GetController(Type type) => LiveChildren().FirstOrDefault(c => c.GetType() == type);

    public T? GetControllerRecursive<T>() where T : UIController
    {
        var own = GetController<T>();
        if (own is not null)
            return own;
        foreach (var child in LiveChildren().OfType<UIControllerParent>())
        {
            var found = child.GetControllerRecursive<T>();
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>Own children first, then down through the panels that are parents.</summary>
    public UIController? GetControllerRecursive(Type type)
    {
        var own = GetController(type);
        if (own is not null)
            return own;
        foreach (var panel in _panels.OfType<UIControllerParent>())
        {
            var found = panel.GetControllerRecursive(type);
            if (found is not null)
                return found;
        }
        return null;
    }

    public UIControllerParent? GetParentOf(UIController controller)
    {
        if (_panels.Any(p => ReferenceEquals(p, controller)))
            return this;
        foreach (var panel in _panels.OfType<UIControllerParent>())
        {
            var found = panel.GetParentOf(controller);
            if (found is not null)
                return found;
        }
        return null;
    }

    // Switching ---------------------------------------------------------------------------

    /// <summary>Shows (or, with false, hides) every panel that is a <typeparamref name="T"/> and hides the rest; returns the last match.</summary>
    public virtual T? SetActiveController<T>(bool value) where T : UIController
    {
        T? match = null;
        foreach (var panel in _panels)
        {
            if (panel is T typed)
            {
                typed.SetActive(value);
                match = typed;
            }
            else
            {
                panel.SetActive(false);
            }
        }
        return match;
    }

    /// <summary>Shows <paramref name="go"/> among the panels and hides the others; none hides every panel.</summary>
    public virtual UIController? SetActiveController(UIController? go) => ShowOnly(p => ReferenceEquals(p, go));

    public UIController? SetActiveController(GameObject? go) => ShowOnly(p => go is not null && ReferenceEquals(p.GameObject, go));

    public virtual void SetActivePanel(GameObject? go) => SetActiveController(go);

    /// <summary>Hides every panel whose object is not <paramref name="go"/> and switches the one that is to <paramref name="state"/>.</summary>
    public virtual void SetActivePanel(bool state, GameObject? go)
    {
        foreach (var panel in _panels)
            panel.SetActive(go is not null && ReferenceEquals(panel.GameObject, go) && state);
    }

    public virtual void SetActivePanel(int index) => SetActiveController(_panels[index]);

    /// <summary>Switches on every ancestor of the first <typeparamref name="T"/> below this element, not the element itself.</summary>
    public T? SetActiveControllerRecursive<T>() where T : UIController
    {
        var element = GetControllerRecursive<T>();
        for (var parent = element?.Parent; parent is not null; parent = parent.Parent)
            parent.SetActive(true);
        return element;
    }

    /// <summary>
    /// Brings the element of class <paramref name="type"/> to the front: it is shown among its
    /// parent's panels, the parent among its own parent's, up to the level below this root.
    /// </summary>
    public void SetActiveControllerRecursive(Type type)
    {
        while (true)
        {
            var parent = GetControllerRecursive(type)?.Parent;
            if (parent is null)
                return;
            parent.SetActiveController(parent.GetController(type));
            if (parent.Parent is null)
                return;
            type = parent.GetType();
        }
    }

    // Authoring ---------------------------------------------------------------------------

    /// <summary>Authoring: the nearest controller descendants become the children, down every parent among them.</summary>
    public void CollectChildren()
    {
        var collected = new List<UIController>();
        Collect(Transform, collected);
        _children = [.. collected];
        foreach (var child in collected.OfType<UIControllerParent>())
            child.CollectChildren();
    }

    /// <summary>Authoring: the panels become the children, down every parent among them.</summary>
    public void CopyToPanels()
    {
        _panels = [.. _children.OfType<UIController>()];
        foreach (var child in _panels.OfType<UIControllerParent>())
            child.CopyToPanels();
    }

    private static void Collect(Transform parent, List<UIController> into)
    {
        foreach (var child in parent.Children)
        {
            var controller = child.GameObject.GetComponent<UIController>();
            if (controller is not null)
                into.Add(controller);
            else
                Collect(child, into);
        }
    }

    private IEnumerable<UIController> LiveChildren() => _children.Where(static c => IsAlive(c)).Select(static c => c!);

    private UIController? ShowOnly(Func<UIController, bool> isTarget)
    {
        UIController? match = null;
        foreach (var panel in _panels)
        {
            var show = isTarget(panel);
            panel.SetActive(show);
            if (show)
                match = panel;
        }
        return match;
    }
}
