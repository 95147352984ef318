/*
 * Checks which hint events the listener records from the game's own events, and how recorded
 * events and shown messages lead to hints. Several tests create a HelperEventListener of their
 * own, raise a hub or static event and query IsRecieved; they must unsubscribe it at the end,
 * because the event sources outlive the test. Others run the whole controller to follow linked
 * messages, the end of the tutorial and a scene change. The last ones pin enum values, the screen
 * side rule and the component cache.
 */
using Orvane.Engine.Core;
using Orvane.Engine.Physics;
using Orvane.Engine.Storage;
using Orvane.Game.Events;
using Orvane.Game.Guidance.Hints;
using Orvane.Game.Items.Craft;
using Orvane.Game.Player;
using Orvane.Game.World;

namespace Orvane.Tests.Hints;

/// <summary>What the listener records from the game's events, linked messages and the pinned values.</summary>
public sealed class HintEventTests : HintTest
{
    /// <summary>
    /// Each row gives a hub event, its argument and the full set of hint events it may record; an
    /// empty array means none. The same number can differ by event: 34 gives BedPlaced when placed
    /// but BedPicked when its craft info is shown. Several expected events must be listed in enum
    /// value order, as the test compares in that order.
    /// </summary>
    public static TheoryData<string, int, HelperEventType[]> HubEvents => new()
    {
        { "equip", 2, [HelperEventType.EqupBow] },
        { "equip", 107, [HelperEventType.EqupBow] },
        { "equip", 1, [HelperEventType.EquipMeleeWeapon] },
        { "equip", 28, [HelperEventType.EquipBucket] },
        { "equip", 86, [HelperEventType.EquipFishingRod] },
        { "placed", 96, [HelperEventType.WorkbenchWoodPlaced] },
        { "placed", 97, [HelperEventType.WorkbenchEatPlaced] },
        { "placed", 98, [HelperEventType.WorkbenchStonePlaced] },
        { "placed", 99, [HelperEventType.WorkbenchSmithyPlaced] },
        { "placed", 34, [HelperEventType.BedPlaced] },
        { "placed", 1, [] },
        { "slots", 2, [HelperEventType.InventoryOpenArmor] },
        { "slots", 3, [HelperEventType.InventoryOpenWeapons] },
        { "slots", 4, [HelperEventType.InventoryOpenEat] },
        { "slots", 5, [HelperEventType.InventoryOpenConstructions] },
        { "slots", 0, [] },
        { "slots", 1, [] },
        { "info", 34, [HelperEventType.BedPicked, HelperEventType.CraftItemSelected] },
        { "info", 2, [HelperEventType.CraftItemSelected] },
        { "toPlace", 40, [HelperEventType.WallPicked] },
        { "toPlace", 122, [HelperEventType.RoofPicked] },
    };

    [Theory]
    [MemberData(nameof(HubEvents))]
    public void Hub_events_record_their_hint_events(string hubEvent, int value, HelperEventType[] expected)
    {
        // Creating the listener is enough to subscribe it, so no controller is needed here.
        var listener = new HelperEventListener();
        var hub = OrvaneEventManager.Instance;
        try
        {
            switch (hubEvent)
            {
                case "equip": hub.OnEquip(value); break;
                case "placed": hub.RaiseOnItemPlaced(value); break;
                case "slots": hub.RaiseOnCraftSlotsCreated(value); break;
                case "info": hub.RaiseOnCraftInfoSet(value); break;
                case "toPlace": hub.RaiseOnItemSelectedToPlace(value); break;
            }
            // Goes through the whole enum instead of asking for the expected events, so an event
            // recorded in excess fails the test as well.
            Assert.Equal(expected, Enum.GetValues<HelperEventType>().Where(listener.IsRecieved));
        }
        finally
        {
            // The hub is a shared instance; a listener left attached would go on receiving events
            // raised by later tests.
            listener.Unsubscribe();
        }
    }

    [Theory]
    [InlineData(0.30f, true)]
    [InlineData(0.31f, false)]
    public void Hunger_is_low_at_thirty_percent_of_its_range_and_not_above(float fraction, bool low)
    {
        var stats = new GameObject("Player").AddComponent<PlayerStatsController>();
        // The fraction is taken of the range above MinValue, not of MaxValue. With a range of 0 to
        // 100, 0.30 gives 30 and counts as low, while 31 does not.
        stats.Eat.CurrentValue = stats.Eat.MinValue + fraction * (stats.Eat.MaxValue - stats.Eat.MinValue);
        Assert.Equal(low, HelperEventListener.IsLowFood(stats));
    }

    [Fact]
    public void The_first_fishing_tap_records_the_swipe_and_nothing_arrives_once_the_fishing_tutorial_is_done()
    {
        var listener = new HelperEventListener();
        try
        {
            RaiseStatic(typeof(FishingController), "OnTutorialCompleteTap");
            // Finishing the tap step makes the swipe hint due next; the tap hint itself comes from
            // the waiting event, which has not been raised yet.
            Assert.True(listener.IsRecieved(HelperEventType.FishingSwipe));
            Assert.False(listener.IsRecieved(HelperEventType.FishingTap));

            listener.Clean();
            // A stored 0 means the fishing tutorial is done. Clean has emptied the listener, so
            // whatever the checks found afterwards could only come from the two events raised
            // below.
            Preferences.SetFloat(FishingModel.FishEduKey, 0f);
            RaiseStatic(typeof(FishingController), "OnTutorialWaitTap");
            RaiseStatic(typeof(FishingController), "OnTutorialCompleteTap");
            Assert.False(listener.IsRecieved(HelperEventType.FishingTap) || listener.IsRecieved(HelperEventType.FishingSwipe));
        }
        finally
        {
            listener.Unsubscribe();
        }
    }

