/*
 * Runs the tutorial's further lessons as coroutines and checks that each tip appears in order and
 * waits for its own event. Build creates a scene of plain panels around a TutorialCore and
 * subscribes to its tips, Start launches one lesson by method name, and Do turns a short text
 * command into the events, flags or panel changes a player would cause. Watch sets _done when the
 * lesson runs out. The table-driven test walks each lesson step by step, while the others cover
 * flags set early, steps that demand a new event, and the markers on items and the pot.
 */
using System.Collections;
using System.Numerics;
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Physics;
using Orvane.Engine.Rendering;
using Orvane.Game.Events;
using Orvane.Game.Guidance.Tutorial;
using Orvane.Game.Items.Craft;
using Orvane.Game.Items.Data;
using Orvane.Game.Items.UI;
using Orvane.Game.Player;
using Orvane.Game.World;
using ContextMenu = Orvane.Game.Items.UI.ContextMenu;

namespace Orvane.Tests.Story;

/// <summary>
/// The tutorial core's further lessons, each started on its own in a scene of plain panels, with
/// the events a player's actions would raise raised by hand.
/// </summary>
public sealed class FurtherLessonsTests : GameTest
{
    /// <summary>
    /// Tips in the order shown; the last entry is the one on screen.
    /// </summary>
    private readonly List<string> _tips = [];
    private TutorialCore _core = null!;
    private bool _done;

    /// <summary>
    /// Maps the panel names used in the commands to the core's fields. A misspelt name throws
    /// instead of passing unnoticed.
    /// </summary>
    private GameObject Panel(string name) => name switch
    {
        "gameCanvas" => _core.gameCanvas!,
        "playerCanvas" => _core.playerCanvas!,
        "inventoryTab" => _core.inventoryTab!,
        "craftTab" => _core.craftTab!,
        "cookingCanvas" => _core.cookingCanvas!,
        _ => throw new ArgumentException(name),
    };

    private void Build(Action? more = null)
    {
        LoadScene(() =>
        {
            SceneFlow.EnsureRoot();
            SceneFlow.AddLocalization();
            new GameObject("SmartPool").AddComponent<SmartPool>();
            new GameObject("Craft").AddComponent<CraftModel>();
            new GameObject("Cooking").AddComponent<CookingController>();
            new GameObject("Sky").AddComponent<TimeOfDaySky>();
            new GameObject("Menu").AddComponent<ContextMenu>();
            var core = new GameObject("Tutorial").AddComponent<TutorialCore>();
            GameObject Plain(string name, bool active = true)
            {
                var o = new GameObject(name);
                o.SetActive(active);
                return o;
            }
            core.gameCanvas = Plain("Game Canvas");
            // The player and cooking canvases start inactive because lesson steps wait for a
            // command to switch them on.
            core.playerCanvas = Plain("Player Canvas", active: false);
            core.inventoryTab = Plain("Inventory Tab");
            core.craftTab = Plain("Craft Tab");
            core.cookingCanvas = Plain("Cooking Canvas", active: false);
            core.fastButtons = Plain("Fast Buttons", active: false);
            core.statsPanel = Plain("Stats", active: false);
            core.fasetUsage = Plain("Quick Bar", active: false);
            core.pathtoBananas = Plain("Path To Bananas", active: false);
            core.pathToPot = Plain("Path To Pot", active: false);
            core.leaveTheCavePath = Plain("Leave The Cave Path", active: false);
            core.inventoryTabButton = Plain("Inventory Tab Button");
            core.craftMenuButton = Plain("Craft Menu Button");
            core.craftButton = Plain("Craft Button");
            core.cookingCanvasOpenButton = Plain("Cooking Button");
            core.closePlayerTabButton = Plain("Close Button");
            core.playerControls.hit = Plain("Hit");
            core.gestureRoot = Plain("Gesture").Transform;
            core.back = Plain("Back").Transform;
            core.pointer = Plain("Marker");
            core.holdest = Plain("Pot Marker Place").Transform;
            // Placed away from the origin, so a marker left at a zero position cannot pass the
            // position check by accident.
            core.holdest.Position = new Vector3(5f, 0f, 5f);
            // Extra objects are made while the scene is being built, so they exist before the
            // first frame and before a lesson looks for them.
            more?.Invoke();
        });
        Step();
        _core = EngineObject.FindObjectOfType<TutorialCore>()!;
        // Subscribed after the first frame, so the list holds tips raised from here on. Build must
        // run before Start or any command that uses _core.
        OrvaneEventManager.Instance.setStaticTip += _tips.Add;
    }

