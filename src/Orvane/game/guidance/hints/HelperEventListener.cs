/*
 * Gathers signals from player controls, the shared event manager, item pickup, fishing and player
 * stats into one list of HelperEventType values, queried through IsRecieved. The constructor
 * subscribes the private handlers, which translate their arguments into events and pass them to
 * AddEvent. Stats and colliders are checked on call instead: UpdateLoop runs CheckStats, and
 * DetectResources takes a collider. An event stays until RemoveEvent or Clean takes it out, after
 * which the same cause can record it again. Unsubscribe must be called when the listener is done
 * with, since static events would otherwise keep it alive and keep calling it.
 */
using Orvane.Engine.Physics;
using Orvane.Game.Events;
using Orvane.Game.Items.Craft;
using Orvane.Game.Items.Data;
using Orvane.Game.Player;
using Orvane.Game.World;

namespace Orvane.Game.Guidance.Hints;

/// <summary>
/// Turns the game's own events into the hint events the conditions wait for. Each event is
/// recorded once and stays recorded until <see cref="Clean"/>.
/// </summary>
public class HelperEventListener
{
    /// <summary>
    /// The events carry item ids as plain ints, so the enum members are cast here; being const,
    /// they can serve as case labels in OnItemPlaced and OnEquip.
    /// </summary>
    public const int ID_BED = (int)AllItems.Bed;
    public const int ID_WORK_TABLE = (int)AllItems.WorkTable;
    public const int ID_COOKING_FIRE = (int)AllItems.CookingFire;
    public const int ID_STONE_CUTTER = (int)AllItems.StoneCutter;
    public const int ID_SMITHY = (int)AllItems.Smithy;
    public const int ID_BOW0 = (int)AllItems.MakeshiftWoodenBow;
    public const int ID_BOW1 = (int)AllItems.MakeshiftBoneBow;
    public const int ID_FISHING_ROD = (int)AllItems.CaneFishingRod;
    public const int ID_BUCKET = (int)AllItems.Bucket;

    public const int CATEGORY_ALL = 0;
    public const int CATEGORY_ARMOR = (int)ItemTypes.Armour;
    public const int CATEGORY_WEAPONS = (int)ItemTypes.Weapon;
    public const int CATEGORY_CONSUMABLES = (int)ItemTypes.Consumable;
    public const int CATEGORY_CONSTRUCTIONS = (int)ItemTypes.Constructions;

    /// <summary>A stat at or below this fraction of its range is low.</summary>
    public const float STATS_LOW_PERCENT = 0.3f;

    /// <summary>
    /// OnItemSelectedToPlace tests membership, so a wall item counts for WallPicked only when its
    /// id is listed here.
    /// </summary>
    public static readonly IReadOnlyList<int> ID_WALLS = [(int)AllItems.WoodenWall, (int)AllItems.CaneWall, (int)AllItems.StoneWall];

    public static readonly IReadOnlyList<int> ID_ROOFS =
    [
        (int)AllItems.WoodenMonopitchRoof, (int)AllItems.WoodenDoublepitchRoof, (int)AllItems.BungalowRoof,
        (int)AllItems.TiledMonopitchRoof, (int)AllItems.TiledDoublepitchRoof,
    ];

    /// <summary>
    /// OnEquip tests membership here; equipping a weapon whose id is not listed records no
    /// EquipMeleeWeapon.
    /// </summary>
    public static readonly IReadOnlyList<int> ID_MELEE_WEAPONS =
    [
        (int)AllItems.MakeshiftBoneAxe, (int)AllItems.MakeshiftBoneHammer, (int)AllItems.MakeshiftBoneKnife,
        (int)AllItems.MakeshiftBoneMace, (int)AllItems.MakeshiftBoneMachete, (int)AllItems.MakeshiftBonePickaxe,
        (int)AllItems.MakeshiftBoneSpear, (int)AllItems.MakeshiftWoodenMace, (int)AllItems.MakeshiftStoneSpear,
        (int)AllItems.MakeshiftStoneAxe, (int)AllItems.MakeshiftStoneKnife, (int)AllItems.MakeshiftStoneMachete,
        (int)AllItems.MakeshiftStonePickaxe,
    ];

    /// <summary>
    /// Holds each type at most once, because AddEvent checks before adding. RemoveEvent relies on
    /// this, as List.Remove takes out just the first match.
    /// </summary>
    private readonly List<HelperEventType> _recievedEvents = [];
    /// <summary>
    /// Lives as long as the listener: Clean empties the events but leaves these lookups in place.
    /// </summary>
    private readonly HelperDetectionData<EnvironmentObject> _resourceCache = new();
    /// <summary>
    /// Kept from construction so that Unsubscribe detaches from the same instance that was
    /// subscribed to, whatever Instance returns by then.
    /// </summary>
    private readonly OrvaneEventManager _hub;