    [Fact]
    public void An_event_recorded_before_the_tutorial_is_done_shows_its_hint_in_the_first_frame_after()
    {
        StartHints(tutorialDone: false);
        // Running is recorded at once although no hint may show yet. The event has to survive
        // three frames of the tutorial to be there when it ends.
        UserControl.Instance.OnSetRun(true);
        Runtime.StepFrames(3);
        Assert.Empty(Started);

        Controller.CompleteTutorial();
        Runtime.Step();
        Assert.Equal(HelperMessageType.RunButton, Showing());
    }

    [Fact]
    public void Showing_the_cooking_workbench_hint_marks_the_food_category_shown_but_not_the_other_way_round()
    {
        StartHints();
        Report(HelperEventType.WorkbenchEatPlaced);
        Runtime.Step();
        Assert.True(Controller.IsComplete(HelperMessageType.InventoryOpenEat));

        // The food category has no links of its own, so this call must cope with a null list. The
        // workbench message stays at the one entry its own showing added.
        Controller.CheckLinkedMessages(HelperMessageType.InventoryOpenEat);
        Assert.Null(HelperLinkedMessages.GetLinkedMessages(HelperMessageType.InventoryOpenEat));
        Assert.Equal(1, Controller.ShowedMessages.Count(static t => t == HelperMessageType.WorkbenchEatPlaced));
    }

    [Theory]
    [InlineData(true, 1f, true)]
    [InlineData(false, 1f, false)]
    [InlineData(true, 0f, false)]
    public void Entering_the_game_scene_frees_the_fishing_hints_only_with_the_player_and_the_fishing_tutorial_pending(bool player, float fedu, bool freed)
    {
        StartHints();
        // The list is reached by reflection to seed it with shown messages, so the field name in
        // the string must follow any renaming of the field.
        var shown = (List<HelperMessageType>)typeof(HelperController)
            .GetField("_showedMessages", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.GetValue(Controller)!;
        // FishingTap is entered twice to show that freeing removes one entry per message: the tap
        // goes from 2 to 1 and the swipe from 1 to 0. Without freeing, they stay at 2 and 1.
        shown.AddRange([HelperMessageType.FishingTap, HelperMessageType.FishingSwipe, HelperMessageType.FishingTap]);
        Preferences.SetFloat(FishingModel.FishEduKey, fedu);
        // Leaves the game scene first, so that the load further down is a real entry into it.
        Runtime.Scenes.LoadScene("Elsewhere");
        if (player)
        {
            var stats = new GameObject("Player").AddComponent<PlayerStatsController>();
            // The player is created in the other scene and has to survive the load, so that it is
            // present when the game scene is entered.
            EngineObject.DontDestroyOnLoad(stats.GameObject);
        }
        Runtime.Scenes.LoadScene(GameScene);

        Assert.Equal(freed ? 1 : 2, Controller.ShowedMessages.Count(static t => t == HelperMessageType.FishingTap));
        Assert.Equal(freed ? 0 : 1, Controller.ShowedMessages.Count(static t => t == HelperMessageType.FishingSwipe));
    }

    [Fact]
    public void The_stored_values_stay_pinned_and_the_screen_middle_counts_as_left()
    {
        // These numbers must stay as they are when enum members are added or moved, since a shift
        // would give stored values another meaning.
        Assert.Equal((32, 42, 36), ((int)HelperEventType.EqupBow, (int)HelperEventType.CraftItemSelected, (int)HelperEventType.TutorialPhase1));
        Assert.Equal((37, 44, 34), ((int)HelperMessageType.TutorialPhase4, (int)HelperMessageType.HasItemToEquip, (int)HelperMessageType.EquipBow));
        var half = HelperUtils.HALF_SCREEN_WIDTH;
        // GetSide gives 1 for left and -1 for right, and the exact middle belongs to the left; one
        // pixel further is already right.
        Assert.Equal(1, HelperUtils.GetSide(new System.Numerics.Vector3(half, 0f, 0f)));
        Assert.Equal(-1, HelperUtils.GetSide(new System.Numerics.Vector3(half + 1, 0f, 0f)));
    }

    [Fact]
    public void A_collider_without_the_component_is_searched_once()
    {
        var cache = new HelperDetectionData<EnvironmentObject>();
        var collider = new GameObject("Stone").AddComponent<BoxCollider>();
        Assert.Null(cache.GetResource(collider));
        collider.GameObject.AddComponent<EnvironmentObject>();
        // The component is there by now, but the first miss was remembered for this collider, so
        // the answer stays null.
        Assert.Null(cache.GetResource(collider));

        var tree = new GameObject("Tree");
        var found = tree.AddComponent<EnvironmentObject>();
        var trunk = new GameObject("Trunk");
        trunk.Transform.SetParent(tree.Transform);
        // The trunk has no component of its own; the search climbs to its parent and finds the
        // tree's.
        Assert.Same(found, cache.GetResource(trunk.AddComponent<BoxCollider>()));
    }
}
