/*
 * Pins the delivery rules of EventManager: who may subscribe, which subscribers a push reaches,
 * and what happens when the subscriber list changes during or between pushes. Each test pushes
 * Ping events through a fresh bus and reads the order of delivery from _received.
 */
using Orvane.App.Core;
using Orvane.Engine.Core;

namespace Orvane.Tests.App;

public sealed class CoreEventBusTests : AppTest
{
    private readonly EventManager _bus = new();
    private readonly List<string> _received = [];

    [Fact]
    public void A_handler_subscribes_once_and_a_static_one_not_at_all()
    {
        _bus.SubscribeTo<Ping>(OnPing);

        var twice = Assert.Throws<InvalidOperationException>(() => _bus.SubscribeTo<Ping>(OnPing));
        var staticHandler = Assert.Throws<NotImplementedException>(() => _bus.SubscribeTo<Ping>(StaticHandler));

        Assert.Equal(EventManager.AlreadySubscribedMessage, twice.Message);
        Assert.Equal(EventManager.StaticHandlerMessage, staticHandler.Message);
        // Both refused calls must leave the first subscription intact and add nothing.
        Assert.Equal(1, _bus.SubscribedCount<Ping>());
    }

    [Fact]
    public void A_push_reaches_subscribers_of_the_events_own_type_only()
    {
        _bus.SubscribeTo<Ping>(OnPing);
        _bus.SubscribeTo<LoudPing>(e => _received.Add("loud " + e.Text));

        // LoudPing derives from Ping, yet the Ping handler does not get it: delivery goes by exact
        // type. A push without an argument still delivers an event, whose Text is the default "".
        _bus.PushEvent(new LoudPing { Text = "a" });
        _bus.PushEvent<Ping>(new Ping { Text = "b" });
        _bus.PushEvent<Ping>();

        Assert.Equal(["loud a", "b", ""], _received);
    }

    [Fact]
    public void A_destroyed_subscriber_is_skipped_and_dropped_at_the_next_push()
    {
        var listener = new GameObject("Listener").AddComponent<Listener>();
        _bus.SubscribeTo<Ping>(listener.OnPing);
        _bus.SubscribeTo<Ping>(OnPing);
        EngineObject.DestroyImmediate(listener.GameObject);

        _bus.PushEvent(new Ping { Text = "x" });

        Assert.Equal(0, listener.Count);
        Assert.Equal(["x"], _received);
        // The push itself removes the dead listener, so the count falls from 2 to 1 without an
        // unsubscribe call.
        Assert.Equal(1, _bus.SubscribedCount<Ping>());
        Assert.False(_bus.IsSubscribed<Ping>(listener.OnPing));
    }

    [Fact]
    public void Unsubscribing_during_a_push_spares_the_later_slots_of_that_push()
    {
        var later = new Recorder(_received, "later");
        // Each use of later.On creates a new delegate, so the bus has to match handlers by target
        // and method, not by reference.
        _bus.SubscribeTo<Ping>(_ => _bus.UnsubscribeTo<Ping>(later.On));
        _bus.SubscribeTo<Ping>(later.On);

        _bus.PushEvent(new Ping());
        // Would throw as a duplicate if the removal made during the push had not taken full
        // effect.
        _bus.SubscribeTo<Ping>(later.On);

        Assert.Empty(_received);
        Assert.True(_bus.IsSubscribed<Ping>(later.On));
    }

    [Fact]
    public void Copying_into_an_empty_bus_shares_the_lists()
    {
        var other = new EventManager();
        _bus.SubscribeTo<Ping>(OnPing);
        _bus.CopyTo(other);

        var recorder = new Recorder(_received, "shared");
        // Subscribed on the copy only, yet reached by a push on the source, after the handler that
        // was there first.
        other.SubscribeTo<Ping>(recorder.On);
        _bus.PushEvent(new Ping { Text = "y" });

        Assert.Equal(["y", "shared"], _received);
    }

    private static void StaticHandler(Ping ping)
    {
    }

    private void OnPing(Ping ping) => _received.Add(ping.Text);

    public class Ping
    {
        public string Text { get; init; } = "";
    }

    public sealed class LoudPing : Ping;

    public sealed class Listener : Component
    {
        public int Count { get; private set; }

        public void OnPing(Ping ping) => Count++;
    }

    private sealed class Recorder(List<string> into, string name)
    {
        public void On(Ping ping) => into.Add(name);
    }
}
