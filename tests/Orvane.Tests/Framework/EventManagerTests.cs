/*
 * Exercises an EventManager that delivers events to handlers subscribed under an event type as
 * key. Each test subscribes Listener objects, publishes, and compares the shared _heard list, to
 * which the listeners append their names as they are called. That one list therefore shows who was
 * called, how often and in what order. Other tests look at refused subscriptions, at slots whose
 * subscriber is gone, and at two buses that share a subscription list.
 */
using System.Runtime.CompilerServices;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Framework.Events;

namespace Orvane.Tests.Framework;

public sealed class EventManagerTests : FrameworkTest
{
    private readonly EventManager _bus = new();
    private readonly List<string> _heard = [];

    [Fact]
    public void Delivery_follows_the_order_of_first_subscription_of_each_matching_key()
    {
        var any = new Listener("any", _heard);
        var baseOnly = new Listener("base", _heard);
        var own = new Listener("own", _heard);
        var twice = new Listener("twice", _heard);
        // On takes an IEventData, so the same method can be subscribed under any event type used
        // as key.
        _bus.SubscribeTo<IEventData>(any.On);
        _bus.SubscribeTo<DerivedEvent>(own.On);
        _bus.SubscribeTo<BaseEvent>(baseOnly.On);
        _bus.SubscribeTo<BaseEvent>(twice.On);
        _bus.SubscribeTo<IMarked>(twice.On);

        _bus.PushEvent(new DerivedEvent());
        _bus.PushEvent(new BaseEvent());

        // Keys were first used in the order IEventData, DerivedEvent, BaseEvent, IMarked. A
        // DerivedEvent matches all four and gives any, own, base, twice, twice; a BaseEvent skips
        // the DerivedEvent key and gives any, base, twice, twice. A handler under two matching
        // keys is called once for each.
        Assert.Equal(["any", "own", "base", "twice", "twice", "any", "base", "twice", "twice"], _heard);
    }

    [Fact]
    public void A_failing_handler_ends_that_delivery_only()
    {
        var first = new Listener("first", _heard);
        var failing = new Listener("failing", _heard) { Fails = true };
        var third = new Listener("third", _heard);
        _bus.SubscribeTo<BaseEvent>(first.On);
        _bus.SubscribeTo<BaseEvent>(failing.On);
        _bus.SubscribeTo<BaseEvent>(third.On);

        // The handler's exception does not leave PushEvent; it ends up in the log. The failing
        // listener notes its name before it throws, so this round gives first, failing and never
        // reaches third. The next round reaches all three, since the failing handler stayed
        // subscribed.
        _bus.PushEvent(new BaseEvent());
        failing.Fails = false;
        _bus.PushEvent(new BaseEvent());

        Assert.Equal(["first", "failing", "first", "failing", "third"], _heard);
        Assert.True(Logged(LogLevel.Error, "a handler of BaseEvent failed"));
    }

    /// <summary>
    /// Each row gives a label, the refused action, the exception type and the complete message. In
    /// the first row the message ends with the subscriber's ToString text, so it depends on the
    /// name the test gives its listener.
    /// </summary>
    public static TheoryData<string, Action<EventManager, Listener>, Type, string> RefusedSubscriptions => new()
    {
        { "again under its type", (bus, l) => bus.SubscribeTo<BaseEvent>(l.On), typeof(InvalidOperationException), EventManager.AlreadySubscribedMessage + "listener" },
        { "again by run-time type", (bus, l) => bus.SubscribeTo(typeof(BaseEvent), l.OnAny), typeof(InvalidOperationException), EventManager.AlreadySubscribedByTypeMessage },
        { "a static handler", (bus, _) => bus.SubscribeTo<BaseEvent>(Listener.OnStatic), typeof(NotImplementedException), EventManager.StaticHandlerMessage },
        { "a static unsubscription", (bus, _) => bus.UnSubscribeTo<BaseEvent>(Listener.OnStatic), typeof(NotImplementedException), EventManager.StaticHandlerMessage },
    };

    [Theory]
    [MemberData(nameof(RefusedSubscriptions))]
    public void Refused_subscriptions_throw_and_leave_the_bus_unchanged(string _, Action<EventManager, Listener> subscribe, Type error, string message)
    {
        var listener = new Listener("listener", _heard);
        // These two subscriptions make the "again" rows duplicates. On and OnAny are different
        // methods, so both are accepted under one key and the count is 2 before and after the
        // refusal.
        _bus.SubscribeTo<BaseEvent>(listener.On);
        _bus.SubscribeTo(typeof(BaseEvent), listener.OnAny);

        // Assert.Throws with a type accepts that exact type only, not one derived from it.
        var thrown = Assert.Throws(error, () => subscribe(_bus, listener));

        Assert.Equal(message, thrown.Message);
        Assert.Equal(2, _bus.SubscribedCount<BaseEvent>());
    }

