/*
 * Drives PlaceItem through placing, unplacing and restoring from a save, and checks the static
 * placed event, colliders, extra objects, item size and workbench registration. InScene calls
 * Build inside a scene load, and an optional callback shapes the object there before the test
 * calls Place or Unplace on it. The constructor subscribes a counter to the static event and
 * Dispose removes it, so the two must stay paired.
 */
using Orvane.Engine.Core;
using Orvane.Engine.Physics;
using Orvane.Engine.Rendering;
using Orvane.Framework.Save;
using Orvane.Game.Items.Craft;
using Orvane.Game.Items.Data;
using Orvane.Game.Items.UI;
using Orvane.Game.Save;
using Orvane.Game.World;

namespace Orvane.Tests.Equipment;

public sealed class PlacingTests : EquipmentTest
{
    /// <summary>
    /// Counts events since construction or the last reset; the restore test zeroes it so that only
    /// events raised by loading remain.
    /// </summary>
    private int _placed;

    public PlacingTests() => PlaceItem.itemPlaced += CountPlaced;

    private void CountPlaced() => _placed++;

    public override void Dispose()
    {
        // The event is static and would go on holding this instance's handler after the test
        // ended.
        PlaceItem.itemPlaced -= CountPlaced;
        base.Dispose();
    }

    /// <summary>
    /// The callback runs last, when the collider and the PlaceItem with its one work table are in
    /// place, so it can fetch the PlaceItem from the object and set its fields.
    /// </summary>
    private static PlaceItem Build(string name, Action<GameObject>? fill = null)
    {
        var go = new GameObject(name);
        go.AddComponent<BoxCollider>();
        var item = go.AddComponent<PlaceItem>();
        item.items = [new Item { id = (int)AllItems.WorkTable, name = nameof(AllItems.WorkTable), count = 1 }];
        fill?.Invoke(go);
        return item;
    }

    private PlaceItem InScene(Action<GameObject>? fill = null)
    {
        PlaceItem item = null!;
        LoadScene(() => item = Build(nameof(AllItems.WorkTable), fill));
        return item;
    }

    [Fact]
    public void A_player_placement_raises_the_event_once_and_a_restore_raises_none_but_places_the_chest()
    {
        // The chest below is spawned from this template through SmartPool, so it has to be set up
        // before the spawn.
        Template(AllItems.Stall, go =>
        {
            go.AddComponent<PlaceItem>().items = [new Item { id = (int)AllItems.Stall, name = nameof(AllItems.Stall), count = 1 }];
            go.AddComponent<DB_Chest>().capacity = 3;
        });
        var item = InScene();

        item.Place(false);
        Assert.Equal(1, _placed);

        SaveController save = null!;
        LoadScene(() => save = new GameObject("SaveController").AddComponent<SaveController>());
        var chest = Pool.Spawn(SmartPool.ItemTemplate((int)AllItems.Stall))!;
        chest.GetComponent<PlaceItem>()!.Place(false);
        save.objects.Add(chest);
        save.SaveAll(0);
        // Taken after the save and before the load, so the equal count at the end shows that
        // restoring adds no second chest record.
        var registered = Inventory.GetTable<ChestInfo_Record>().Count;
        // Placing the work table and the chest has already raised the event, so the count restarts
        // here.
        _placed = 0;

        save.LoadLocation();

        Assert.Equal(0, _placed);
        // Single also fails when the load leaves the earlier chest in the list beside the restored
        // one, or leaves none.
        Assert.True(save.objects.Single().GetComponent<DB_Chest>()!.isPickupAble);
        Assert.True(Logged("Place()"));
        Assert.Equal(registered, Inventory.GetTable<ChestInfo_Record>().Count);
    }