    public HelperEventListener()
    {
        _hub = OrvaneEventManager.Instance;
        // Each subscription made here needs its counterpart in Unsubscribe.
        UserControl.onSetCrouch += OnCrouch;
        UserControl.onSetRun += OnRun;
        _hub.onMapOpened += OnMapOpened;
        _hub.onItemPlaced += OnItemPlaced;
        _hub.onFastUsageOpened += OnFastUsageOpened;
        _hub.onCraftSlotCreated += OnCraftSlotCreated;
        _hub.onItemSelectedToPlace += OnItemSelectedToPlace;
        _hub.onCraftItemInfoSet += OnCraftItemInfoSet;
        _hub.onEquip += OnEquip;
        PickupTrigger.OnIconAdded += OnIconAdded;
        FishingController.OnTutorialWaitTap += OnFishingWaitTap;
        FishingController.OnTutorialCompleteTap += OnFishingCompleteTap;
        PlayerStatsController.onPlayerLevelUp += OnPlayerLevelUp;
    }

    /// <summary>The entry for reporters outside the game's own events: the cutscene and the interface reporters.</summary>
    public void ReportEvent(HelperEventType eventType) => AddEvent(eventType);

    public void AddEvent(HelperEventType eventType)
    {
        if (!_recievedEvents.Contains(eventType))
            _recievedEvents.Add(eventType);
    }

    public bool IsRecieved(HelperEventType eventType) => _recievedEvents.Contains(eventType);

    public void RemoveEvent(HelperEventType eventType) => _recievedEvents.Remove(eventType);

    /// <summary>
    /// A stat that is still low is recorded again by the next CheckStats, so clearing does not
    /// silence a lasting condition.
    /// </summary>
    public void Clean() => _recievedEvents.Clear();

    public void UpdateLoop() => CheckStats();

    /// <summary>Records low food, critical health, low warmth and low water of the live player.</summary>
    public void CheckStats()
    {
        var stats = PlayerStatsController.Instance;
        // Without a stats controller there is nothing to measure, and events recorded earlier stay
        // as they are.
        if (stats is null)
            return;
        // The four checks are independent, so one pass can record several events. A stat that
        // recovers does not withdraw its event.
        if (IsLowFood(stats))
            AddEvent(HelperEventType.StatsLowFood);
        if (stats.IsCriticalHealth())
            AddEvent(HelperEventType.StatsLowHealth);
        if (IsLowWarm(stats))
            AddEvent(HelperEventType.StatsLowWarm);
        if (IsLowWater(stats))
            AddEvent(HelperEventType.StatsLowWater);
    }

    /// <summary>
    /// The bound is inclusive: a value equal to STATS_LOW_PERCENT is low, while 0.31 is not.
    /// </summary>
    public static bool IsLowFood(PlayerStatsController stats) => stats.Eat.Percents <= STATS_LOW_PERCENT;

    public static bool IsLowWarm(PlayerStatsController stats) => stats.Warm.Percents <= STATS_LOW_PERCENT;

    public static bool IsLowWater(PlayerStatsController stats) => stats.Water.Percents <= STATS_LOW_PERCENT;

    /// <summary>Records <see cref="HelperEventType.DetectResource"/> for a tree or a rock behind the collider.</summary>
    public bool DetectResources(Collider collider)
    {
        // Skips the component lookup once the event is recorded. The result therefore means "newly
        // recorded by this call": false does not say that the collider has no tree or rock.
        if (IsRecieved(HelperEventType.DetectResource))
            return false;
        var resource = _resourceCache.GetResource(collider);
        // An object of another damage type is rejected here on each call, although its component
        // stays cached.
        if (resource is null || resource.objectType is not (DamageType.Tree or DamageType.Rock))
            return false;
        AddEvent(HelperEventType.DetectResource);
        return true;
    }