    private void Start(string lesson)
    {
        // Lessons come as delegates and are picked by method name. Single throws if the name is
        // missing or appears twice, so renaming a lesson method means changing the table too.
        var routine = _core.FurtherLessons().Single(l => l.Method.Name == lesson);
        _done = false;
        _core.StartCoroutine(Watch(routine()));
    }

    private IEnumerator Watch(IEnumerator lesson)
    {
        // Waits for the nested lesson to finish, so _done turns true only once its last step has
        // passed.
        yield return lesson;
        _done = true;
    }

    private static string Tip(string line)
    {
        // Parts alternate between a tutorial line and an item name. "Find+SharpStone+and tap on
        // it." becomes the line for "Find", the name of SharpStone and the line for "and tap on
        // it.", joined by spaces.
        var parts = line.Split('+');
        return parts.Length switch
        {
            1 => Localization.GetTutorialLane(parts[0]),
            2 => Localization.GetTutorialLane(parts[0]) + " " + Localization.GetItemName(parts[1]),
            _ => Localization.GetTutorialLane(parts[0]) + " " + Localization.GetItemName(parts[1]) + " " + Localization.GetTutorialLane(parts[2]),
        };
    }

    private static DB_Core Drop(string name, Vector3 at, params AllItems[] drops)
    {
        var drop = new GameObject(name).AddComponent<DB_Core>();
        drop.Transform.Position = at;
        // The order of the drops is kept, which matters because markers are placed according to
        // the first one.
        drop.items = [.. drops.Select(static d => new Item { id = (int)d, name = d.ToString(), count = 1, rate = 1f })];
        return drop;
    }

    // What a player does, as the events and panels it changes; a step may do several things (";").
    private void Do(string action)
    {
        // The first word is the verb and the second its argument: "item Banana" raises the
        // item-added event with Banana's id.
        var words = action.Split(' ');
        var hub = OrvaneEventManager.Instance;
        // Parsed only when a verb calls it, since commands such as "open" have no second word and
        // others name a panel or a state.
        int Id() => (int)Enum.Parse<AllItems>(words[1]);
        switch (words[0])
        {
            case "item": hub.OnItemAdded(Id()); break;
            case "eat": hub.OnEat(Id()); break;
            case "equip": hub.OnEquip(Id()); break;
            case "choose": ContextMenu.Instance!.OnChooseItem(Id()); break;
            case "select": CraftModel.Instance!.ChangeSelectedItem(Id()); break;
            case "show": Panel(words[1]).SetActive(true); break;
            case "open": Panel("gameCanvas").SetActive(false); Panel("playerCanvas").SetActive(true); break;
            case "close": Panel("playerCanvas").SetActive(false); Panel("gameCanvas").SetActive(true); break;
            case "battle": UserControl.Instance.SetAgresive(words[1] == "on"); break;
            // This and the next command set the core's flags directly, without going through an
            // event.
            case "attack": _core._hasAttacked = true; break;
            case "seat": _core._isOnBort = true; break;
            case "zone": EnterZone(); break;
            // The pot reacts to a collider on an object carrying the player tag, so a stand-alone
            // tagged object is enough.
            case "pot": new GameObject("Pot").AddComponent<CookingPot>().OnTriggerEnter(new GameObject("Player") { Tag = CookingPot.PlayerTag }.AddComponent<BoxCollider>()); break;
            // Makes a dish whose only drop is the named item the active cooking slot, which is
            // what the "Choose" steps wait for.
            case "slot": CookingController.Instance!.activeCookingSlot = Drop("Dish", Vector3.Zero, Enum.Parse<AllItems>(words[1])); break;
            case "sleep": EngineObject.FindObjectOfType<TimeOfDaySky>()!.day = 2; break;
            // Runs a little past the lesson's timed pause, so the step cannot end up exactly on
            // the boundary.
            case "wait": StepSeconds(TutorialCore.LessonPauseSeconds + 0.1); break;
            default: throw new ArgumentException(action);
        }
    }

