/*
 * Edits a line of text from keyboard input while the field is selected. A click or a selection
 * calls ActivateInputField, which remembers the text for Escape; OnUpdateSelected then reads keys
 * and typed characters, and losing the selection or being disabled ends the edit through
 * DeactivateInputField. Changes to the text pass through SetText, which filters it, cuts it to the
 * limit and refreshes the label. LateUpdate keeps label and caret in step with the layout and the
 * clock.
 */
using System.Numerics;
using Orvane.Engine.Input;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Timing;

namespace Orvane.Engine.UI;

/// <summary>
/// One line of text the player types: a click focuses it, typed characters (the content type
/// decides which) are appended up to <see cref="CharacterLimit"/>, Backspace removes (and
/// repeats while held), Enter or a click elsewhere ends the edit (<see cref="OnEndEdit"/>),
/// Escape restores the text from before the edit.
/// </summary>
public class InputField : Selectable, IPointerClickHandler, IUpdateSelectedHandler
{
    /// <summary>Seconds Backspace is held before it repeats, and between repeats.</summary>
    public const float RepeatDelay = 0.5f;
    public const float RepeatInterval = 0.05f;

    private string _text = "";
    private int _characterLimit;
    private InputContentType _contentType = InputContentType.Standard;
    [NonSerialized] private string _original = "";
    [NonSerialized] private float _focusTime;
    [NonSerialized] private float _repeatAt;
    [NonSerialized] private Image? _caret;
    /// <summary>
    /// True from the first '\b' in the typed text until a frame with neither '\b' nor the key held,
    /// so the gaps between the window's repeats do not start the key's own repeat.
    /// </summary>
    [NonSerialized] private bool _backspaceAsText;

    public InputFieldEvent OnValueChanged { get; } = new();

    /// <summary>Raised with the text when an edit ends.</summary>
    public InputFieldEvent OnEndEdit { get; } = new();

    /// <summary>Shows the text.</summary>
    public Text? TextComponent { get; set; }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder { get; set; }

    public string Text
    {
        get => _text;
        set => SetText(value, notify: true);
    }

