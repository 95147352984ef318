/*
 * Runs the pack download of AssetBundleManager against two loopback servers and checks when it
 * asks the player, when it resumes and when it changes server. The constructor puts one pack on
 * both servers, hands the server list to Verify and points the manager at the primary. Each test
 * then sets up a stall or a fault, calls StartTransfer and steps the runtime until Handler, the
 * dialogue or the manager shows the awaited state. The manager's state is static, so the tests
 * read it through the type, while the servers' Targets show which requests arrived and from which
 * offset.
 */
using System.Text;
using System.Text.Json;
using Orvane.App;
using Orvane.ContentServer;
using Orvane.Engine.Core;
using Orvane.Engine.Net;

namespace Orvane.Tests.Content;

/// <summary>
/// A stalled or failing transfer between the primary and the secondary pack server of a loaded
/// server list (two loopback HTTPS servers), and the player's retry question.
/// </summary>
public sealed class ServerSwitchTests : ContentManagerTest
{
    private const string Name = "island2";
    private const string PackPath = PacksPath + Name;
    /// <summary>
    /// Bytes that one request to the stalling server delivers before it goes silent. The first
    /// request therefore stops at 4000 and a resume from 4000 stops at 8000.
    /// </summary>
    private const int Stall = 4000;

    private readonly ContentTestServer _secondary;
    private readonly byte[] _pack;

    public ServerSwitchTests()
    {
        // Both servers present the same certificate, so a change of server brings no new
        // certificate into the test.
        _secondary = new ContentTestServer(certificate: Server.Certificate);
        var filler = new byte[30_000];
        // The fixed seed gives the same bytes on each run, and random bytes do not compress, so
        // the pack stays far longer than the two stalls of 4000 bytes.
        new Random(7).NextBytes(filler);
        _pack = ContentPack.Write(new Dictionary<string, byte[]>
        {
            ["Scenes/" + Name + ".json"] = Encoding.UTF8.GetBytes($$"""{ "version": 1, "objects": [ { "name": "{{Name}} Ground" } ] }"""),
            ["Resources/filler.bin"] = filler,
        });
        Server.Put(PackPath, _pack);
        _secondary.Put(PackPath, _pack);
        // The list is handed over directly instead of being downloaded. It names both hosts, which
        // gives the manager a second server to move to.
        Verify.Instance!.ListLoaded(JsonSerializer.Deserialize<VerifyServers>(DevelopmentContent.ServerList(Server.Host, _secondary.Host))!);
        AssetBundleManager.SetSourceAssetBundleURL(Server.Url(PacksPath));
        AddDialogue();
    }

    private static ConfirmationDialogueUIController Dialogue => ConfirmationDialogueUIController.Instance;

    [Fact]
    public void A_stall_asks_first_then_resumes_on_the_primary_and_the_next_stall_moves_to_the_secondary_at_once()
    {
        Server.Stall(PackPath, Stall);
        var progress = new List<float>();
        AssetBundleManager.OnDownloadingAssetEvent += (name, request, size) =>
        {
            // The cast to float comes before the division, so the recorded shares can later be
            // compared exactly with 4000 and 8000 over the pack's length.
            if (name == Name && request is not null)
                progress.Add((float)((BufferingDownloadHandler)request.DownloadHandler!).TotalDownloadedBytes / size);
        };
        StartTransfer();
        StepUntilNetwork(() => Handler() is { StartPos: Stall }, "the first part arrived");

        // Half a second past the timeout without a new byte is enough for the stall to count as an
        // unresponsive host.
        Runtime.RunFor(AssetBundleManager.REQUEST_TIMEOUT + 0.5);
        Assert.True(Dialogue.IsActive);
        Assert.Equal(ConfirmationType.DestinationHostUnresponsive, ConfirmationDialogueController.Instance!.Model!.ConfirmationType);
        // The question stays open for another 60 frames, which would show a manager that asks
        // again on each frame.
        Runtime.StepFrames(60);
        Assert.Equal(1, CountLogged("[AssetBundleManager] asking whether to retry island2"));
        Dialogue.actionButton!.OnClick.Invoke();
        StepUntilNetwork(() => Handler() is { StartPos: 2 * Stall }, "the resume on the primary server arrived");
        Assert.True(AssetBundleManager.IsPrimaryServer);
        Assert.Equal(PackPath + "&offset=4000", Server.Targets[^1]);

        Runtime.RunFor(AssetBundleManager.REQUEST_TIMEOUT + 0.5);
        // Nobody answers a question here: the second stall has to change the server by itself. The
        // secondary is then asked for the rest from 2 * 4000 = 8000, not for the whole pack.
        StepUntilNetwork(() => AssetBundleManager.IsBundleLoaded(Name), "the pack came from the secondary server");

        Assert.Equal([PackPath + "&offset=8000"], _secondary.Targets);
        Assert.False(AssetBundleManager.IsPrimaryServer);
        Assert.Equal(_secondary.Url(PacksPath), AssetBundleManager.BaseDownloadingURL);
        Assert.Equal(1, CountLogged("[AssetBundleManager] asking whether to retry island2"));
        Assert.Equal(_pack, File.ReadAllBytes(AssetBundleManager.GetBundleCacheFileName(Name)));
        Assert.Equal(1, AssetBundleManager.GetLoadedAssetBundle(Name, out _)!.m_ReferencedCount);
        // The bar goes on from where each transfer stopped, up to the whole pack.
        Assert.Equal(progress.Order(), progress);
        // Both stopping points must appear in the bar's values. Together with the rising order
        // above, this rules out a resume that counts from zero again.
        Assert.Contains((float)Stall / _pack.Length, progress);
        Assert.Contains(2f * Stall / _pack.Length, progress);
        Assert.Equal(1f, progress[^1]);
    }

