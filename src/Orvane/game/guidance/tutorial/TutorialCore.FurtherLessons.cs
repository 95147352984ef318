/*
 * Plays tutorial lessons as coroutines, each a chain of tips, pointers and waits.
 * RunFurtherLessons takes them in the order of FurtherLessons; the lessons share the panel steps
 * for menu, inventory, craft and return to the game, as well as the helpers that mark items and
 * the pot. Progress comes through Until, which polls the flags and panels of the class. A flag
 * that is already true lets its step pass at once, so a step that needs a fresh action has to
 * clear its flag first.
 */
using System.Collections;
using System.Numerics;
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Rendering;
using Orvane.Engine.Routines;
using Orvane.Game.Events;
using Orvane.Game.Items.Craft;
using Orvane.Game.Items.Data;
using Orvane.Game.Items.UI;
using Orvane.Game.Player;
using Orvane.Game.World;
using HudTips = Orvane.Game.Guidance.TipsController;

namespace Orvane.Game.Guidance.Tutorial;

// The survival lessons the first island's script does not run: eating, water and cooking, the
// axe, chopping, the tent, attacking, hunting, the boat and the sharp stone. Each waits, frame by
// frame and without a time-out, for the flags the core's handlers set.
public partial class TutorialCore
{
    /// <summary>
    /// Holds a tip that no flag ends, such as the one announcing the axe, before the next tip
    /// replaces it.
    /// </summary>
    public const float LessonPauseSeconds = 3f;

    // The pot is no item of the inventory; its name is among the item names all the same.
    private const string CookingPotName = "CookingPot";

    /// <summary>
    /// Scene value: after the script's first two steps, run the further lessons one after the
    /// other in place of the rest of the script (the lessons' development scene); off on the first island.
    /// </summary>
    public bool runFurtherLessons;

    /// <summary>The further lessons in the order the development scene runs them.</summary>
    internal IReadOnlyList<Func<IEnumerator>> FurtherLessons() =>
    [
        TeachMeTouchingAnyBananas, TeachMeGetBucket, TeachMeCraftAxe, TeachMeChoping, TeachMePlacing, TeachMeAttack,
        TeachMeHunt, TeachMeBoating, TeachMeEquipSharpStone, TeachMeCook, TeachMeCraftSHarpStone, TeachMePickup,
    ];

    private IEnumerator RunFurtherLessons()
    {
        // The list holds methods, so a lesson is created only when its turn comes and has to
        // finish before the next one starts. A flag that stays false holds the whole sequence at
        // that lesson.
        foreach (var lesson in FurtherLessons())
            yield return lesson();
    }

    // Panel steps ------------------------------------------------------------------------

    private IEnumerator TeachMeOpenPlayerMenu()
    {
        Dim(fastButtons);
        ShowTip("Open game menu.");
        fastButtons?.SetActive(true);
        Point(fastButtons);
        // Nothing closes the menu beforehand, so with the player canvas already visible this step
        // ends on its first check.
        yield return Until(() => IsShown(playerCanvas));
        Unhightlight();
    }

    private IEnumerator TeachMeOpenInventory()
    {
        // Closing the tab first makes the wait meaningful: a tab left open would satisfy Until at
        // once, before the player had pressed anything.
        inventoryTab?.SetActive(false);
        ShowTip("Open Inventory panel.");
        Point(inventoryTabButton);
        // Returns the wait itself instead of yielding, so the lines above run as soon as the
        // method is called, not when the enumerator is first advanced.
        return Until(() => IsShown(inventoryTab));
    }

    private IEnumerator TeachMeOpenCraft()
    {
        // Closed for the same reason as the inventory tab: only a new opening should count.
        craftTab?.SetActive(false);
        ShowTip("Open craft menu.");
        Point(craftMenuButton);
        return Until(() => IsShown(craftTab));
    }

    private IEnumerator OpenGameScreen()
    {
        Point(closePlayerTabButton);
        ShowTip("Go back to Game Screen.");
        return Until(() => IsShown(gameCanvas));
    }

    // Lessons ----------------------------------------------------------------------------

