using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Net;

namespace Orvane.Tests.Content;

/// <summary>The bundle download manager's per-frame report: every frame, of the least advanced download, with the sizes.</summary>
public sealed class DownloadProgressTests : ContentManagerTest
{
    private const int Megabyte = 1_048_576;

    private int _reports;
    private string? _name;
    private WebRequest? _request;
    private long _size;

    [Fact]
    public void The_least_advanced_download_is_reported_every_frame_with_the_sizes_and_the_pass_allocates_nothing()
    {
        ContentManager.indicatior = new GameObject("Indicator").AddComponent<ContentDownloadIndicator>();
        var manager = new GameObject(AssetBundleManager.ObjectName).AddComponent<AssetBundleManager>();
        AssetBundleManager.OnDownloadingAssetEvent += Report;
        Runtime.StepFrames(3);
        Assert.Equal(3, _reports);
        Assert.Equal("", _name);
        Assert.Null(_request);
        Assert.Equal(0, _size);

        // In table order: one without a byte yet (it gives way to the next), one half done, one a fifth done.
        AssetBundleManager.SetSourceAssetBundleURL(Server.Url(PacksPath));
        Serve("empty", Megabyte, 0);
        Serve("half", 2 * Megabyte, Megabyte);
        Serve("fifth", 3 * Megabyte, 3 * Megabyte / 5);
        foreach (var name in new[] { "empty", "half", "fifth" })
        {
            manager.StartCoroutine(AssetBundleManager.DownloadResumable(name));
            StepUntilNetwork(() => AssetBundleManager.IsBundleLoading(name), name + " is recorded");
        }
        StepUntilNetwork(() => Received("half") == Megabyte && Received("fifth") == 3 * Megabyte / 5, "the parts arrived");

        manager.FramePass();
        Assert.Equal("fifth", _name);
        Assert.Same(AssetBundleManager.GetDownloadingRequest("fifth"), _request);
        Assert.Equal(3 * Megabyte, _size);
        Assert.Equal(6 * Megabyte, manager.BundleSumSize);
        Assert.Equal("(Size: 6 mb)", ContentManager.indicatior.sizeText!.Value);

        // The measurement: 100 frames of the pass over the downloads, reports included, nothing
        // else. The stall has been found already (no dialogue to ask), so no log line comes between.
        Runtime.RunFor(AssetBundleManager.REQUEST_TIMEOUT + 1);
        Assert.True(manager.RetryDownloadPending);
        ContentManager.indicatior = null;
        var reports = _reports;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
            manager.FramePass();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(reports + 100, _reports);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void An_idle_manager_leaves_the_screen_and_the_clock_alone_while_a_download_still_shows_pauses_and_ends()
    {
        MakeManager();
        var screen = ContentManager.indicatior!;
        var manager = new GameObject(AssetBundleManager.ObjectName).AddComponent<AssetBundleManager>();
        AssetBundleManager.SetSourceAssetBundleURL(Server.Url(PacksPath));
        Server.Put(PacksPath + "isle", Pack("isle"));

        // Another's screen and slow motion: the empty reports of every frame touch neither.
        screen.SetCanvas(true);
        Engine.Timing.Time.TimeScale = 0.5f;
        Runtime.StepFrames(5);
        Assert.True(screen.IsShown);
        Assert.Equal(0.5f, Engine.Timing.Time.TimeScale);

        screen.SetCanvas(false);
        Engine.Timing.Time.TimeScale = 1f;
        var whileNamed = new List<(bool Shown, float Scale)>();
        AssetBundleManager.OnDownloadingAssetEvent += (name, _, _) =>
        {
            if (name.Length > 0)
                whileNamed.Add((screen.IsShown, Engine.Timing.Time.TimeScale));
        };
        manager.StartCoroutine(AssetBundleManager.DownloadResumable("isle"));
        StepUntilNetwork(() => AssetBundleManager.IsBundleLoaded("isle"), "the pack is loaded");
        Runtime.StepFrames(2);

        Assert.NotEmpty(whileNamed);
        Assert.All(whileNamed, seen => Assert.Equal((true, 0f), seen));
        Assert.False(screen.IsShown);
        Assert.Equal(1f, Engine.Timing.Time.TimeScale);
        Assert.True(screen.playableState);

        // Idle again: the ending was taken once, and the frames after it change nothing.
        screen.SetCanvas(true);
        Engine.Timing.Time.TimeScale = 0.5f;
        Runtime.StepFrames(5);
        Assert.True(screen.IsShown);
        Assert.Equal(0.5f, Engine.Timing.Time.TimeScale);
    }

    private void Report(string name, WebRequest? request, long size)
    {
        _reports++;
        _name = name;
        _request = request;
        _size = size;
    }

    private void Serve(string name, int length, int stallAfter)
    {
        Server.Put(PacksPath + name, new byte[length]);
        Server.Stall(PacksPath + name, stallAfter);
    }

    private static int Received(string name) =>
        (AssetBundleManager.GetDownloadingRequest(name)?.DownloadHandler as BufferingDownloadHandler)?.TotalDownloadedBytes ?? -1;
}