    [Fact]
    public void Subscriptions_are_told_apart_by_subscriber_object_and_method()
    {
        var one = new Listener("one", _heard);
        var other = new Listener("other", _heard);
        _bus.SubscribeTo<BaseEvent>(one.On);
        _bus.SubscribeTo<BaseEvent>(other.On);
        _bus.SubscribeTo<BaseEvent>(one.OnSecond);
        // Neither this call nor the next removes anything: other never subscribed OnSecond, and
        // one never subscribed under DerivedEvent. The attempt must not create the DerivedEvent
        // key either.
        _bus.UnSubscribeTo<BaseEvent>(other.OnSecond);
        _bus.UnSubscribeTo<DerivedEvent>(one.On);
        _bus.UnSubscribeTo<BaseEvent>(one.On);
        // Subscribing again after a removal puts the handler at the end, so one is heard after
        // one.second.
        _bus.SubscribeTo<BaseEvent>(one.On);

        _bus.PushEvent<BaseEvent>();

        Assert.Equal(["other", "one.second", "one"], _heard);
        Assert.DoesNotContain(typeof(DerivedEvent), _bus.Keys);
        Assert.True(_bus.IsSubscribed<BaseEvent>(one.On));
    }

    [Fact]
    public void Subscribers_are_held_weakly_and_dead_ones_are_skipped_then_compacted_away()
    {
        var kept = new Listener("kept", _heard);
        _bus.SubscribeTo<BaseEvent>(kept.On);
        SubscribeCollectable();
        var component = new GameObject("Listener").AddComponent<ListenerComponent>();
        component.Heard = _heard;
        _bus.SubscribeTo<BaseEvent>(component.On);
        EngineObject.Destroy(component);
        // Of the three slots, one belongs to a listener nobody references any more and one to a
        // destroyed component. The collection has to be forced, because a weak reference stays
        // alive until its target is collected.
        GC.Collect();
        GC.WaitForPendingFinalizers();

        Assert.Equal(1, _bus.SubscribedCount<BaseEvent>());
        // SubscribedCount leaves out dead subscribers while SlotCount still includes them. The
        // slots shrink from 3 to 1 only with the delivery that follows.
        Assert.Equal(3, _bus.SlotCount(typeof(BaseEvent)));

        _bus.PushEvent(new BaseEvent());

        Assert.Equal(["kept"], _heard);
        Assert.Equal(1, _bus.SlotCount(typeof(BaseEvent)));
    }

    [Fact]
    public void Changes_made_during_a_delivery_apply_from_the_next_publication_and_nested_ones_complete_first()
    {
        var late = new Listener("late", _heard);
        var leaving = new Listener("leaving", _heard);
        var first = new Listener("first", _heard)
        {
            During = () =>
            {
                // In this round late is not called yet and leaving still is, although both changes
                // were made before its turn. The nested InnerEvent is delivered at once, so inner
                // comes before leaving.
                _bus.SubscribeTo<BaseEvent>(late.On);
                _bus.UnSubscribeTo<BaseEvent>(leaving.On);
                _bus.PushEvent(new InnerEvent());
            },
        };
        var inner = new Listener("inner", _heard);
        _bus.SubscribeTo<BaseEvent>(first.On);
        _bus.SubscribeTo<BaseEvent>(leaving.On);
        _bus.SubscribeTo<InnerEvent>(inner.On);

        _bus.PushEvent(new BaseEvent());
        // Without this reset the second round would subscribe late again and publish another
        // InnerEvent.
        first.During = null;
        _bus.PushEvent(new BaseEvent());

        Assert.Equal(["first", "inner", "leaving", "first", "late"], _heard);
    }

    [Fact]
    public void A_merged_key_the_other_bus_lacked_shares_one_list_between_both()
    {
        var shared = new EventManager();
        var early = new Listener("early", _heard);
        var late = new Listener("late", _heard);
        _bus.SubscribeTo<BaseEvent>(early.On);

        _bus.CopyTo(shared);
        // This subscription is made on _bus after the copy, yet the event published on shared
        // reaches it, which only a common list for the key can explain.
        _bus.SubscribeTo<BaseEvent>(late.On);
        shared.PushEvent(new BaseEvent());

        Assert.Equal(["early", "late"], _heard);
    }

    /// <summary>
    /// Inlining could leave a reference to the new listener in the calling test's frame and keep it
    /// alive through the forced collection.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void SubscribeCollectable() => _bus.SubscribeTo<BaseEvent>(new Listener("collected", _heard).On);

    public interface IMarked : IEventData;

    public class BaseEvent : IMarked;

    public sealed class DerivedEvent : BaseEvent;

    public sealed class InnerEvent : IEventData;

    public sealed class Listener(string name, List<string> heard)
    {
        public bool Fails { get; set; }

        public Action? During { get; set; }

        public static void OnStatic(BaseEvent _)
        {
        }

        /// <summary>
        /// The name is noted first, so a listener that fails or publishes a nested event still
        /// appears ahead of what it causes.
        /// </summary>
        public void On(IEventData _)
        {
            heard.Add(name);
            if (Fails)
                throw new InvalidOperationException("handler broke");
            During?.Invoke();
        }

        public void OnSecond(BaseEvent _) => heard.Add(name + ".second");

        public void OnAny(IEventData _) => heard.Add(name + ".any");

        public override string ToString() => name;
    }

    public sealed class ListenerComponent : Component
    {
        public List<string> Heard = [];

        /// <summary>
        /// The text must never turn up in the list: it would mean that a destroyed component still
        /// received an event.
        /// </summary>
        public void On(BaseEvent _) => Heard.Add("destroyed");
    }
}