    /// <summary>The most characters the text holds; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => _characterLimit;
        set
        {
            // A negative limit becomes 0, no limit. Setting the text again cuts it to the new
            // limit and reports the change.
            _characterLimit = Math.Max(0, value);
            SetText(_text, notify: true);
        }
    }

    public InputContentType ContentType
    {
        get => _contentType;
        set
        {
            _contentType = value;
            SetText(_text, notify: true);
        }
    }

    public bool ReadOnly { get; set; }

    public char AsteriskChar { get; set; } = '*';

    /// <summary>Caret blinks a second.</summary>
    public float CaretBlinkRate { get; set; } = 0.85f;

    public Color CaretColor { get; set; } = new(0.1f, 0.1f, 0.1f);

    public bool IsFocused { get; private set; }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    /// <summary>Focuses the field (and selects it) for typing.</summary>
    public void ActivateInputField()
    {
        if (IsFocused || !IsActiveAndEnabled || !IsInteractable())
            return;
        // Set before Select, because OnSelect calls this method again and the check above must
        // then stop it.
        IsFocused = true;
        _original = _text;
        _focusTime = Time.UnscaledTime;
        Select();
    }

    /// <summary>Ends the edit and raises <see cref="OnEndEdit"/>.</summary>
    public void DeactivateInputField()
    {
        if (!IsFocused)
            return;
        IsFocused = false;
        // IsFocused is already false, so this hides the caret at once, and a listener that ends
        // the edit again is stopped by the check above.
        UpdateCaret();
        OnEndEdit.Invoke(_text);
    }

    public override void OnSelect(BaseEventData eventData)
    {
        base.OnSelect(eventData);
        ActivateInputField();
    }

    public override void OnDeselect(BaseEventData eventData)
    {
        DeactivateInputField();
        base.OnDeselect(eventData);
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left)
            ActivateInputField();
    }

    public virtual void OnUpdateSelected(BaseEventData eventData)
    {
        if (!IsFocused)
            return;
        var state = Input.Input.State;
        if (state.GetKeyDown(KeyCode.Escape))
        {
            // Goes through SetText, so OnValueChanged reports the restored text if it differs, and
            // OnEndEdit then carries it too.
            SetText(_original, notify: true);
            EndEditing();
            return;
        }
        if (state.GetKeyDown(KeyCode.Return) || state.GetKeyDown(KeyCode.KeypadEnter))
        {
            EndEditing();
            return;
        }
        // A window delivers Backspace (and its repeats) as '\b' in the typed text; then the key itself is not counted again.
        var typedBackspace = state.TypedText.Contains('\b');
        if (typedBackspace)
            _backspaceAsText = true;
        else if (!state.GetKey(KeyCode.Backspace))
            _backspaceAsText = false;
        if (!_backspaceAsText)
            RepeatBackspaceKey(state);
        foreach (var c in state.TypedText)
        {
            if (c == '\b')
                RemoveLast();
            else
                Append(c);
        }
        eventData.Use();
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateLabel();
    }

    protected internal override void OnDisable()
    {
        // Ends a running edit, so OnEndEdit is raised for a field disabled while typing.
        DeactivateInputField();
        base.OnDisable();
    }

    protected internal override void LateUpdate()
    {
        UpdateLabel();
        UpdateCaret();
    }

    private void RepeatBackspaceKey(InputState state)
    {
        // Pressed at 10.0, Backspace removes at once, again from 10.5 and then at least 0.05
        // apart, at most one character a frame. Unscaled time keeps the pace independent of the
        // game's time scale.
        var now = Time.UnscaledTime;
        if (state.GetKeyDown(KeyCode.Backspace))
        {
            RemoveLast();
            _repeatAt = now + RepeatDelay;
        }
        else if (state.GetKey(KeyCode.Backspace) && now >= _repeatAt)
        {
            RemoveLast();
            _repeatAt = now + RepeatInterval;
        }
    }

    private void EndEditing()
    {
        var events = EventSystem.Current;
        // Clearing the selection ends the edit through OnDeselect. During a selection change
        // already under way, or when another object is selected, the edit is ended directly.
        if (ReferenceEquals(events.CurrentSelectedGameObject, GameObject) && !events.AlreadySelecting)
            events.SetSelectedGameObject(null);
        else
            DeactivateInputField();
    }

    private void Append(char c)
    {
        if (ReadOnly || (_characterLimit > 0 && _text.Length >= _characterLimit))
            return;
        var accepted = CharacterValidation.Validate(_contentType, _text, c);
        if (accepted != '\0')
            SetText(_text + accepted, notify: true);
    }

    private void RemoveLast()
    {
        if (ReadOnly || _text.Length == 0)
            return;
        // A surrogate pair goes as one character.
        var cut = _text.Length >= 2 && char.IsLowSurrogate(_text[^1]) && char.IsHighSurrogate(_text[^2]) ? 2 : 1;
        SetText(_text[..^cut], notify: true);
    }

    private void SetText(string? value, bool notify)
    {
        var text = CharacterValidation.Filter(_contentType, value ?? "");
        // Cut after filtering, so refused characters do not use up the limit: "1a2b3" as an
        // integer with limit 3 gives "123".
        if (_characterLimit > 0 && text.Length > _characterLimit)
            text = text[.._characterLimit];
        if (text == _text)
        {
            UpdateLabel();
            return;
        }
        // Stored and shown before the event, so a listener that reads Text gets the new value.
        _text = text;
        UpdateLabel();
        if (notify)
            OnValueChanged.Invoke(_text);
    }

    private void UpdateLabel()
    {
        if (TextComponent is not null)
        {
            var masked = _contentType is InputContentType.Password or InputContentType.Pin;
            TextComponent.Value = masked ? new string(AsteriskChar, _text.Length) : _text;
            // A text wider than the field shows its end, where typing happens.
            TextComponent.HorizontalOverflow = HorizontalWrapMode.Overflow;
            // Measured after the value and overflow are set, since the width depends on the shown
            // text, which is the mask for passwords and pins.
            var tooWide = TextComponent.PreferredWidth > TextComponent.RectTransform.Rect.Width;
            TextComponent.Alignment = tooWide ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft;
        }
        if (Placeholder is not null)
            Placeholder.TintColor = _text.Length == 0 ? Color.White : Color.Clear;
    }

    private void UpdateCaret()
    {
        if (TextComponent is null)
            return;
        // The caret is made on first focus as a child of the text, then kept and hidden by colour;
        // it is made again if it was destroyed.
        if (_caret is null || _caret.IsDestroyed)
        {
            if (!IsFocused)
                return;
            _caret = UiFactory.CreateImage(TextComponent.Transform, "Caret", null, CaretColor, new Vector2(2f, 10f));
            _caret.RaycastTarget = false;
        }
        // A rate of 0.85 gives a period of about 1.18 seconds, lit for the first 0.59 counted from
        // focus. A rate of 0 or less gives a practically endless period, so the caret stays lit.
        var blinkPeriod = CaretBlinkRate > 0f ? 1f / CaretBlinkRate : float.MaxValue;
        var visible = IsFocused && (Time.UnscaledTime - _focusTime) % blinkPeriod < blinkPeriod * 0.5f;
        _caret.Color = visible ? CaretColor : Color.Clear;
        var (topLeft, height) = TextComponent.EndOfText();
        var rect = _caret.RectTransform;
        var parent = TextComponent.RectTransform.Rect;
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0f, 1f);
        rect.SizeDelta = new Vector2(2f, height * 0.9f);
        // With both anchors at the parent's lower left corner the position counts from there, so
        // the rectangle's minimum is taken off the local topLeft. At height 20 the caret is 18
        // tall and starts 1 lower, centred on the line.
        rect.AnchoredPosition = topLeft - new Vector2(parent.XMin, parent.YMin) + new Vector2(1f, -height * 0.05f);
    }
}
