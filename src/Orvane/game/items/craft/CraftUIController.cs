/*
 * Draws the state of a CraftModel and passes presses on to its CraftController; the rules of
 * crafting are not decided here. Presses go out through handlers set in Subscribe, and the model's
 * events come back to handlers that redraw the part concerned, while StateChanged redraws the tab
 * when it becomes active. Level-ups, added items and a change of language redraw their own part.
 * Slots are taken from SmartPool and returned on each rebuild, so they must be set up anew every
 * time. Controller has to be set before Subscribe and stay the same until Unsubscribe, since the
 * model's events are hooked and unhooked through it.
 */
using System.Globalization;
using System.Numerics;
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Serialization;
using Orvane.Engine.UI;
using Orvane.Framework.Save;
using Orvane.Framework.View;
using Orvane.Game.Events;
using Orvane.Game.Items.Data;
using Orvane.Game.Items.UI;
using Orvane.Game.Player;
using Orvane.Game.World;
using Orvane.Advertise;
using Color = Orvane.Engine.Mathematics.Color;

namespace Orvane.Game.Items.Craft;

/// <summary>
/// The craft tab: the recipes of the current category as slots (those of the next level last and
/// locked), the selected recipe with its ingredients, multiplier and craft time, and the progress
/// panel with cancel and skips while a craft runs.
/// </summary>
public class CraftUIController : UIController, IControllerHandler<CraftController>, IControllerHandler<InventoryController>
{
    /// <summary>The full key of the craft-time label's caption.</summary>
    public const string TimeKey = "Game.Time";

    /// <summary>
    /// Seconds shown last, kept so that a change of language can rebuild the label.
    /// </summary>
    private float _actualUICraftTime;
    private InventoryController? _inventoryController;
    /// <summary>
    /// What Listen attached. A lambda can only be removed through the same delegate instance, so
    /// each is kept here until Unsubscribe.
    /// </summary>
    private readonly List<(Button Button, Action Handler)> _buttonHandlers = [];

    /// <summary>The template of every craft slot (carrying a <see cref="CraftSlot"/>).</summary>
    public GameObject? craftSlotTemplate;

    public Text? nameRes;

    public Image? craftItemIcon;

    /// <summary>Parent of the recipe list's slots.</summary>
    public Transform? craftRoot;

    /// <summary>Parent of the selected recipe's ingredient slots.</summary>
    public Transform? recipeRoot;

    /// <summary>The idle panel.</summary>
    public GameObject? recipePanel;

    /// <summary>The panel shown while a craft runs.</summary>
    public Image? craftProgressPanel;

    public Image? craftProgressBarImage;

    public Text? remainingCraftingTime;

    public Text? timeToCraftSelectedAmount;

    public Text? multiplierText;

    public Button? increaseMultiplierButton;

    public Button? decreaseMultiplierButton;

    public Button? startCraftButton;

    public Button? cancelCraftButton;

    public Button? skipCraftButton;

    public Button? skipCraftForGoldButton;

    /// <summary>
    /// Pairs each tab button with its category; Subscribe goes through it once, so later entries
    /// get no handler until the next Subscribe.
    /// </summary>
    public CraftFilter[] filterButtons = [];

    [SerializeField]
    private AdPlacement? _skipPlacement;

    public CraftController? Controller { get; set; }

    /// <summary>The rewarded placement of the skip button ("craftCompletion").</summary>
    public AdPlacement? SkipPlacement
    {
        get => _skipPlacement;
        set => _skipPlacement = value;
    }

    /// <summary>Handed over with the tab; the view does not use it.</summary>
    InventoryController? IControllerHandler<InventoryController>.Controller
    {
        get => _inventoryController;
        set => _inventoryController = value;
    }

    /// <summary>
    /// Read anew on each use and null without a controller, which is why the methods below test it
    /// first.
    /// </summary>
    private CraftModel? Model => Controller?.Model;

    /// <summary>The forwarder the framework offers; the tab buttons use their own handlers.</summary>
    public void OnFilterButtonClickHandler(ItemTypes filter) => Controller?.ChangeFilter(filter);

    protected override void Subscribe()
    {
        base.Subscribe();
        DataService.OnAddItems += RegenerateSelectedRecipeSlots;
        foreach (var filter in filterButtons)
        {
            // The handler keeps the type as it is now; changing the filter's itemType later has no
            // effect on the button.
            var type = filter.itemType;
            filter.filterButton?.OnClick.AddListener(() => Controller?.ChangeFilter(type));
        }
        if (Model is { } model)
        {
            model.OnCraftProgressChanged += ShowProgress;
            model.OnMultiplierChanged += ShowMultiplier;
            model.OnSelectedItemChanged += SelectedItemChanged;
            model.OnCraftStateChanged += ShowCraftState;
            model.OnFilterChanged += RegenerateCraftSlots;
        }
        // A higher level can unlock recipes and bring the next ones into the list, so the whole
        // list is rebuilt.
        PlayerStatsController.onPlayerLevelUp += RegenerateCraftSlots;
        Listen(increaseMultiplierButton, () => Controller?.IncrementMultiplierByOne());
        Listen(decreaseMultiplierButton, () => Controller?.DecrementMultiplierByOne());
        Listen(startCraftButton, () => Controller?.StartCraft());
        Listen(cancelCraftButton, () => Controller?.CancelCraft());
        // Only requests the video; the craft itself is not touched here.
        Listen(skipCraftButton, () => _skipPlacement?.RequestAds());
        Listen(skipCraftForGoldButton, () => Controller?.SkipForGold());
        if (LocalizationPackage.HasInstance)
            LocalizationPackage.Instance.LanguageChanged += RefreshTexts;
    }

