using Orvane.Framework.Core;
using Orvane.Game.Items.Data;

namespace Orvane.Game.Items.UI;

/// <summary>The quick-access bar's content: up to five items, no id twice, in bar order.</summary>
public class FastAccessModel : ModelMono
{
    public const int Capacity = 5;

    public List<ItemData> CurrentItems { get; } = new(Capacity);

    public event Action<ItemData> OnItemAdded = delegate { };

    public event Action OnItemRemoved = delegate { };

    /// <summary>Appends the item when the bar has room and does not hold its id yet; otherwise nothing.</summary>
    public void AddItem(ItemData itemData)
    {
        ArgumentNullException.ThrowIfNull(itemData);
        if (CurrentItems.Count >= Capacity || CurrentItems.Exists(i => i.id == itemData.id))
            return;
        CurrentItems.Add(itemData);
        OnItemAdded(itemData);
    }

    /// <summary>Removes the first entry of the id when there is one; the bar is told in every case.</summary>
    public void RemoveItem(int itemId)
    {
        var index = CurrentItems.FindIndex(i => i.id == itemId);
        if (index >= 0)
            CurrentItems.RemoveAt(index);
        OnItemRemoved();
    }
}