    private IEnumerator TeachMeTouchingAnyBananas()
    {
        pathtoBananas?.SetActive(true);
        ShowTip("Take a banana");
        // The list is kept so that exactly the items marked here are unmarked later, whichever of
        // them the player took.
        var marked = Mark(AllItems.Banana);
        yield return Until(() => _bananaWasTouched);
        Unmark(marked);
        pathtoBananas?.SetActive(false);
        yield return TeachMeOpenPlayerMenu();
        yield return TeachMeOpenInventory();
        ShowTip("Tap on banana to eating it");
        yield return Until(() => _bananaChoosedInventory);
        ShowTip("Eat it");
        yield return Until(() => _bananaHasBeenEated);
        statsPanel?.SetActive(true);
        PlayerStatsController.Instance?.SetDefaultStats();
        yield return OpenGameScreen();
    }

    private IEnumerator TeachMeGetBucket()
    {
        yield return Until(() => _isBucketFound);
        ShowTip("WOW! Its a bucket!");
        yield return Until(() => _bucketPickuped);
        yield return TeachMeOpenPlayerMenu();
        yield return TeachMeOpenInventory();
        ShowTip("Equip bucket");
        yield return Until(() => _bucketEquiped);
        _playerControls?.SetBottomRightCornerState(true);
        ShowTip("Tap on any water.");
        yield return Until(() => _waterGathered);
        PlayerStatsController.Instance?.SetDefaultStats();
        pathToPot?.SetActive(true);
        var pot = SpawnPotMarker();
        ShowTip("Come to", CookingPotName);
        // A living NearestPot is the sign that the player has reached a pot. The path is switched
        // off then, but the marker stays until the cooking panel is open.
        yield return Until(static () => IsAlive(CraftModel.NearestPot));
        ShowTip("Open cooking menu");
        pathToPot?.SetActive(false);
        Point(cookingCanvasOpenButton);
        yield return Until(() => IsShown(cookingCanvas));
        DespawnPotMarker(pot);
        ShowTip("Choose", nameof(AllItems.FreshWater));
        // Both the choice of a slot and its content are checked, so a slot with another dish keeps
        // the lesson waiting.
        yield return CookingSlotHolds(AllItems.FreshWater);
        ShowTip("Press cook button");
        yield return Until(() => _freshWaterGained);
        yield return TeachMeOpenPlayerMenu();
        ShowTip("Drink pure water");
        yield return Until(() => _freshWaterHasBeenDrinked);
        yield return OpenGameScreen();
    }

    private IEnumerator TeachMeCraftAxe()
    {
        Log.Info("TeachMeCraftAxe");
        ShowTip("You need axe");
        yield return new WaitForSeconds(LessonPauseSeconds);
        yield return TeachMeOpenPlayerMenu();
        yield return TeachMeOpenCraft();
        _craftModel?.ChangeFilter(ItemTypes.Weapon);
        ShowTip("Find axe and tap on it.");
        yield return Until(() => _axeChoosed);
        ShowTip("Axe need a sharp stown, find it");
        yield return Until(() => _sharpStoneChoosed);
        yield return OpenGameScreen();
        ShowTip("You need a stown for assembly");
        var stones = Mark(AllItems.Stone);
        yield return Until(() => _pickupStone);
        Unmark(stones);
        yield return TeachMeOpenPlayerMenu();
        yield return TeachMeOpenCraft();
        ShowTip("Press craft button.");
        Point(craftButton);
        yield return Until(() => _sharpStoneCrafted);
        ShowTip("Find 2 sticks");
        var sticks = Mark(AllItems.Stick);
        yield return Until(() => _pickupStick);
        Unmark(sticks);
        yield return TeachMeOpenPlayerMenu();
        yield return TeachMeOpenCraft();
        // The first selection of the axe does not count for the second.
        _axeChoosed = false;
        ShowTip("Find axe and tap on it.");
        yield return Until(() => _axeChoosed);
        ShowTip("Press craft button.");
        Point(craftButton);
        yield return Until(() => _axeCrafted);
        yield return TeachMeOpenInventory();
        ShowTip("Tap on axe to equip it.");
        yield return Until(() => _axeChoosedInventory);
        ShowTip("equip");
        yield return Until(() => _axeHasBeenEquiped);
    }

