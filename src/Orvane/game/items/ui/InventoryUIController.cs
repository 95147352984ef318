using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Framework.Save;
using Orvane.Framework.View;
using Orvane.Game.Events;
using Orvane.Game.Items.Data;
using Orvane.Game.World;

namespace Orvane.Game.Items.UI;

/// <summary>
/// The inventory panel: a grid of pooled slot widgets, rebuilt in full when the panel is
/// shown and, while it stays shown, on every filter change and every inventory change.
/// </summary>
public class InventoryUIController : UIControllerParent, IControllerHandler<InventoryController>
{
    public const string LogTag = "[InventoryUIController]";

    /// <summary>Template of one slot widget (carrying an <see cref="InventorySlot"/>).</summary>
    public GameObject? prefabInventorySlot;

    /// <summary>The grid container.</summary>
    public GameObject? inventoryRoot;

    /// <summary>One entry per category button.</summary>
    public InventoryFilter[] inventoryFilters = [];

    public InventoryController? Controller { get; set; }

    private InventoryModel? Model => Controller?.Model;

    protected override void Subscribe()
    {
        base.Subscribe();
        if (Model is { } model)
            model.OnItemFilterChanged += RegenerateSlots;
        DataService.OnAddItems += RefreshSlots;
        foreach (var filter in inventoryFilters)
        {
            var type = filter.itemType;
            filter.filterButton?.OnClick.AddListener(() => OnFilterButtonClickHandler(type));
        }
    }

    protected override void Unsubscribe()
    {
        base.Unsubscribe();
        if (Model is { } model)
            model.OnItemFilterChanged -= RegenerateSlots;
        DataService.OnAddItems -= RefreshSlots;
        foreach (var filter in inventoryFilters)
            filter.filterButton?.OnClick.RemoveAllListeners();
    }

    protected override void StateChanged(bool state)
    {
        base.StateChanged(state);
        if (state)
            RefreshSlots();
    }

    public void RefreshSlots()
    {
        if (Model is not { } model)
        {
            Log.Warning($"{LogTag} no inventory controller is wired; the grid stays as it is");
            return;
        }
        RegenerateSlots(model.Data.CurrentFilter);
    }

    /// <summary>Returns every widget to the pool and spawns one per row that passes <paramref name="itemTypeFilter"/>.</summary>
    public void RegenerateSlots(ItemTypes itemTypeFilter)
    {
        if (Model is not { } model || !IsAlive(inventoryRoot))
            return;
        ContextMenu.Instance?.DisableAndClear();
        RemoveExistingSlots(inventoryRoot!.Transform);
        if (SmartPool.Instance is { } pool)
        {
            foreach (var row in model.GetFilteredContent())
            {
                var widget = pool.Spawn(prefabInventorySlot, inventoryRoot.Transform, Vector3.One);
                widget?.GetComponent<SlotView>()?.InitializeSlot(row.id, row.count);
            }
        }
        OrvaneEventManager.Instance.RaiseOnInventoryCategoryCreated((int)itemTypeFilter);
    }

    /// <summary>Returns every child of <paramref name="parent"/> to the object pool.</summary>
    public void RemoveExistingSlots(Transform parent)
    {
        if (SmartPool.Instance is not { } pool)
        {
            Log.Warning($"{LogTag} no object pool in the scene; the grid is not rebuilt");
            return;
        }
        // Parking moves the child under the pool, so the next one comes to the front.
        var count = parent.ChildCount;
        for (var i = 0; i < count && parent.ChildCount > 0; i++)
            pool.Despawn(parent.GetChild(0).GameObject);
    }

    public void OnFilterButtonClickHandler(ItemTypes filterType) => Controller?.ChangeCurrentFilter(filterType);
}
