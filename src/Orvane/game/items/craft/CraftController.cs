using Orvane.Framework.Core;
using Orvane.Framework.Events;
using Orvane.Game.Events;
using Orvane.Game.Items.Data;
using Orvane.Game.World;

namespace Orvane.Game.Items.Craft;

/// <summary>
/// The craft tab's controller: keeps the workbench capabilities the tab may use, forwards the
/// panel's requests to the crafting model, lets only a recipe of those benches be selected, and
/// publishes a <see cref="CraftFinishedEvent"/> for every crafted unit.
/// </summary>
public class CraftController : ControllerMono<CraftModel>
{
    private readonly List<WorkbenchState> _currentWorkbenchStates = [];

    /// <summary>The capabilities handed over last; empty until the first <see cref="GameWorkbenchEvent"/>.</summary>
    public IReadOnlyList<WorkbenchState> CurrentWorkbenchStates => _currentWorkbenchStates;

    public void GameWorkBenchEventHandler(GameWorkbenchEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        _currentWorkbenchStates.Clear();
        _currentWorkbenchStates.AddRange(e.States);
        Model?.ChangeFilter((ItemTypes)e.SlotFilter);
    }

    /// <summary>Selects a recipe (or an ingredient) when its workbench is at hand and no craft runs.</summary>
    public void ChangeSelectedItem(int itemID)
    {
        if (Model is not { } model)
            return;
        // An item without a recipe counts as made by hand.
        var row = model.CraftTable.Find(r => r.item_id == itemID) ?? new CraftRecord();
        if (!CanUse(row) || model.IsCraftingInProgress)
            return;
        model.ChangeSelectedItem(itemID);
        OrvaneEventManager.Instance.RaiseOnCraftInfoSet(itemID);
    }

    /// <summary>Whether the workbench kind the recipe row needs is among the capabilities handed over.</summary>
    public bool CanUse(CraftRecord row) => CraftModel.CheckWorkbench((Workbench)row.item_group, _currentWorkbenchStates);

    public void ChangeFilter(ItemTypes filter) => Model?.ChangeFilter(filter);

    public void StartCraft() => Model?.CraftSelectedItem();

    public void CancelCraft() => Model?.CancelCrafting();

    public void SkipCrafting() => Model?.SkipCrafting();

    public void SkipForGold() => Model?.SkipForGold();

    public void IncrementMultiplierByOne() => Model?.IncrementMultiplierByOne();

    public void DecrementMultiplierByOne() => Model?.DecrementMultiplierByOne();

    protected override void Subscribe()
    {
        base.Subscribe();
        if (Model is not null)
            Model.OnCraftFinished += AwardXpForCraft;
        EventManager.SubscribeTo<GameWorkbenchEvent>(GameWorkBenchEventHandler);
    }

    protected override void Unsubscribe()
    {
        base.Unsubscribe();
        if (Model is not null)
            Model.OnCraftFinished -= AwardXpForCraft;
        EventManager.UnSubscribeTo<GameWorkbenchEvent>(GameWorkBenchEventHandler);
    }

    private void AwardXpForCraft(int depth) => EventManager.PushEvent(new CraftFinishedEvent(depth));
}
