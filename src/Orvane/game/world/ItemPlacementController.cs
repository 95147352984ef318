using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.App;
using Orvane.Framework.Core;
using Orvane.Framework.View;
using Orvane.Game.Items.Data;

namespace Orvane.Game.World;

/// <summary>Entry point of item placement for the rest of the game; the work is the <see cref="ItemPlacementModel"/>'s.</summary>
public class ItemPlacementController : Component
{
    public const string LogTag = "[ItemPlacementController]";

    private ItemPlacementModel? _model;
    private GameObject? _standaloneGhost;

    private static readonly RuntimeLocal<ItemPlacementController?> s_instance = new();
    /// <summary>The scene's placement controller, or none.</summary>
    public static ItemPlacementController? Instance { get => s_instance.Value; private set => s_instance.Value = value; }

    /// <summary>The model beside this controller, else the scene's.</summary>
    public ItemPlacementModel? Model => IsAlive(_model) ? _model : _model = GetComponent<ItemPlacementModel>() ?? FindObjectOfType<ItemPlacementModel>(includeInactive: true);

    /// <summary>The ghost being placed at the moment, or none while idle.</summary>
    public GameObject? PlacingItem
    {
        get => Model is { } model ? model.placingItem : _standaloneGhost;
        set
        {
            if (Model is { } model)
                model.placingItem = value;
            else
                _standaloneGhost = value;
        }
    }

    /// <summary>Takes one of <paramref name="itemId"/> out of the inventory and starts placing it.</summary>
    public void PlaceItem(int itemId)
    {
        TurnOff();
        var ghost = ItemPlacementModel.SpawnItem(itemId);
        if (ghost is null)
        {
            Log.Error($"{LogTag} item {itemId} has no template to place");
            return;
        }
        InventoryDataService.InventoryDB.RemoveItem(itemId, 1);
        TurnOn(ghost);
    }

    public void TurnOn(GameObject item)
    {
        if (Model is not { } model)
        {
            Log.Error($"{LogTag} no placement model in the scene");
            return;
        }
        AbstractArchitectureManager.Instance?.EventManager?.PushEvent(new UIEvent(typeof(GameUIController), true));
        model.TurnOn(item);
    }

    public void TurnOff() => Model?.TurnOff(true);

    public void AcceptPlacement() => Model?.AcceptPlacement();

    public void CancelPlacement() => TurnOff();

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }
}
