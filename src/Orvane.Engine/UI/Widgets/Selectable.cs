using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Timing;

namespace Orvane.Engine.UI;

/// <summary>
/// Base of the widgets the player operates: normal, highlighted (pointer over), pressed,
/// selected and disabled looks as tints of its target graphic, and whether it responds
/// (<see cref="Interactable"/>, and every canvas group above it interactable).
/// </summary>
public class Selectable : UIBehaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, ISelectHandler, IDeselectHandler
{
    [NonSerialized] private bool _hovered;
    [NonSerialized] private bool _pressed;
    [NonSerialized] private bool _selected;
    [NonSerialized] private Color _tint = Color.White;
    [NonSerialized] private bool _tintStarted;

    public bool Interactable { get; set; } = true;

    public SelectableTransition Transition { get; set; } = SelectableTransition.ColorTint;

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>The graphic that shows the state (and, by default, the one the pointer hits).</summary>
    public Graphic? TargetGraphic { get; set; }

    public SelectionState CurrentState =>
        !IsInteractable() ? SelectionState.Disabled
        : _pressed ? SelectionState.Pressed
        : _hovered ? SelectionState.Highlighted
        : _selected ? SelectionState.Selected
        : SelectionState.Normal;

    /// <summary>True when the pointer is over the widget.</summary>
    public bool IsHovered => _hovered;

    public bool IsPressed => _pressed;

    public bool IsInteractable() => Interactable && CanvasGroup.AllowsInteraction(GameObject);

    /// <summary>Makes this the selected object of the event system.</summary>
    public void Select()
    {
        var events = EventSystem.Current;
        if (!events.AlreadySelecting)
            events.SetSelectedGameObject(GameObject);
    }

    public virtual void OnPointerEnter(PointerEventData eventData) => _hovered = true;

    public virtual void OnPointerExit(PointerEventData eventData) => _hovered = false;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left)
            return;
        if (IsInteractable())
            Select();
        _pressed = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left)
            _pressed = false;
    }

    public virtual void OnSelect(BaseEventData eventData) => _selected = true;

    public virtual void OnDeselect(BaseEventData eventData) => _selected = false;

    protected internal override void Awake()
    {
        TargetGraphic ??= GetComponent<Graphic>();
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        _tintStarted = false;
        ApplyTransition(instant: true);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        _hovered = _pressed = false;
        _tintStarted = false;
        ApplyTransition(instant: true);
    }

    protected internal override void Update() => ApplyTransition(instant: false);

    /// <summary>Moves the target graphic's tint toward the current state's colour.</summary>
    private void ApplyTransition(bool instant)
    {
        if (TargetGraphic is null || Transition != SelectableTransition.ColorTint)
            return;
        var colors = Colors;
        var target = colors.ColorOf(IsActiveAndEnabled ? CurrentState : SelectionState.Normal) * colors.ColorMultiplier;
        if (instant || !_tintStarted || colors.FadeDuration <= 0f)
        {
            _tint = target;
            _tintStarted = true;
        }
        else
        {
            var step = Time.UnscaledDeltaTime / colors.FadeDuration;
            _tint = new Color(
                MathHelper.MoveTowards(_tint.R, target.R, step),
                MathHelper.MoveTowards(_tint.G, target.G, step),
                MathHelper.MoveTowards(_tint.B, target.B, step),
                MathHelper.MoveTowards(_tint.A, target.A, step));
        }
        TargetGraphic.TintColor = _tint;
    }
}
