/*
 * Covers the older analytics entry points: one-time events, listeners that track times and events,
 * and the scene components that send on enable, start, disable or a button press. What they send
 * ends up as text lines in _sent, while one-time flags are kept in preferences under a temporary
 * folder. The fields are built in order, so the runtime exists before the recorder puts itself in
 * place.
 */
using Orvane.Engine.Core;
using Orvane.Engine.Storage;
using Orvane.Services.Analytics;

namespace Orvane.Tests.Analytics;

public sealed class LegacyAnalyticsTests : IDisposable
{
    private readonly GameRuntime _runtime = GameRuntime.Create();
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("orvane-analytics-");
    private readonly RecordingAnalytic _sent = new();

    public LegacyAnalyticsTests()
    {
        // The folder is set before the reset, so that preferences work from this test's own
        // directory and not from data left elsewhere.
        DataPaths.SetPersistent(_folder.FullName);
        Preferences.Reset();
    }

    public void Dispose()
    {
        // The recorder gives back the previous receiver while the runtime is still up, and the
        // folder is deleted last, once preferences and paths no longer use it.
        _sent.Dispose();
        Preferences.Reset();
        DataPaths.Reset();
        _runtime.Shutdown();
        _folder.Delete(recursive: true);
    }

    private sealed class LoggingListener : AbstractListener
    {
        public List<string> Logged { get; } = [];

        protected override void Log(string message) => Logged.Add(message);
    }

    [Fact]
    public void A_one_time_event_goes_out_once_per_key_whatever_its_name_and_leaves_the_flag_1()
    {
        new OneTimeEvent("first_fight", "First fight", new Dictionary<string, object> { ["level"] = 2 }).Send();
        new OneTimeEvent("first_fight", "Another name").Send().Send();
        // The flag is any stored non-zero number, not just 1: with 7 already there the event is
        // held back and the 7 is left as it was.
        Preferences.SetInt("fishing_dtd", 7);
        new OneTimeEvent("fishing_dtd", "First fishing complete").Send();

        Assert.Equal(["First fight {level=2}"], _sent.Lines);
        Assert.Equal(1, Preferences.GetInt("first_fight"));
        Assert.Equal(7, Preferences.GetInt("fishing_dtd"));
    }

    /// <summary>
    /// A half goes to the even neighbour, so 1.5 and 2.5 both give 2 while 3.5 gives 4.
    /// </summary>
    [Theory]
    [InlineData(1.5, 2)]
    [InlineData(2.5, 2)]
    [InlineData(3.5, 4)]
    [InlineData(0.49, 0)]
    public void Tracked_times_round_to_whole_milliseconds_halves_to_even(double milliseconds, int passed) =>
        Assert.Equal(passed, AbstractListener.Milliseconds(TimeSpan.FromMilliseconds(milliseconds)));

    [Fact]
    public void A_time_beyond_a_32_bit_millisecond_count_fails_and_an_event_is_written_to_the_listeners_log()
    {
        var listener = new LoggingListener();

        // Thirty days are 2,592,000,000 ms, above the int limit of 2,147,483,647, and the
        // conversion throws where it could have wrapped to a negative time.
        Assert.Throws<OverflowException>(() => listener.TrackTime("c", "v", TimeSpan.FromDays(30), "l"));
        listener.TrackEvent("tutor", "entry 3", "", 1);

        Assert.Equal(["category:tutor,action:entry 3, label:, value1"], listener.Logged);
    }

    [Theory]
    [InlineData(SendAnalyticsEvent.EventType.start, "start")]
    [InlineData(SendAnalyticsEvent.EventType.onEnable, "enable")]
    [InlineData(SendAnalyticsEvent.EventType.onDisable, "disable")]
    [InlineData(SendAnalyticsEvent.EventType.update, "")]
    [InlineData(SendAnalyticsEvent.EventType.manual, "")]
    public void A_scene_event_sends_on_its_moment_and_every_button_press(SendAnalyticsEvent.EventType type, string moment)
    {
        var holder = new GameObject("Event");
        holder.SetActive(false);
        var component = holder.AddComponent<SendAnalyticsEvent>();
        (component.category, component.action, component.label, component.type) = ("menu", "open", "shop", type);
        holder.SetActive(true);
        // Several frames are stepped so that a component sending once per frame would show up as
        // more than one line.
        _runtime.StepFrames(3);
        holder.SetActive(false);
        var automatic = _sent.Lines.Count;

        // The holder is inactive by now, and the button method still sends.
        component.BtnSend();

        Assert.Equal(moment == "" ? 0 : 1, automatic);
        Assert.Equal(automatic + 1, _sent.Lines.Count);
        Assert.All(_sent.Lines, static l => Assert.Equal("menu/open/shop", l));
    }

    [Fact]
    public void A_key_value_scene_event_sends_its_pairs_or_once_by_category_and_two_pairs_of_one_key_send_nothing()
    {
        var component = new GameObject("Event").AddComponent<DevToDevAnalyticsEvent>();
        component.category = "shop_opened";
        component.type = SendAnalyticsEvent.EventType.manual;
        component.BtnSend();
        component._params = [new() { Key = "tab", Value = "gold" }, new() { Key = "from", Value = "hud" }];
        component.BtnSend();
        component._params.Add(new() { Key = "tab", Value = "items" });
        // The pairs go into a dictionary, so the second "tab" throws before anything is sent and
        // no line is added.
        Assert.Throws<ArgumentException>(component.BtnSend);
        // A one-time event goes by its category alone and leaves the pairs out, so the repeated
        // key no longer matters. The category is also the flag's key, which stops the second
        // press.
        component.OneTimeEvent = true;
        component.BtnSend();
        component.BtnSend();

        Assert.Equal(["shop_opened", "shop_opened {tab=gold, from=hud}", "shop_opened"], _sent.Lines);
        Assert.Equal(1, Preferences.GetInt("shop_opened"));
    }
}
