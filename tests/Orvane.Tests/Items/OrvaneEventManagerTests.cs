/*
 * Tests the event hub through which the game's parts notify one another. A test subscribes to an
 * event, raises it through the matching method and checks what arrived. Listeners run in the order
 * they were added, and one that throws is logged without stopping the rest. The fixture builds a
 * new hub for each test, and that hub is also what OrvaneEventManager.Instance returns.
 */
using Orvane.Engine.Diagnostics;
using Orvane.Framework.Events;
using Orvane.Game.Events;
using Orvane.Game.Items.Data;

namespace Orvane.Tests.Items;

public sealed class OrvaneEventManagerTests : ItemsTest
{
    [Fact]
    public void Listeners_are_called_in_the_order_they_were_added()
    {
        var calls = new List<string>();
        Hub.onEat += id => calls.Add("a" + id);
        Hub.onEat += id => calls.Add("b" + id);
        Hub.onEat += id => calls.Add("c" + id);

        // Raised through Instance while the listeners sit on Hub, so the calls arrive only if both
        // are the same object.
        OrvaneEventManager.Instance.OnEat(5);

        Assert.Same(Hub, OrvaneEventManager.Instance);
        Assert.Equal(["a5", "b5", "c5"], calls);
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_later_ones_still_run()
    {
        var calls = new List<int>();
        Hub.onItemRefresh += (id, count) => calls.Add(id);
        // Placed between two working listeners, so the -3 recorded by the last one proves that the
        // round went on after the exception.
        Hub.onItemRefresh += (_, _) => throw new InvalidOperationException("broken listener");
        Hub.onItemRefresh += (id, count) => calls.Add(count);

        Hub.OnItemRefresh(14, -3);

        Assert.Equal([14, -3], calls);
        Assert.True(Logged(LogLevel.Error, "[OrvaneEventManager]::onItemRefresh::a listener failed"));
        Assert.True(Logged(LogLevel.Error, "broken listener"));
    }

    [Fact]
    public void A_listener_added_twice_runs_twice_and_removing_takes_one_away()
    {
        var calls = 0;
        IntHandler handler = _ => calls++;
        Hub.onEquip += handler;
        Hub.onEquip += handler;
        // This lambda was never added, so removing it must leave both subscriptions in place.
        Hub.onEquip -= _ => { };

        Hub.OnEquip(1);
        Hub.onEquip -= handler;
        Hub.OnEquip(1);

        // Two calls from the first raise and one from the second, as a removal takes away a single
        // subscription.
        Assert.Equal(3, calls);
        Assert.Equal(1, Hub.ListenerCount(nameof(OrvaneEventManager.onEquip)));
    }

    [Fact]
    public void Location_loaded_without_listeners_logs_and_with_one_passes_the_hub()
    {
        Hub.LocationLoaded();
        object? sender = null;
        Hub.locationLoaded += (s, _) => sender = s;
        Hub.LocationLoaded();

        // The first raise had no listener and logged. The count of 1 after the second shows that a
        // raise with a listener does not.
        Assert.Equal(1, CountLogged(OrvaneEventManager.LocationLoadedWithoutListener));
        Assert.Same(Hub, sender);
    }

    [Fact]
    public void Bar_updates_and_saves_deliver_their_value_from_the_hub()
    {
        Hub.UpdateInterfaceEat(0.5f);
        (object? Sender, float Value) eat = default;
        // Starts at -1, so the 2 at the end can only come from the event.
        var slot = -1;
        Hub.updateInterfaceEat += (s, e) => eat = (s, e.val);
        Hub.onSave += (_, e) => slot = e.val;

        Hub.UpdateInterfaceEat(0.5f);
        Hub.OnSave(2);

        Assert.Same(Hub, eat.Sender);
        Assert.Equal(0.5f, eat.Value);
        Assert.Equal(2, slot);
    }

    [Fact]
    public void A_fast_slot_request_carries_only_id_and_count()
    {
        ItemData? delivered = null;
        Hub.OnAddItemToFastSlot += item => delivered = item;

        Hub.AddFastSlot(12, 3);

        Assert.NotNull(delivered);
        Assert.Equal((12, 3), (delivered.id, delivered.count));
        // The type stays Plant although the id is 12, so a listener has to look up the definition
        // by id itself.
        Assert.Equal((AllItems.Plant, null, null, 0, 0f), (delivered._typeItem, delivered.nameRes, delivered.itemType, delivered.durability, delivered.craftTime));
    }

    [Fact]
    public void Raising_with_no_listener_does_nothing_and_logs_nothing()
    {
        // Compares the number of log lines, so a message of any level would fail the test.
        var before = Lines.Count;

        Hub.OnEat(1);
        Hub.OnFinishFishing(true);
        Hub.UpdateInterfaceHealth(0.2f);
        Hub.AddFastSlot(1, 1);

        Assert.Equal(before, Lines.Count);
    }

    [Fact]
    public void Every_event_the_hub_declares_is_counted_and_an_unknown_name_is_refused()
    {
        // The events are found by reflection, so a newly declared one is checked too.
        // ListenerCount must know its name or this test fails.
        var events = typeof(OrvaneEventManager).GetEvents();
        Hub.setTip += _ => { };

        Assert.True(events.Length > 40);
        // One listener was added to setTip, so that event counts 1 and the others 0.
        Assert.All(events, e => Assert.Equal(e.Name == nameof(OrvaneEventManager.setTip) ? 1 : 0, Hub.ListenerCount(e.Name)));
        Assert.Throws<ArgumentException>(() => Hub.ListenerCount("onNothing"));
    }
}
