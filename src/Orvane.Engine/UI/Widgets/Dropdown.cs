/*
 * Shows one chosen option in a caption and builds a temporary list of rows to choose another. A
 * click toggles Show and Hide; Show creates a clear blocker over the root canvas and then the
 * list, and a clicked DropdownItem calls Choose, which sets Value and closes both. Value and
 * SetValueWithoutNotify go through Set, which clamps the index and refreshes the caption. List and
 * blocker are built at each opening and destroyed on closing, so the rows show the options of that
 * moment.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;

namespace Orvane.Engine.UI;

/// <summary>
/// A choice among <see cref="Options"/>: the caption shows the chosen one; a click opens a list
/// over everything else (a click outside closes it), and choosing a row sets <see cref="Value"/>
/// and raises <see cref="OnValueChanged"/>.
/// </summary>
public class Dropdown : Selectable, IPointerClickHandler
{
    /// <summary>The open list draws above every canvas below this order; the blocker behind it one lower.</summary>
    public const int ListSortingOrder = 30000;

    /// <summary>
    /// Index into Options. That list can be edited without passing through Set, so the index may
    /// lie outside it for a while; RefreshShownValue checks the range before reading.
    /// </summary>
    private int _value;
    [NonSerialized] private GameObject? _list;
    [NonSerialized] private GameObject? _blocker;

    public List<DropdownOption> Options { get; } = [];

    public DropdownEvent OnValueChanged { get; } = new();

    /// <summary>Shows the chosen option's text.</summary>
    public Text? CaptionText { get; set; }

    /// <summary>Shows the chosen option's picture.</summary>
    public Image? CaptionImage { get; set; }

    public float ItemHeight { get; set; } = 30f;

    public float MaxListHeight { get; set; } = 200f;

    public Color ListColor { get; set; } = new(0.16f, 0.18f, 0.22f);

    public Color ItemTextColor { get; set; } = new(0.95f, 0.95f, 0.95f);

    public int Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>
    /// The list is a child of the dropdown and may be destroyed from outside, so a non-null field
    /// alone does not prove it is open.
    /// </summary>
    public bool IsExpanded => EngineObject.IsAlive(_list) && _list!.ActiveSelf;

    /// <summary>The open list (for tests and styling), or null.</summary>
    public GameObject? List => IsExpanded ? _list : null;

    public void SetValueWithoutNotify(int value) => Set(value, notify: false);

    public void AddOptions(IEnumerable<string> texts)
    {
        Options.AddRange(texts.Select(static t => new DropdownOption(t)));
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<DropdownOption> options)
    {
        Options.AddRange(options);
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        Options.Clear();
        // Assigned directly, so clearing raises no OnValueChanged.
        _value = 0;
        RefreshShownValue();
    }

    /// <summary>Shows the chosen option in the caption.</summary>
    public void RefreshShownValue()
    {
        var option = _value >= 0 && _value < Options.Count ? Options[_value] : null;
        if (CaptionText is not null)
            CaptionText.Value = option?.Text ?? "";
        if (CaptionImage is not null)
        {
            CaptionImage.Sprite = option?.Image;
            CaptionImage.Enabled = option?.Image is not null;
        }
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsActiveAndEnabled || !IsInteractable())
            return;
        if (IsExpanded)
            Hide();
        else
            Show();
    }

    /// <summary>Opens the list below the dropdown (above it when there is no room below).</summary>
    public void Show()
    {
        if (IsExpanded || Options.Count == 0 || !IsActiveAndEnabled)
            return;
        var root = GetComponentInParent<Canvas>()?.RootCanvas;
        if (root is null)
            return;
        _blocker = CreateBlocker(root);
        _list = CreateList(root);
    }

    public void Hide()
    {
        Discard(ref _list);
        Discard(ref _blocker);
    }

    internal void Choose(int index)
    {
        // Value comes first, so OnValueChanged listeners run while the list is still open;
        // choosing the current row only closes it.
        Value = index;
        Hide();
    }

    protected internal override void Start() => RefreshShownValue();

    protected internal override void OnDisable()
    {
        base.OnDisable();
        // The blocker hangs under the root canvas, not under this object, so disabling the
        // dropdown would otherwise leave it in place.
        Hide();
    }

    private void Set(int value, bool notify)
    {
        // Math.Clamp throws when the maximum is below the minimum, which an empty list (0 to -1)
        // would cause. With three options, 7 becomes 2.
        var clamped = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
        if (clamped == _value)
        {
            RefreshShownValue();
            return;
        }
        _value = clamped;
        RefreshShownValue();
        if (notify)
            OnValueChanged.Invoke(_value);
    }

    private GameObject CreateBlocker(Canvas root)
    {
        var blocker = UiFactory.CreateRect("Blocker", root.Transform);
        blocker.Stretch();
        var canvas = blocker.GameObject.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = ListSortingOrder - 1;
        blocker.GameObject.AddComponent<Image>().Color = Color.Clear;
        blocker.GameObject.AddComponent<Button>().OnClick.AddListener(Hide);
        return blocker.GameObject;
    }

    private GameObject CreateList(Canvas root)
    {
        // Five rows of 30 give 158, the 8 covering the padding of 4 above and below; ten rows
        // would need 308 and are capped at 200, leaving the rest to scrolling.
        var height = MathF.Min(Options.Count * ItemHeight + 8f, MaxListHeight);
        var list = UiFactory.CreateRect("Dropdown List", Transform);
        // The height is in canvas units, so it is scaled before it is compared on screen: a lower
        // edge at 250, height 158 and scale 1.5 leave 250 - 237 = 13, so the list fits below.
        var below = RectTransform.ScreenRect.YMin - height * root.AppliedScale >= 0f;
        // The anchors span the dropdown's lower or upper edge and the pivot is the list's facing
        // edge, so the list takes the dropdown's width and grows away from it with a gap of 2.
        list.AnchorMin = new Vector2(0f, below ? 0f : 1f);
        list.AnchorMax = new Vector2(1f, below ? 0f : 1f);
        list.Pivot = new Vector2(0.5f, below ? 1f : 0f);
        list.SizeDelta = new Vector2(0f, height);
        list.AnchoredPosition = new Vector2(0f, below ? -2f : 2f);
        var canvas = list.GameObject.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = ListSortingOrder;
        var background = list.GameObject.AddComponent<Image>();
        background.Sprite = UISprites.Get(UISprites.Panel);
        background.Type = ImageType.Sliced;
        background.Color = ListColor;
        var scroll = UiFactory.AddScrollArea(list, padding: 4f);
        scroll.MovementType = ScrollMovementType.Clamped;
        scroll.Horizontal = false;
        // Rows touch, so every point of the list chooses something.
        scroll.Content!.GetComponent<VerticalLayoutGroup>()!.Spacing = 0f;
        for (var i = 0; i < Options.Count; i++)
            CreateItem(scroll.Content!, i);
        return list.GameObject;
    }

    private void CreateItem(RectTransform content, int index)
    {
        var option = Options[index];
        var row = UiFactory.CreateRect($"Item {index}: {option.Text}", content.Transform);
        row.GameObject.AddComponent<LayoutElement>().PreferredHeight = ItemHeight;
        var background = row.GameObject.AddComponent<Image>();
        background.Color = Color.Clear;
        var item = row.GameObject.AddComponent<DropdownItem>();
        item.Dropdown = this;
        item.Index = index;
        item.Background = background;
        var fontSize = CaptionText?.FontSize ?? 16;
        if (index == _value)
        {
            var check = UiFactory.CreateImage(row.Transform, "Check", UISprites.Get(UISprites.Checkmark), ItemTextColor, new Vector2(fontSize, fontSize));
            // Check and label ignore the pointer, so that it reaches the row's own background and
            // DropdownItem.
            check.RaycastTarget = false;
            check.RectTransform.AnchorMin = check.RectTransform.AnchorMax = new Vector2(0f, 0.5f);
            check.RectTransform.AnchoredPosition = new Vector2(6f + fontSize / 2f, 0f);
        }
        var label = UiFactory.CreateText(row.Transform, "Label", option.Text, fontSize, TextAnchor.MiddleLeft, ItemTextColor);
        label.RaycastTarget = false;
        label.RectTransform.Stretch();
        // Unchecked rows keep the room for the check too, so labels line up: at size 16 the text
        // starts at 28, the check's 16 plus 6 on each side.
        label.RectTransform.OffsetMin = new Vector2(12f + fontSize, 0f);
        label.RectTransform.OffsetMax = new Vector2(-6f, 0f);
    }

    private static void Discard(ref GameObject? obj)
    {
        if (EngineObject.IsAlive(obj))
        {
            // Makes the object inactive right away, whenever Destroy takes effect. The field is
            // cleared below even if the object was already gone, so no stale reference stays.
            obj!.SetActive(false);
            Destroy(obj);
        }
        obj = null;
    }
}