    private static void EnterZone()
    {
        var zone = new GameObject("Bucket Zone").AddComponent<TriggerScript>();
        zone.type = TriggerType.TutorialBucket;
        var player = new GameObject("Player");
        // The entering object is given the player's stats component as well as a collider before
        // it touches the zone.
        player.AddComponent<PlayerStatsController>();
        zone.OnTriggerEnter(player.AddComponent<BoxCollider>());
    }

    /// <summary>
    /// Each step reads "tip|commands". An empty tip skips the text check, as in "|zone", where the
    /// lesson waits without a new tip. Several commands are split by ";", so "close;item BadWater"
    /// does both before the next frame. An empty command marks a closing tip after which the lesson
    /// must already have ended.
    /// </summary>
    public static TheoryData<string, string[]> Lessons => new()
    {
        { "TeachMeTouchingAnyBananas", ["Take a banana|item Banana", "Open game menu.|open", "Open Inventory panel.|show inventoryTab", "Tap on banana to eating it|choose Banana", "Eat it|eat Banana", "Go back to Game Screen.|close"] },
        { "TeachMeGetBucket", ["|zone", "WOW! Its a bucket!|item Bucket", "Open game menu.|open", "Open Inventory panel.|show inventoryTab", "Equip bucket|equip Bucket",
            "Tap on any water.|close;item BadWater", "Come to+CookingPot|pot", "Open cooking menu|show cookingCanvas", "Choose+FreshWater|slot FreshWater",
            "Press cook button|item FreshWater", "Open game menu.|open", "Drink pure water|eat FreshWater", "Go back to Game Screen.|close"] },
        { "TeachMeCraftAxe", ["You need axe|wait", "Open game menu.|open", "Open craft menu.|show craftTab", "Find axe and tap on it.|select MakeshiftStoneAxe",
            "Axe need a sharp stown, find it|select ProcessedStick", "Go back to Game Screen.|close", "You need a stown for assembly|item Stone",
            "Open game menu.|open", "Open craft menu.|show craftTab", "Press craft button.|item ProcessedStick", "Find 2 sticks|close;item Stick", "Open game menu.|open",
            "Open craft menu.|show craftTab", "Find axe and tap on it.|select MakeshiftStoneAxe", "Press craft button.|item MakeshiftStoneAxe",
            "Open Inventory panel.|show inventoryTab", "Tap on axe to equip it.|choose MakeshiftStoneAxe", "equip|equip MakeshiftStoneAxe"] },
        { "TeachMeChoping", ["Leave tha cave!|wait", "Turn on battle mode|battle on", "Tap on tree for chope|item Log", "Turn off agressive mode.|battle off"] },
        { "TeachMePlacing", ["Find more stick and craft a tent|item Tent", "Build it and sleep|sleep"] },
        { "TeachMeAttack", ["Hunting...|wait", "Turn on battle mode|battle on", "Tap on any object to attack.|attack"] },
        { "TeachMeHunt", ["Try to find some+Meat|battle on;item Meat", "Turn off agressive mode.|battle off"] },
        { "TeachMeBoating", ["Leave the cave and come to boat.|seat", "Leave this island.|"] },
        { "TeachMeEquipSharpStone", ["Tap on sharp stone to equip it.|choose ProcessedStick", "Tap on sharp stone to equip it.|equip ProcessedStick"] },
        { "TeachMeCook", ["Come to+CookingPot|pot", "Open cooking menu|show cookingCanvas", "Choose+RoastedMeat|slot RoastedMeat", "Press cook button|item RoastedMeat", "Выпей воду|"] },
        { "TeachMeCraftSHarpStone", ["Find+SharpStone+and tap on it.|select ProcessedStick", "Press craft button.|item ProcessedStick"] },
        { "TeachMePickup", ["Come to stone.|item Stone"] },
    };