    private IEnumerator TeachMeChoping()
    {
        leaveTheCavePath?.SetActive(true);
        ShowTip("Leave tha cave!");
        yield return new WaitForSeconds(LessonPauseSeconds);
        fasetUsage?.SetActive(true);
        Point(playerControls.hit);
        ShowTip("Turn on battle mode");
        // Unlike the pickup flags, isAggressive is waited for in both directions: true to begin
        // chopping, false to end the lesson, so the next one starts with battle mode off.
        yield return Until(() => isAggressive);
        ShowTip("Tap on tree for chope");
        yield return Until(() => _pickupTree);
        leaveTheCavePath?.SetActive(false);
        ShowTip("Turn off agressive mode.");
        Point(playerControls.hit);
        yield return Until(() => !isAggressive);
    }

    private IEnumerator TeachMePlacing()
    {
        ShowTip("Find more stick and craft a tent");
        yield return Until(() => _tentPlaced);
        ShowTip("Build it and sleep");
        // Without a sky there is no day to compare, so the lesson ends with a warning instead of
        // waiting for a change that cannot be seen.
        if (Sky() is not { } sky)
        {
            Log.Warning($"{LogTag} no sky whose day could pass; the tent lesson ends here");
            yield break;
        }
        // Gives the wait a known start: on day 5 the test for a day above 1 would pass at once,
        // while from 1 it needs the change to day 2. A sky destroyed meanwhile also ends the wait,
        // before its day is read.
        sky.day = 1;
        yield return Until(() => !IsAlive(sky) || sky.day > 1);
    }

    private IEnumerator TeachMeAttack()
    {
        ShowTip("Hunting...");
        yield return new WaitForSeconds(LessonPauseSeconds);
        Point(playerControls.hit);
        ShowTip("Turn on battle mode");
        yield return Until(() => isAggressive);
        // Only an attack from here on counts.
        _hasAttacked = false;
        ShowTip("Tap on any object to attack.");
        yield return Until(() => _hasAttacked);
    }

    private IEnumerator TeachMeHunt()
    {
        ShowTip("Try to find some", nameof(AllItems.Meat));
        yield return Until(() => _meatPickuped);
        ShowTip("Turn off agressive mode.");
        yield return Until(() => !isAggressive);
    }

    private IEnumerator TeachMeBoating()
    {
        ShowTip("Leave the cave and come to boat.");
        yield return Until(() => _isOnBort);
        ShowTip("Leave this island.");
    }

    private IEnumerator TeachMeEquipSharpStone()
    {
        ShowTip("Tap on sharp stone to equip it.");
        yield return Until(() => _sharpStoneChoosedInventory);
        // Choosing the stone completes what the tip asked for, so the tips are hidden while the
        // lesson waits for the equipping.
        HudTips.instance?.SetActive(false);
        yield return Until(() => _sharpStoneHasBeenEquiped);
    }

    private IEnumerator TeachMeCook()
    {
        statsPanel?.SetActive(true);
        PlayerStatsController.Instance?.SetDefaultStats();
        var pot = SpawnPotMarker();
        ShowTip("Come to", CookingPotName);
        yield return Until(static () => IsAlive(CraftModel.NearestPot));
        ShowTip("Open cooking menu");
        Point(cookingCanvasOpenButton);
        yield return Until(() => IsShown(cookingCanvas));
        DespawnPotMarker(pot);
        ShowTip("Choose", nameof(AllItems.RoastedMeat));
        // Waited for separately so that the log entry marks the moment a slot is chosen;
        // CookingSlotHolds repeats the check and passes it at once if the slot is still active.
        yield return Until(static () => ActiveCookingSlot() is not null);
        Log.Info("!!!!!!!!!!");
        yield return CookingSlotHolds(AllItems.RoastedMeat);
        ShowTip("Press cook button");
        yield return Until(() => _roastedMeatGained);
        ShowTip("Выпей воду");
    }

