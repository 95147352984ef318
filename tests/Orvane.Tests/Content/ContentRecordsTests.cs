/*
 * Checks the smaller content types: the names of a world segment, the selection of content slots,
 * the delayed test download and the request panel. The first two are called directly, while the
 * last two are components driven over frames, by game time and by typed and clicked input. Their
 * results are read from the loopback server's targets, the log, the loader and the drawn debug
 * elements.
 */
using System.Numerics;
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Input;
using Orvane.Engine.Rendering;
using Orvane.Engine.Timing;
using Orvane.Engine.UI;
using Orvane.Engine.UI.Debug;
using Orvane.Game.World.Streaming;

namespace Orvane.Tests.Content;

public sealed class ContentRecordsTests : ContentManagerTest
{
    [Fact]
    public void A_segment_names_its_scene_in_lower_case_and_itself_with_its_cell()
    {
        // Mixed case and a negative cell keep the two rules apart: sceneName lowers the bundle
        // name, while name keeps its case and appends x and z with their signs.
        var segment = new WorldSegment { bundleName = "Island_A", x = 3, z = -2 };

        Assert.Equal("island_a", segment.sceneName);
        Assert.Equal("Island_A_3_-2", segment.name);
        Assert.Equal(0, GameVersions.ActualGameVersion);
    }

    [Fact]
    public void Selecting_a_second_slot_hides_the_first_ones_indicator()
    {
        ContentSlot Slot(string name)
        {
            var slot = new GameObject(name).AddComponent<ContentSlot>();
            // The title and the indicator are set before UpdateSlot, which writes the bundle's
            // name into the title.
            slot.title = UiFactory.CreateText(slot.Transform, "Title", "");
            slot.indicator = UiFactory.CreateImage(slot.Transform, "Indicator", null, Engine.Mathematics.Color.White, Vector2.One);
            slot.UpdateSlot(new Bundle { name = name, link = "https://example/" + name });
            return slot;
        }
        var first = Slot("first");
        var second = Slot("second");

        first.SetActiveThis();
        // The selected slot is held in the static ContentSlot.slot, which is how the second
        // selection finds the first slot and hides its indicator.
        second.SetActiveThis();

        Assert.False(first.indicator!.GameObject.ActiveSelf);
        Assert.True(second.indicator!.GameObject.ActiveSelf);
        Assert.Same(second, ContentSlot.slot);
        Assert.Equal("second", second.title!.Value);
        Assert.True(Logged(LogLevel.Info, "second second https://example/second"));
    }

    [Fact]
    public void The_test_download_starts_after_five_seconds_of_game_time_only()
    {
        ServeList(connected: false);
        MakeManager();
        Server.Put(PacksPath + TestDonwloadAsetBundle.BundleName, Pack(TestDonwloadAsetBundle.BundleName));
        AssetBundleLoader.Initialize(new BundleManifest());
        new GameObject("Test").AddComponent<TestDonwloadAsetBundle>();
        Time.TimeScale = 0f;
        // Eight seconds at a time scale of 0 exceed the five-second delay, so a wait on unscaled
        // time would already have asked for the pack.
        Runtime.RunFor(8);
        Assert.DoesNotContain(Server.Targets, t => t.EndsWith(TestDonwloadAsetBundle.BundleName, StringComparison.Ordinal));

        Time.TimeScale = 1f;
        // At normal scale 4.5 seconds are still short of five; the stepping below supplies the
        // rest and then the download.
        Runtime.RunFor(4.5);
        Assert.DoesNotContain(Server.Targets, t => t.EndsWith(TestDonwloadAsetBundle.BundleName, StringComparison.Ordinal));
        StepUntilNetwork(() => AssetBundleLoader.Instance.LoadedAssetBundles.ContainsKey(TestDonwloadAsetBundle.BundleName), "the test pack is in");

        Assert.NotNull(AssetBundleLoader.Instance.LoadedAssetBundles[TestDonwloadAsetBundle.BundleName]);
    }

    [Fact]
    public void The_request_panel_shows_the_received_bytes_and_a_failed_request_shows_nothing_new()
    {
        Server.Put("/test-pack", new byte[1234]);
        Server.Put("/bigger", new byte[99]);
        var panel = new GameObject("Panel").AddComponent<TestReq>();
        panel.targetUrl = Server.Url("/test-pack");
        // The panel sends its first request without a click. What it shows is the length of the
        // body, 1234 bytes, and not the content.
        StepUntilNetwork(() => panel.recentData.Length > 0, "the first answer");
        Assert.Equal("1234", panel.recentData);
        Assert.Contains(DebugGui.Elements, e => e.Kind == DebugGuiKind.Button && e.Text == TestReq.ResendLabel);

        // Click into the address, clear it and type a failing address; then Resend.
        Click(TestReq.AddressRect);
        // One backspace for each character empties the old address before the new one is typed,
        // all within one piece of input.
        Input.State.AddText(new string('\b', panel.targetUrl.Length) + Server.Url("/missing"));
        // The panel must take in the text during a frame before Resend is clicked, or the old
        // address would be asked for again.
        Runtime.Step();
        Assert.Equal(Server.Url("/missing"), panel.targetUrl);
        Click(TestReq.ResendRect);
        StepUntilNetwork(() => Logged(LogLevel.Error, "Error download " + Server.Url("/missing") + " because HTTP/1.1 404 Not Found. Server asked: 404"), "the failure");
        // Lets the panel draw again after the failure, so that the drawn text checked below is not
        // left from an earlier frame.
        Runtime.StepFrames(2);

        Assert.Equal("1234", panel.recentData);
        Assert.Equal("1234", DebugGui.Elements.Single(e => e.Rect == TestReq.DataRect).Text);
    }
}