    [Theory]
    [MemberData(nameof(Lessons))]
    public void Each_lesson_shows_its_tips_in_order_and_waits_at_each_step_for_its_event(string lesson, string[] steps)
    {
        Build();
        Start(lesson);
        Step();
        foreach (var step in steps)
        {
            var (tip, action) = (step.Split('|')[0], step.Split('|')[1]);
            if (tip.Length > 0)
                Assert.Equal(Tip(tip), _tips.LastOrDefault());
            // Leaves without acting, so the check below requires the lesson to have ended by
            // itself on showing this tip.
            if (action.Length == 0)
                break;
            // Nothing goes on by itself.
            var shown = _tips.Count;
            // Timed steps are left out of the idle check, because they are meant to go on without
            // an event.
            if (action != "wait")
            {
                Step(3);
                Assert.False(_done, $"{lesson} ended before '{action}'");
                Assert.Equal(shown, _tips.Count);
            }
            foreach (var each in action.Split(';'))
                Do(each);
            // One frame must be enough for the lesson to notice the event and show its next tip.
            Step();
        }
        Assert.True(_done, $"{lesson} did not end");
    }

    [Fact]
    public void With_its_scene_value_the_script_runs_the_further_lessons_after_its_first_two_steps_instead_of_the_story()
    {
        Build(() => new GameObject("Player").AddComponent<PlayerObject>());
        // Set after Build has already stepped once and before the next three frames, in which the
        // script must reach its first further lesson.
        _core.runFurtherLessons = true;
        Step(3);

        Assert.True(_core.isAggressive);
        Assert.Equal(Tip("Take a banana"), _tips.Last());
        // The absence of this warning is taken as the sign that the story branch was not entered.
        Assert.False(Logged(Engine.Diagnostics.LogLevel.Warning, "no boat"));
        foreach (var action in new[] { "item Banana", "open", "show inventoryTab", "choose Banana", "eat Banana", "close" })
        {
            Do(action);
            Step();
        }
        Step(3);
        // The first lesson is over, but the bucket lesson opens with a step that has no tip, so
        // the old text stays until the zone is entered.
        Assert.Equal(Tip("Go back to Game Screen."), _tips.Last());
        Do("zone");
        Step();
        Assert.Equal(Tip("WOW! Its a bucket!"), _tips.Last());
    }

    [Fact]
    public void A_flag_set_earlier_passes_its_step_at_once()
    {
        Build();
        // The core notes the banana although no lesson is running, so the first step is already
        // satisfied when the lesson starts.
        Do("item Banana");
        Start("TeachMeTouchingAnyBananas");
        Step();
        Assert.Equal(Tip("Open game menu."), _tips.Last());
        // The path shown for finding bananas must not be left on when its step is passed over.
        Assert.False(_core.pathtoBananas!.ActiveSelf);
    }