    [Fact]
    public void A_failure_on_the_primary_moves_to_the_secondary_and_a_failure_there_asks_once()
    {
        Server.Fail(PackPath, ContentFault.CutConnection);
        _secondary.Fail(PackPath, ContentFault.CutConnection);
        // The flag is static, so the test sets its starting server itself instead of relying on
        // the value it finds.
        AssetBundleManager.IsPrimaryServer = true;

        StartTransfer();
        StepUntilNetwork(() => Dialogue.IsActive, "both servers failed");
        Runtime.StepFrames(60);

        Assert.Single(_secondary.Targets);
        // The offset is left open because the cut connection does not fix how many bytes arrived
        // before it.
        Assert.StartsWith(PackPath + "&offset=", _secondary.Targets[0]);
        Assert.False(AssetBundleManager.IsPrimaryServer);
        Assert.Equal(1, CountLogged("Failed downloading bundle island2 from " + Server.Url(PackPath)));
        // The count above names the primary's address and this one accepts any address, so the two
        // together show that the failure on the secondary writes no such line.
        Assert.Equal(1, CountLogged("Failed downloading bundle island2 from"));
        Assert.Equal(1, CountLogged("[AssetBundleManager] asking whether to retry island2"));
        Assert.False(AssetBundleManager.IsBundleLoaded(Name));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Confirming_with_a_cache_file_loads_it_and_cancelling_drops_every_transfer_and_load(bool confirm)
    {
        Server.Stall(PackPath, Stall);
        var manager = StartTransfer();
        StepUntilNetwork(() => Handler() is { StartPos: Stall }, "the first part arrived");
        AssetBundleLoadOperation? level = null;
        // A level load is started on top of the unfinished transfer, so that the answer to the
        // question has a waiting operation to finish or to drop.
        manager.StartCoroutine(AssetBundleManager.LoadLevelAsync(Name, Name, isAdditive: true, operation => level = operation));
        Runtime.Step();
        Assert.Contains(level!, AssetBundleManager.InProgressOperations);
        // The request is kept in a local because its result is read after the manager has stopped
        // listing it as a download.
        var transfer = AssetBundleManager.GetDownloadingRequest(Name)!;
        var cache = AssetBundleManager.GetBundleCacheFileName(Name);
        Directory.CreateDirectory(Path.GetDirectoryName(cache)!);
        // The whole pack is written to the cache while the transfer hangs at 4000 bytes.
        // Confirming then has a complete file to load and needs no further request.
        File.WriteAllBytes(cache, _pack);

        Runtime.RunFor(AssetBundleManager.REQUEST_TIMEOUT + 0.5);
        (confirm ? Dialogue.actionButton! : Dialogue.closeButton!).OnClick.Invoke();
        StepUntilNetwork(() => transfer.IsDone, "the transfer was stopped");
        Runtime.StepFrames(5);

        Assert.False(Dialogue.IsActive);
        Assert.False(AssetBundleManager.IsBundleLoading(Name));
        // The transfer ends as a connection error with either answer, since confirming loads the
        // cache file instead of resuming the request.
        Assert.Equal(WebRequestResult.ConnectionError, transfer.Result);
        Assert.Equal(confirm, AssetBundleManager.IsBundleLoaded(Name));
        // Without a loaded bundle the conditional access yields null, so the cancelled case
        // expects null and not a count of zero.
        Assert.Equal(confirm ? 1 : null, AssetBundleManager.GetLoadedAssetBundle(Name, out _)?.m_ReferencedCount);
        Assert.Equal(confirm, LoadedScenes().Contains(Name));
        Assert.Empty(AssetBundleManager.InProgressOperations);
        Assert.Empty(_secondary.Targets);
        Assert.False(manager.RetryDownloadPending);
    }

    protected override void TearDown()
    {
        _secondary.Dispose();
        base.TearDown();
    }

    /// <summary>
    /// Gives null when the pack has no request or its handler is of another type. The waits match
    /// it with a property pattern, which fails on null, so they go on stepping instead of throwing.
    /// </summary>
    private static BufferingDownloadHandler? Handler() =>
        AssetBundleManager.GetDownloadingRequest(Name)?.DownloadHandler as BufferingDownloadHandler;

    /// <summary>
    /// Adds the manager as a component and runs the download as its coroutine, so the transfer
    /// advances with the runtime's steps. The servers' faults have to be set before this call.
    /// </summary>
    private static AssetBundleManager StartTransfer()
    {
        var manager = new GameObject(AssetBundleManager.ObjectName).AddComponent<AssetBundleManager>();
        manager.StartCoroutine(AssetBundleManager.DownloadResumable(Name));
        return manager;
    }
}