    /// <summary>Drops the subscriptions when the owning controller goes, so a dead listener records nothing.</summary>
    public void Unsubscribe()
    {
        // Removal works because delegates made from the same method on the same object compare
        // equal; a lambda in the constructor could not be detached this way.
        UserControl.onSetCrouch -= OnCrouch;
        UserControl.onSetRun -= OnRun;
        _hub.onMapOpened -= OnMapOpened;
        _hub.onItemPlaced -= OnItemPlaced;
        _hub.onFastUsageOpened -= OnFastUsageOpened;
        _hub.onCraftSlotCreated -= OnCraftSlotCreated;
        _hub.onItemSelectedToPlace -= OnItemSelectedToPlace;
        _hub.onCraftItemInfoSet -= OnCraftItemInfoSet;
        _hub.onEquip -= OnEquip;
        PickupTrigger.OnIconAdded -= OnIconAdded;
        FishingController.OnTutorialWaitTap -= OnFishingWaitTap;
        FishingController.OnTutorialCompleteTap -= OnFishingCompleteTap;
        PlayerStatsController.onPlayerLevelUp -= OnPlayerLevelUp;
    }

    /// <summary>
    /// The argument is ignored, so a change in either direction counts.
    /// </summary>
    private void OnCrouch(bool _) => AddEvent(HelperEventType.Crouch);

    private void OnRun(bool _) => AddEvent(HelperEventType.Run);

    private void OnMapOpened(bool _) => AddEvent(HelperEventType.MapOpened);

    private void OnItemPlaced(int itemId)
    {
        switch (itemId)
        {
            case ID_WORK_TABLE:
                AddEvent(HelperEventType.WorkbenchWoodPlaced);
                break;
            case ID_COOKING_FIRE:
                AddEvent(HelperEventType.WorkbenchEatPlaced);
                break;
            case ID_STONE_CUTTER:
                AddEvent(HelperEventType.WorkbenchStonePlaced);
                break;
            case ID_SMITHY:
                AddEvent(HelperEventType.WorkbenchSmithyPlaced);
                break;
            case ID_BED:
                AddEvent(HelperEventType.BedPlaced);
                break;
        }
    }

    private void OnFastUsageOpened(bool opened)
    {
        // Closing raises the same signal with false and must not count as opening.
        if (opened)
            AddEvent(HelperEventType.FastUsageOpened);
    }

    private void OnCraftSlotCreated(int category)
    {
        // CATEGORY_ALL has no case of its own, and a category that matches none of the cases
        // records nothing.
        switch (category)
        {
            case CATEGORY_ARMOR:
                AddEvent(HelperEventType.InventoryOpenArmor);
                break;
            case CATEGORY_WEAPONS:
                AddEvent(HelperEventType.InventoryOpenWeapons);
                break;
            case CATEGORY_CONSUMABLES:
                AddEvent(HelperEventType.InventoryOpenEat);
                break;
            case CATEGORY_CONSTRUCTIONS:
                AddEvent(HelperEventType.InventoryOpenConstructions);
                break;
        }
    }

    private void OnItemSelectedToPlace(int itemId)
    {
        if (ID_WALLS.Contains(itemId))
            AddEvent(HelperEventType.WallPicked);
        if (ID_ROOFS.Contains(itemId))
            AddEvent(HelperEventType.RoofPicked);
    }

    private void OnCraftItemInfoSet(int itemId)
    {
        // A bed yields two events, BedPicked and then CraftItemSelected; other items yield just
        // the second.
        if (itemId == ID_BED)
            AddEvent(HelperEventType.BedPicked);
        AddEvent(HelperEventType.CraftItemSelected);
    }

    /// <summary>
    /// Shares its event with DetectResources, which returns false after a pickup icon until the
    /// event is removed.
    /// </summary>
    private void OnIconAdded() => AddEvent(HelperEventType.DetectResource);

    private void OnEquip(int itemId)
    {
        switch (itemId)
        {
            case ID_BOW0:
            case ID_BOW1:
                AddEvent(HelperEventType.EqupBow);
                break;
            case ID_BUCKET:
                AddEvent(HelperEventType.EquipBucket);
                break;
            case ID_FISHING_ROD:
                AddEvent(HelperEventType.EquipFishingRod);
                break;
        }
        // Outside the switch because the melee ids are a list, which cannot be a case label.
        if (ID_MELEE_WEAPONS.Contains(itemId))
            AddEvent(HelperEventType.EquipMeleeWeapon);
    }

    private void OnFishingWaitTap()
    {
        // Taps count only while the fishing tutorial is pending, so ordinary fishing leaves no
        // event.
        if (FishingModel.IsFishTutorialPending)
            AddEvent(HelperEventType.FishingTap);
    }

    private void OnFishingCompleteTap()
    {
        if (FishingModel.IsFishTutorialPending)
            AddEvent(HelperEventType.FishingSwipe);
    }

    private void OnPlayerLevelUp() => AddEvent(HelperEventType.PlayerLevelUp);
}