    protected override void Unsubscribe()
    {
        base.Unsubscribe();
        DataService.OnAddItems -= RegenerateSelectedRecipeSlots;
        // The tab handlers are lambdas nobody kept, so all listeners are cleared; one added to a
        // tab button from elsewhere goes with them.
        foreach (var filter in filterButtons)
            filter.filterButton?.OnClick.RemoveAllListeners();
        if (Model is { } model)
        {
            model.OnCraftProgressChanged -= ShowProgress;
            model.OnMultiplierChanged -= ShowMultiplier;
            model.OnSelectedItemChanged -= SelectedItemChanged;
            model.OnCraftStateChanged -= ShowCraftState;
            model.OnFilterChanged -= RegenerateCraftSlots;
        }
        // The notification starts with an empty handler, so taking this one off never leaves it empty.
        PlayerStatsController.onPlayerLevelUp = (Action?)Delegate.Remove(PlayerStatsController.onPlayerLevelUp, (Action)RegenerateCraftSlots) ?? delegate { };
        foreach (var (button, handler) in _buttonHandlers)
            button.OnClick.RemoveListener(handler);
        _buttonHandlers.Clear();
        if (LocalizationPackage.HasInstance)
            LocalizationPackage.Instance.LanguageChanged -= RefreshTexts;
    }

    protected override void StateChanged(bool state)
    {
        base.StateChanged(state);
        // Nothing is drawn on closing. On opening, the model may have changed while the tab was
        // not listening, so everything is read afresh.
        if (!state || Model is not { } model)
            return;
        RegenerateCraftSlots();
        ShowCraftState(model.IsCraftingInProgress);
        // Also rebuilds the ingredient slots, by way of ShowMultiplier, even while a craft runs.
        ShowSelection(model.CraftData);
    }

    // The recipe list ----------------------------------------------------------------------------

    /// <summary>One slot per recipe of the category up to one level above the player's; those above it last and locked.</summary>
    public void RegenerateCraftSlots()
    {
        if (Model is not { } model || Controller is not { } controller || !IsAlive(craftRoot))
            return;
        var category = model.CraftData.CurrentFilter;
        Despawn(craftRoot!);
        var level = PlayerStatsController.CurrentLevel;
        var seen = new HashSet<int>();
        var locked = new List<CraftSlot>();
        foreach (var row in model.GetAvailableCraftRecipesPlusClosestToBecomeAvailable())
        {
            // The table has one row per ingredient, so a recipe of three ingredients comes up
            // three times. The first row decides for its item, including when the checks below
            // turn it down.
            if (!seen.Add(row.item_id))
                continue;
            if (!controller.CanUse(row) || !CraftModel.IsOfCategory(row.item_id, category))
                continue;
            if (Spawn(craftRoot!) is not { } slot)
                continue;
            // Set on every spawn, because CraftSlot drops its callback when it is disabled.
            slot.Callback = controller.ChangeSelectedItem;
            slot.InitializeSlot(row.item_id, 1);
            // At level 4 a recipe of level 5 is locked and one of level 4 is open.
            if (slot.IsLocked(level < row.player_level))
                locked.Add(slot);
            // Has to follow InitializeSlot, which shows the counts and may tint the slot for short
            // stock; this hides them and restores the resting colour.
            slot.OnlyIcon(true);
        }
        // InitializeSlot moves each slot to the end, so locked and open ones are still mixed here.
        // Moving the locked ones in a second pass puts them after all open ones, in their own
        // order.
        foreach (var slot in locked)
            slot.Transform.SetAsLastSibling();
        // Raised once the slots stand in their final order; the early return above raises nothing.
        OrvaneEventManager.Instance.RaiseOnCraftSlotsCreated((int)category);
    }

    /// <summary>One slot per ingredient of <paramref name="itemId"/>, with the whole craft's need.</summary>
    public void RegenerateRecipeSlots(int itemId)
    {
        if (Model is not { } model || !IsAlive(recipeRoot))
            return;
        Despawn(recipeRoot!);
        // The plain multiplier, not the number shown to the player, which is larger for arrows.
        var multiplier = model.CraftData.SelectedItemMultiplier;
        foreach (var row in model.CraftTable.Where(r => r.item_id == itemId))
        {
            if (Spawn(recipeRoot!) is not { } slot)
                continue;
            // A row asking for 3 at multiplier 4 shows a need of 12, and the slot is tinted when
            // the stock is below 12.
            slot.InitializeSlot(row.res_id, row.res_count * multiplier);
            slot.Callback = Controller is { } controller ? controller.ChangeSelectedItem : null;
            // InitializeSlot leaves the need hidden, so it is switched on again here.
            slot.SetActiveCountText(true);
        }
    }

