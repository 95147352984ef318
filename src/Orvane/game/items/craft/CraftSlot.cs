using System.Globalization;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.UI;
using Orvane.Game.Items.UI;

namespace Orvane.Game.Items.Craft;

/// <summary>A slot of the craft panel: a recipe of the list, or an ingredient of the selected recipe with its stock and need.</summary>
public class CraftSlot : SlotView
{
    private static readonly RuntimeLocal<SlotView?> _lastCraft = new();
    /// <summary>The craft slot selected last, shared by every craft slot.</summary>

    private Action<int>? _callback;
    private Button? _attachedTo;

    /// <summary>The stock held of the slot's item.</summary>
    public Text? inventoryCount;

    /// <summary>The mark between stock and need.</summary>
    public Text? slash;

    /// <summary>The colour of a slot whose stock falls short of its need.</summary>
    public Color badColor = new(0.75f, 0.22f, 0.2f);

    public Button? selectSlotButton;

    /// <summary>Told the slot's item id when the slot is pressed.</summary>
    public Action<int>? Callback
    {
        get => _callback;
        set => _callback = value;
    }

    /// <summary>Whether the slot is the selected one of the craft panel.</summary>
    public bool IsSelected => ReferenceEquals(_lastCraft.Value, this);

    public void SetCallback(Action<int>? callback) => _callback = callback;

    /// <summary>Shows the item with its stock against <paramref name="needCount"/>, in the short-stock colour when it falls short.</summary>
    public override void InitializeSlot(int id, int needCount)
    {
        OnlyIcon(false);
        base.InitializeSlot(id, needCount);
        if (countText is not null)
            countText.Value = needCount.ToString(CultureInfo.InvariantCulture);
        var stock = CraftInventory.Stock(id);
        if (inventoryCount is not null)
            inventoryCount.Value = stock.ToString(CultureInfo.InvariantCulture);
        IsLocked(false);
        SetColor(stock < needCount);
        countText?.GameObject.SetActive(false);
        if (image is not null)
            image.Sprite = GetItemSprite(id);
    }

    /// <summary>A locked slot cannot be pressed; an open one moves to the end of its parent's children. Returns <paramref name="state"/>.</summary>
    public bool IsLocked(bool state)
    {
        if (!state)
            Transform.SetAsLastSibling();
        if (selectSlotButton is not null)
            selectSlotButton.Interactable = !state;
        return state;
    }

    /// <summary>With true only the picture shows; with false also the stock, the mark and the need.</summary>
    public override void OnlyIcon(bool state)
    {
        SetColor(false);
        inventoryCount?.GameObject.SetActive(!state);
        slash?.GameObject.SetActive(!state);
        countText?.GameObject.SetActive(!state);
    }

    public void SelectButtonClick()
    {
        if (SlotItem is { } item)
            _callback?.Invoke(item.id);
        ChangeActive(ref _lastCraft.Value);
        if (backGround is not null)
            backGround.Color = activeColor;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _attachedTo = selectSlotButton;
        _attachedTo?.OnClick.AddListener(SelectButtonClick);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _callback = null;
        _attachedTo?.OnClick.RemoveListener(SelectButtonClick);
        _attachedTo = null;
    }

    private void SetColor(bool state)
    {
        var color = state ? badColor : inactiveColor;
        if (image is not null)
            image.Color = color;
        if (backGround is not null)
            backGround.Color = color;
    }
}
