using System.Globalization;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Mathematics;
using Orvane.Engine.UI;
using Orvane.Game.Items.Data;

namespace Orvane.Game.Items.UI;

/// <summary>
/// Base of every item slot widget: one item (the single entry of the inherited drop table)
/// shown as a picture, a background and a count. Widgets come from the object pool and go
/// back to it.
/// </summary>
public class SlotView : DB_Core, ISlot
{
    public Image? image;

    public Image? backGround;

    public Text? countText;

    /// <summary>Carried with the widget's settings; nothing reads it.</summary>
    public bool updateInventory;

    public Color activeColor = Color.White;

    public Color inactiveColor = Color.Gray;

    public bool isEmpty;

    /// <summary>Carried with the widget's settings; nothing reads it.</summary>
    public bool isInactive;

    public SlotView() => pickupTime = 1f;

    /// <summary>The button that takes the slot's taps, when it has one.</summary>
    public Button? button => GetComponent<Button>();

    /// <summary>The slot's item, or none when it holds no entry.</summary>
    public Item? SlotItem => items is { Length: > 0 } ? items[0] : null;

    public void InitializeSlot(string name, int count) => InitializeSlot(NameToId(name), count);

    /// <summary>Marks this slot as the active one of its family: the previous one turns inactive.</summary>
    public void ChangeActive(ref SlotView? activeSlot)
    {
        if (ReferenceEquals(activeSlot, this))
            return;
        if (IsAlive(activeSlot) && activeSlot!.backGround is { } previous)
            previous.Color = inactiveColor;
        activeSlot = this;
        if (backGround is not null)
            backGround.Color = activeColor;
    }

    public void SetEmpty(bool state)
    {
        if (SlotItem is { } item)
            item.id = 0;
        isEmpty = state;
        SetActiveCountText(!state);
        if (image is not null)
            image.Color = state ? Color.Clear : Color.White;
    }

    public void SetActiveCountText(bool state)
    {
        if (countText is null)
            return;
        countText.GameObject.SetActive(state);
        countText.Enabled = state;
    }

    public void SetInteractive(bool state)
    {
        if (button is { } tap)
            tap.Interactable = state;
    }

    public virtual void OnlyIcon(bool state) => Log.Error("OnlyIcon");

    /// <summary>Makes the slot's single entry hold <paramref name="id"/> and <paramref name="count"/>; pictures are the subclasses'.</summary>
    public virtual void InitializeSlot(int id, int count)
    {
        if (items is null)
        {
            items = [new Item { id = id, count = count }];
            return;
        }
        if (items.Length != 1)
            items = [new Item()];
        var item = items[0];
        item.count = count;
        if (item.id != id)
        {
            item.id = id;
            item.handlerId = 0;
        }
    }

    public virtual void InitializeSlot(int id, int count, int handlerId)
    {
        if (items is null)
        {
            items = [new Item { id = id, count = count, handlerId = handlerId }];
            return;
        }
        if (items.Length != 1)
            items = [new Item()];
        var item = items[0];
        item.count = count;
        item.handlerId = handlerId;
        SetCount(count);
        if (item.id != id)
        {
            item.id = id;
            if (image is not null)
                image.Sprite = GetItemSprite(id);
        }
    }

    /// <summary>Shows the count text with <paramref name="count"/> in decimal.</summary>
    protected void SetCount(int count)
    {
        SetActiveCountText(true);
        if (countText is not null)
            countText.Value = count.ToString(CultureInfo.InvariantCulture);
    }
}