    /// <summary>
    /// Fits the handler of OnAddItems, which makes the slots read the stock again.
    /// </summary>
    private void RegenerateSelectedRecipeSlots()
    {
        if (Model is { } model)
            RegenerateRecipeSlots(model.CraftData.SelectedItemId);
    }

    /// <summary>
    /// Null without a pool, without a spawned object or when that object has no CraftSlot; callers
    /// then skip the row.
    /// </summary>
    private CraftSlot? Spawn(Transform parent)
    {
        if (SmartPool.Instance is not { } pool)
            return null;
        return pool.Spawn(craftSlotTemplate, parent, Vector3.One)?.GetComponent<CraftSlot>();
    }

    // Parking moves a child under the pool, so the next one comes to the front.
    private static void Despawn(Transform parent)
    {
        if (SmartPool.Instance is not { } pool)
            return;
        // The count taken up front bounds the loop, so it ends even if a despawned child were to
        // stay under the parent.
        var count = parent.ChildCount;
        for (var i = 0; i < count && parent.ChildCount > 0; i++)
            pool.Despawn(parent.GetChild(0).GameObject);
    }

    // Displays -----------------------------------------------------------------------------------

    private void ShowCraftState(bool crafting)
    {
        if (crafting)
        {
            craftProgressPanel?.GameObject.SetActive(true);
            recipePanel?.SetActive(false);
            return;
        }
        // The ingredients are rebuilt on the way back to idle, so their counts show the stock as
        // it is after the craft.
        craftProgressPanel?.GameObject.SetActive(false);
        recipePanel?.SetActive(true);
        RegenerateSelectedRecipeSlots();
    }

    private void SelectedItemChanged(CraftData data)
    {
        // While a craft runs the recipe panel is hidden, so a new selection is neither drawn nor
        // announced. A missing model ends here too.
        if (Model is not { IsCraftingInProgress: false })
            return;
        ShowSelection(data);
        RegenerateRecipeSlots(data.SelectedItemId);
        OrvaneEventManager.Instance.RaiseOnCraftInfoSet(data.SelectedItemId);
    }

    private void ShowSelection(CraftData data)
    {
        ShowName(data);
        ShowMultiplier(data.SelectedItemMultiplier);
        ShowTime(data.TimeToCraftItems);
        if (craftItemIcon is not null)
        {
            craftItemIcon.Sprite = DB_Core.GetItemSprite(data.SelectedItemId);
            craftItemIcon.Color = Color.White;
        }
    }

    private void ShowName(CraftData data)
    {
        if (nameRes is not null)
            nameRes.Value = Localization.GetItemName(data.SelectedItemName ?? "");
    }

    /// <summary>Arrows show the ten a unit makes.</summary>
    private void ShowMultiplier(int multiplier)
    {
        if (Model is not { } model)
            return;
        // Only the displayed number is scaled: multiplier 3 reads 30 for arrows, while the needs
        // below are still counted for 3.
        if (multiplierText is not null)
            multiplierText.Value = (multiplier * CraftModel.GetArrowsMult(model.CraftData.SelectedItemId)).ToString(CultureInfo.InvariantCulture);
        // Needs and craft time both depend on the multiplier, so they are redrawn with it.
        RegenerateRecipeSlots(model.CraftData.SelectedItemId);
        ShowTime(model.CraftData.TimeToCraftItems);
    }

    private void ShowTime(float seconds)
    {
        _actualUICraftTime = seconds;
        if (timeToCraftSelectedAmount is not null)
            timeToCraftSelectedAmount.Value = Localization.GetValueWithinCategory(TimeKey) + " : " + seconds.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The bar at <paramref name="progress"/>, and the whole seconds left, rounded up.</summary>
    private void ShowProgress(float progress)
    {
        if (craftProgressBarImage is not null)
            craftProgressBarImage.FillAmount = progress;
        if (remainingCraftingTime is not null && Model is { } model)
        {
            // At progress 0.75 of a 10 second craft 2.5 seconds remain and 3 is shown, so 0
            // appears only once the craft is complete.
            var left = (int)MathF.Ceiling((1f - progress) * model.CraftData.TimeToCraftItems);
            remainingCraftingTime.Value = left.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// Redraws only what this class translates itself, the time label and the item name.
    /// </summary>
    private void RefreshTexts()
    {
        ShowTime(_actualUICraftTime);
        if (Model is { } model)
            ShowName(model.CraftData);
    }

    /// <summary>
    /// A button that is not assigned is passed over, so a panel may leave some out.
    /// </summary>
    private void Listen(Button? button, Action handler)
    {
        if (button is null)
            return;
        button.OnClick.AddListener(handler);
        _buttonHandlers.Add((button, handler));
    }
}