    private IEnumerator TeachMeCraftSHarpStone()
    {
        CraftModel.Instance?.ChangeFilter(ItemTypes.Weapon);
        // The item's name stands in the middle of this sentence, so three localized pieces are
        // joined here and sent directly, where other lessons hand ShowTip a text and at most a
        // name.
        OrvaneEventManager.Instance.SetStaticTip(
            Localization.GetTutorialLane("Find") + " " + Localization.GetItemName("SharpStone") + " " + Localization.GetTutorialLane("and tap on it."));
        yield return Until(() => _sharpStoneChoosed);
        ShowTip("Press craft button.");
        Point(craftButton);
        yield return Until(() => _sharpStoneCrafted);
    }

    private IEnumerator TeachMePickup()
    {
        ShowTip("Come to stone.");
        var stones = Mark(AllItems.Stone);
        yield return Until(() => _pickupStone);
        Unmark(stones);
    }

    // Markers and waits ------------------------------------------------------------------

    /// <summary>Lays a marker from the pool on every active world item whose first drop is <paramref name="item"/>.</summary>
    private List<DB_Core> Mark(AllItems item)
    {
        // The search runs once, so items that appear or become active later get no marker. ToList
        // fixes the result; without it the query would run again on each enumeration and Unmark
        // could meet a different set.
        var marked = FindObjectsOfType<DB_Core>().Where(d => d.GameObject.ActiveInHierarchy && FirstDropIs(d, item)).ToList();
        if (pointer is null)
        {
            Log.Warning($"{LogTag} no marker template; the items to find stay unmarked");
            return marked;
        }
        foreach (var drop in marked)
        {
            var marker = SmartPool.Instance?.Spawn(pointer, drop.Transform.Position, Quaternion.Identity);
            // Parenting makes the marker follow its item, and SetPointer gives the drop the
            // reference it needs to remove the marker later. Without a pool the marker is null and
            // the parenting is skipped.
            marker?.Transform.SetParent(drop.Transform, worldPositionStays: true);
            drop.SetPointer(marker);
        }
        return marked;
    }

    private static void Unmark(List<DB_Core> marked)
    {
        foreach (var drop in marked)
        {
            // The lesson waited while the player picked things up, so some of the drops may have
            // been destroyed since they were marked.
            if (IsAlive(drop))
                drop.DespawnPointer();
        }
    }

    // The one marker toward the cooking pot, where the scene keeps it.
    private GameObject? SpawnPotMarker() =>
        holdest is null ? null : SmartPool.Instance?.Spawn(pointer, holdest.Position, Quaternion.Identity);

    private static void DespawnPotMarker(GameObject? marker)
    {
        // The marker is null when the scene has no pot place or there is no pool, and then there
        // is nothing to return.
        if (IsAlive(marker))
            SmartPool.Instance?.Despawn(marker);
    }

    /// <summary>
    /// Folds no controller, no chosen slot and a destroyed slot into null, so callers need a single
    /// test.
    /// </summary>
    private static DB_Core? ActiveCookingSlot() =>
        CookingController.Instance?.activeCookingSlot is { } slot && IsAlive(slot) ? slot : null;

    // A slot of the cooking panel is chosen, and then holds the dish.
    private static IEnumerator CookingSlotHolds(AllItems dish)
    {
        yield return Until(static () => ActiveCookingSlot() is not null);
        // Reads the active slot anew on each check, so the player may switch slots meanwhile; if
        // the choice is dropped, the slot is null and the test is simply false.
        yield return Until(() => FirstDropIs(ActiveCookingSlot(), dish));
    }

    /// <summary>
    /// The list pattern is false for a null drop, a null or empty list and a null first entry.
    /// Later entries do not count: a drop holding a stick and then a stone matches Stick but not
    /// Stone.
    /// </summary>
    private static bool FirstDropIs(DB_Core? drop, AllItems item) => drop?.items is [{ } first, ..] && first.id == (int)item;

    /// <summary>
    /// Tests the whole hierarchy, so a panel that is active under a hidden parent is not shown. A
    /// null panel never counts as shown, so a wait for one would not end.
    /// </summary>
    private static bool IsShown(GameObject? panel) => panel is not null && panel.ActiveInHierarchy;

    // Checked in the frame it starts, then once a frame.
    private static IEnumerator Until(Func<bool> done)
    {
        // Takes a delegate, not a bool, so that the fields behind the condition are read again on
        // every pass; a plain value would be fixed at the call.
        while (!done())
            yield return null;
    }
}
