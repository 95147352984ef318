/*
 * Checks how InteractionController gathers spawned pickups and grants them after a short wait.
 * Templates are registered by path, spawned through the controller, and wait in itemsToAdd until
 * the collection uses them. RecordingPickup writes each use into a static list, so a test must
 * point Uses at its own _uses before any pickup is used. The constructor builds the camera, the
 * HUD, the controller and the bag mark that the collection switches on.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Game.Items.Data;
using Orvane.Game.Items.UI;
using Orvane.Game.Player;
using Orvane.Game.World;

namespace Orvane.Tests.Interaction;

public sealed class PickupCollectionTests : InteractionTest
{
    private readonly List<(int Id, int Count)> _uses = [];
    private Hud _hud = null!;
    private InteractionController _controller = null!;
    private BagView _bag = null!;

    public PickupCollectionTests()
    {
        StartCamera();
        LoadScene(() =>
        {
            _hud = Hud.Build(Runtime);
            _controller = new GameObject("Interaction").AddComponent<InteractionController>();
            _bag = _hud.Bag.GameObject.AddComponent<BagView>();
            _bag.mark = new GameObject("Mark");
            _bag.mark.Transform.SetParent(_hud.Bag.Transform);
            // The mark starts hidden so that seeing it active later proves that a collection
            // reached the bag.
            _bag.mark.SetActive(false);
        });
        Step();
    }

    /// <summary>
    /// Registers a factory under a path made from the name, so two templates in one test need
    /// different names. The name also matters to the pool check, which finds its pools by their
    /// prefix.
    /// </summary>
    private GameObject Template(string name, AllItems item, int count, bool handPickable = false)
    {
        var path = "Tests/" + name;
        Runtime.Templates.Register(path, () =>
        {
            var go = new GameObject(name);
            var pickup = go.AddComponent<RecordingPickup>();
            pickup.items = [new Item { id = (int)item, name = item.ToString(), count = count, rate = 1f }];
            pickup.isPickupAble = handPickable;
            return go;
        });
        return Runtime.Templates.Get(path)!;
    }

    /// <summary>
    /// Returns the entry last added to the waiting list, or null when nothing waits. It must be
    /// read right after spawning, because the collection empties the list.
    /// </summary>
    private RecordingPickup Spawn(GameObject template)
    {
        _controller.SpawnPickupable(template, new Vector3(0f, 0f, 2f), Quaternion.Identity);
        return _controller.itemsToAdd.Count > 0 ? (RecordingPickup)_controller.itemsToAdd[^1] : null!;
    }

    /// <summary>
    /// The wait runs from the first spawn and later ones do not restart it. The first check falls
    /// 0.5 + 1.45 = 1.95 seconds after the first pickup and sees no use; four frames later there is
    /// one use of 2 + 3 + 4 = 9.
    /// </summary>
    [Fact]
    public void Three_pickups_of_one_item_are_taken_in_one_use_of_the_summed_count_with_three_icons_and_three_despawns()
    {
        RecordingPickup.Uses = _uses;
        var first = Spawn(Template("Berries A", AllItems.Banana, 2));
        StepSeconds(0.5);
        Spawn(Template("Berries B", AllItems.Banana, 3));
        Spawn(Template("Berries C", AllItems.Banana, 4));

        StepSeconds(1.45);
        var beforePause = _uses.Count;
        Step(4);
        var usesAtFirstCollection = _uses.Count;
        StepSeconds(0.55);
        var iconsFlying = _hud.IconsFlying;

        Assert.Equal(0, beforePause);
        Assert.Equal(1, usesAtFirstCollection);
        Assert.Equal(3, iconsFlying);
        Assert.Equal([((int)AllItems.Banana, 9)], _uses);
        // The sum is taken over the pools whose name starts with Berries, since each template may
        // have its own pool; together they must have got back three objects.
        Assert.Equal(3, _hud.Pool.Pools.Sum(p => p.PoolName.StartsWith("Berries", StringComparison.Ordinal) ? p.Despawned.Count : 0));
        // The summed count must not remain in the pickup itself: the first one still holds its own
        // 2 after the use of 9.
        Assert.Equal(2, first.items[0].count);
        Assert.Empty(_controller.itemsToAdd);
        Assert.True(_bag.mark!.ActiveSelf);
    }

    [Fact]
    public void Different_items_spawned_together_are_used_in_spawn_order()
    {
        RecordingPickup.Uses = _uses;
        Spawn(Template("Stone", AllItems.Stone, 1));
        Spawn(Template("Stick", AllItems.Stick, 2));

        StepSeconds(2.2);

        Assert.Equal([((int)AllItems.Stone, 1), ((int)AllItems.Stick, 2)], _uses);
    }

    /// <summary>
    /// The hand use records the stone at once and the collection then adds only the stick. A second
    /// grant would show up as a third entry.
    /// </summary>
    [Fact]
    public void A_waiting_pickup_taken_by_hand_is_not_granted_again_by_a_later_collection()
    {
        RecordingPickup.Uses = _uses;
        var byHand = Spawn(Template("Shell", AllItems.Stone, 1, handPickable: true));
        Spawn(Template("Stick", AllItems.Stick, 2));

        byHand.Use();
        StepSeconds(2.2);

        Assert.Equal([((int)AllItems.Stone, 1), ((int)AllItems.Stick, 2)], _uses);
    }

    /// <summary>
    /// Both pickups hold the same item, so the collection would add their counts together. The hand
    /// use takes 3 and the collection must grant only the remaining 2; counting the taken one again
    /// would give 3 + 5 = 8 instead of 5.
    /// </summary>
    [Fact]
    public void A_hand_pickable_pickup_of_an_item_already_waiting_is_granted_once_whether_taken_by_hand_or_collected()
    {
        RecordingPickup.Uses = _uses;
        Spawn(Template("Berries Dropped", AllItems.Banana, 2));
        var byHand = Spawn(Template("Berries Lying", AllItems.Banana, 3, handPickable: true));

        byHand.Use();
        StepSeconds(2.2);

        Assert.Equal(5, _uses.Sum(static u => u.Count));
        Assert.Equal(2, _uses.Count);
    }

    /// <summary>A pick-up that records its uses in place of adding to the inventory.</summary>
    public sealed class RecordingPickup : DB_Core
    {
        /// <summary>
        /// Static because the pickups are made inside template factories, where a test has no
        /// instance to hand its list to. While it is null, uses are not recorded.
        /// </summary>
        public static List<(int Id, int Count)>? Uses;

        public override void Use()
        {
            Uses?.Add((items[0].id, items[0].count));
            // A used pickup is marked as no longer pickable, so it cannot be taken again.
            isPickupAble = false;
        }
    }
}