    [Fact]
    public void The_attack_and_the_second_axe_selection_wait_for_a_new_event()
    {
        Build();
        // Both events come before the lesson. Battle mode still counts, so its step passes at
        // once, but the earlier attack does not and the lesson stops at the attack tip.
        Do("attack");
        Do("battle on");
        Start("TeachMeAttack");
        Do("wait");
        Step(3);
        Assert.Equal(Tip("Tap on any object to attack."), _tips.Last());
        Assert.False(_done);

        // The attack lesson is still waiting on the same core. It shows no further tip without an
        // attack, so the last tip now belongs to the axe lesson.
        Start("TeachMeCraftAxe");
        foreach (var action in new[] { "wait", "open", "show craftTab", "select MakeshiftStoneAxe", "select ProcessedStick", "close", "item Stone", "open", "show craftTab", "item ProcessedStick", "close", "item Stick", "open", "show craftTab" })
        {
            Do(action);
            Step();
        }
        Step(3);
        // The axe was chosen before: the step still waits for a new choice.
        Assert.Equal(Tip("Find axe and tap on it."), _tips.Last());
        Do("select MakeshiftStoneAxe");
        Step();
        Assert.Equal(Tip("Press craft button."), _tips.Last());
    }

    [Fact]
    public void Markers_go_on_the_items_whose_first_drop_is_the_one_looked_for_and_come_off_once_it_is_taken()
    {
        Build(() =>
        {
            // The lesson looks for Stone. The pile has it as first drop and is marked; the bush
            // has it second and is not. The inactive object lies outside the markers checked
            // below.
            Drop("Stone Pile", new Vector3(1f, 0f, 2f), AllItems.Stone, AllItems.Stick);
            Drop("Bush", new Vector3(3f, 0f, 2f), AllItems.Banana, AllItems.Stone);
            Drop("Hidden Stone", new Vector3(4f, 0f, 2f), AllItems.Stone).GameObject.SetActive(false);
        });
        var pile = EngineObject.FindObjectsOfType<DB_Core>().Single(static d => d.Name == "Stone Pile");
        var bush = EngineObject.FindObjectsOfType<DB_Core>().Single(static d => d.Name == "Bush");
        Start("TeachMePickup");
        Step();

        Assert.NotNull(pile.pointer);
        // The marker is a child of the pile at the same position, so it moves along with it.
        Assert.Same(pile.Transform, pile.pointer!.Transform.Parent);
        Assert.Equal(pile.Transform.Position, pile.pointer.Transform.Position);
        Assert.Null(bush.pointer);

        Do("item Stone");
        Step();
        Assert.True(_done);
        // Taking the item must also clear the reference on the pile, not merely end the lesson.
        Assert.Null(pile.pointer);
    }

    [Fact]
    public void Without_an_item_to_mark_the_lesson_waits_for_its_flag_all_the_same()
    {
        // The only drop is a banana, so there is nothing to mark for a lesson that looks for
        // Stone.
        Build(() => Drop("Bush", Vector3.Zero, AllItems.Banana));
        Start("TeachMePickup");
        Step(10);

        Assert.False(_done);
        Assert.All(EngineObject.FindObjectsOfType<DB_Core>(), static d => Assert.Null(d.pointer));
        Do("item Stone");
        Step();
        Assert.True(_done);
    }

    [Fact]
    public void The_pot_marker_stands_at_its_place_until_the_cooking_panel_opens()
    {
        Build();
        Start("TeachMeCook");
        Step();
        // The pool is found by the identity of its template, which is the core's pointer object.
        var pool = SmartPool.Instance!.Pools.Single(p => ReferenceEquals(p.Template, _core.pointer));
        var marker = Assert.Single(pool.spawned);
        Assert.Equal(_core.holdest!.Position, marker.Transform.Position);
        // Unlike the markers on items, this one has no parent and simply takes the position of its
        // place.
        Assert.Null(marker.Transform.Parent);
        Assert.True(_core.statsPanel!.ActiveSelf);

        Do("pot");
        Step();
        // Reaching the pot is not enough to remove the marker; it goes when the cooking panel
        // opens in the next step.
        Assert.Single(pool.spawned);
        Do("show cookingCanvas");
        Step();
        Assert.Empty(pool.spawned);
        // The marker is handed back to the pool, where it remains in the despawned list.
        Assert.Contains(marker, pool.Despawned);
    }
}
