using Orvane.Engine.Core;

namespace Orvane.Engine.UI;

/// <summary>
/// Base of the toolkit's components: the object's <see cref="UI.RectTransform"/> (added when
/// missing) and, while enabled, a place in it that the layout and drawing passes read.
/// Subclasses that override the switch-on or switch-off hook call the base one.
/// </summary>
public abstract class UIBehaviour : Component
{
    [NonSerialized] private RectTransform? _rect;

    public RectTransform RectTransform => _rect is { IsDestroyed: false } rect ? rect : _rect = RectTransform.Of(GameObject);

    protected internal override void OnEnable()
    {
        Attach(RectTransform, attached: true);
        SetDirty();
    }

    protected internal override void OnDisable()
    {
        if (_rect is { IsDestroyed: false } rect)
            Attach(rect, attached: false);
        SetDirty();
    }

    /// <summary>Asks for a new layout and draw list of this widget's canvas.</summary>
    protected internal void SetDirty() => UIChanges.Mark(TransformOrNull);

    /// <summary>Sets a value that shows on screen, marking the canvas only when it really changes.</summary>
    protected void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        SetDirty();
    }

    /// <summary>Takes or leaves this component's place in the rectangle transform.</summary>
    internal virtual void Attach(RectTransform rect, bool attached)
    {
    }

    /// <summary>Sets a slot to this component, or clears it when it still holds this component.</summary>
    internal void SetSlot<T>(ref T? slot, bool attached) where T : UIBehaviour
    {
        if (attached)
            slot = (T)this;
        else if (ReferenceEquals(slot, this))
            slot = null;
    }
}