    [Fact]
    public void Only_the_first_listed_object_gets_the_mesh_collider_and_it_is_made_once()
    {
        GameObject first = null!, second = null!;
        // Both listed objects start with a sphere collider but only First has a renderer, so the
        // asserts can tell which one had its collider exchanged.
        var item = InScene(go =>
        {
            first = new GameObject("First");
            first.Transform.SetParent(go.Transform);
            first.AddComponent<SphereCollider>();
            first.AddComponent<MeshRenderer>().Primitive = PrimitiveType.Box;
            second = new GameObject("Second");
            second.Transform.SetParent(go.Transform);
            second.AddComponent<SphereCollider>();
            go.GetComponent<PlaceItem>()!.addMeshColider = [first, second];
        });

        item.Place(false);
        item.Unplace();
        item.Place(false);
        Runtime.StepFrames(1);

        // Place ran twice with an Unplace between; a collider made on each placement would give
        // two here and fail.
        var mesh = Assert.Single(item.GetComponentsInChildren<MeshCollider>());
        Assert.Same(first, mesh.GameObject);
        Assert.True(mesh.Enabled);
        Assert.Null(first.GetComponent<SphereCollider>());
        Assert.NotNull(second.GetComponent<SphereCollider>());
        Assert.True(mesh.SharedMesh!.TriangleCount > 0);
    }

    /// <summary>
    /// The first row expects triggers while unplaced and solid boxes once placed; the second
    /// expects solid boxes throughout.
    /// </summary>
    [Theory]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    public void Unplacing_turns_box_colliders_into_triggers_only_when_switched_on(bool enableTriggers, bool afterUnplace, bool afterPlace)
    {
        GameObject child = null!;
        var item = InScene(go =>
        {
            child = new GameObject("Part");
            child.Transform.SetParent(go.Transform);
            child.AddComponent<BoxCollider>();
            go.GetComponent<PlaceItem>()!.enableTriggers = enableTriggers;
        });

        item.Unplace();
        // Assert.All passes on an empty list, but Part guarantees at least one box collider to
        // check.
        Assert.All(item.GetComponentsInChildren<BoxCollider>(), b => Assert.Equal(afterUnplace, b.IsTrigger));
        item.Place(false);
        Assert.All(item.GetComponentsInChildren<BoxCollider>(), b => Assert.Equal(afterPlace, b.IsTrigger));
    }

    [Fact]
    public void Extras_are_shown_only_while_placed_and_a_missing_collider_is_reported()
    {
        GameObject extra = null!;
        PlaceItem bare = null!;
        var item = InScene(go =>
        {
            extra = new GameObject("Lamp");
            extra.Transform.SetParent(go.Transform);
            go.GetComponent<PlaceItem>()!.activate = [extra];
        });
        LoadScene(() => bare = new GameObject("Bare").AddComponent<PlaceItem>());

        item.Unplace();
        Assert.False(extra.ActiveSelf);
        item.Place(false);
        Assert.True(extra.ActiveSelf);
        // Build leaves the box collider at its default size, which reads back as one on each axis.
        // The bare object has no collider, so its size is zero and the message is logged.
        Assert.Equal(System.Numerics.Vector3.One, item.ItemSize);
        Assert.Equal(System.Numerics.Vector3.Zero, bare.ItemSize);
        Assert.True(Logged(PlaceItem.ColliderNotFound));
    }

    [Fact]
    public void A_bench_registers_its_own_states_once_and_takes_them_back_when_picked_up()
    {
        CraftModel craft = null!;
        LoadScene(() => craft = new GameObject("Craft").AddComponent<CraftModel>());
        // The model may already hold benches after loading, so the checks compare with this count
        // instead of fixed totals.
        var start = craft.EnabledWorkbenches.Count;
        // Both benches get states built from the same arguments, so the counts also show that
        // matching states are kept side by side and not merged.
        var one = InScene(go => go.AddComponent<GameWorkbench>().WbStates = [new WorkbenchState(1, Workbench.WorkTable)]);
        var two = InScene(go => go.AddComponent<GameWorkbench>().WbStates = [new WorkbenchState(1, Workbench.WorkTable)]);

        one.Place(false);
        one.Place(false);
        two.Place(false);
        // Three Place calls give two entries, because the second call on the first bench adds
        // nothing.
        Assert.Equal(start + 2, craft.EnabledWorkbenches.Count);

        one.Unplace();
        Assert.Equal(start + 1, craft.EnabledWorkbenches.Count);
        // The count alone would not show which bench lost its entry; the second one's state must
        // still be listed.
        Assert.Contains(two.GetComponent<GameWorkbench>()!.WbStates[0], craft.EnabledWorkbenches);
        one.Place(false);
        Assert.Equal(start + 2, craft.EnabledWorkbenches.Count);
    }
}
