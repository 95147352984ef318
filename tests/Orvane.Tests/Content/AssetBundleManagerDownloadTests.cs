/*
 * Drives the manager's resumable download against a loopback server whose answers each test
 * scripts: a size, then the file, then the rest from an offset. Start points the manager at the
 * server and launches the coroutine, and the test then steps frames until the wanted state shows.
 * Both sides run at once, the transfer on its own thread and the manager's checks in the frames,
 * so tests wait for a state instead of assuming it. The manager's state is static: requests,
 * errors and the primary-server flag are read by bundle name.
 */
using System.Globalization;
using System.Text;
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Timing;

namespace Orvane.Tests.Content;

/// <summary>
/// Resumable transfers of the bundle download manager against one loopback server that answers
/// the size alone, cuts, holds or resumes from an offset. No server list is loaded, so a switch
/// goes on at the same base address.
/// </summary>
public sealed class AssetBundleManagerDownloadTests : ContentDownloadTest
{
    private const string Name = "island2";
    private const int FileLength = 50_000;
    /// <summary>
    /// The expected request targets below spell this offset out as 20000, so the two must change
    /// together.
    /// </summary>
    private const int CutAt = 20_000;

    private readonly byte[] _file = FileOf(FileLength);

    /// <summary>
    /// With 100 the resumed answer ends early: 49,900 of 50,000 bytes are assembled, and the
    /// transfer still ends without another request.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(100)]
    public void A_transfer_cut_short_goes_on_at_its_offset_into_the_same_buffer(int restShortBy)
    {
        using var server = CutShortServer(_file, CutAt, restShortBy);
        AssetBundleManager.IsPrimaryServer = true;

        var (first, last) = Download(server);

        Assert.Equal(["/bundles?name=island2&size", "/bundles?name=island2", "/bundles?name=island2&offset=20000"], server.Targets);
        // The resume gets a new handler but goes on in the first one's buffer, so the bytes
        // already received are not fetched again.
        Assert.NotSame(first, last);
        Assert.Same(first.DownloadBuffer, last.DownloadBuffer);
        var assembled = FileLength - restShortBy;
        Assert.Equal((ulong)assembled, last.StartPos);
        Assert.Equal(assembled, last.TotalDownloadedBytes);
        Assert.Equal(FileLength, last.DownloadBuffer!.Length);
        Assert.Equal(_file.AsSpan(0, assembled), last.DownloadBuffer.AsSpan(0, assembled));
        // The bytes are a plain pattern and no content pack, so the transfer ends but loading is
        // refused and nothing is cached.
        Assert.False(AssetBundleManager.IsBundleLoaded(Name));
        Assert.False(AssetBundleManager.IsBundleCached(Name));
        Assert.Equal("island2 is not a valid asset bundle.", AssetBundleManager.GetDownloadingError(Name));
        // Set to true before the start; the cut made the manager switch servers.
        Assert.False(AssetBundleManager.IsPrimaryServer);
    }

    [Fact]
    public void A_valid_pack_cut_short_and_resumed_is_cached_and_loaded()
    {
        // A real pack this time, so the joined halves must also load. One wrong byte at the seam
        // would show in the comparisons below.
        var pack = ContentPack.Write(new Dictionary<string, byte[]> { ["Resources/note.txt"] = FileOf(3000) });
        using var server = CutShortServer(pack, pack.Length / 2);
        AssetBundleManager.IsPrimaryServer = true;

        var (_, last) = Download(server);

        Assert.Equal(3, server.Targets.Count);
        Assert.Equal(pack, last.DownloadBuffer);
        Assert.True(AssetBundleManager.IsBundleLoaded(Name));
        Assert.Equal(1, AssetBundleManager.GetLoadedAssetBundle(Name, out _)!.m_ReferencedCount);
        Assert.Equal(pack, File.ReadAllBytes(AssetBundleManager.GetBundleCacheFileName(Name)));
        Assert.Null(AssetBundleManager.GetDownloadingError(Name));
        Assert.True(AssetBundleManager.atleastOne);
    }

    [Fact]
    public void A_resumed_answer_longer_than_the_rest_of_the_file_is_stopped_without_writing_past_the_file_and_the_player_is_asked()
    {
        // The resumed answer carries 5 bytes more than the 30,000 or so still missing, while the
        // first answer announces the whole file and stops after CutAt bytes.
        using var server = new LoopbackContentServer((target, stream, _) => IsSize(target)
            ? LoopbackContentServer.WriteAsync(stream, Size(FileLength))
            : Offset(target) is { } offset
                ? LoopbackContentServer.WriteAsync(stream, _file.AsMemory(offset).ToArray().Concat(new byte[5]).ToArray())
                : LoopbackContentServer.WriteAsync(stream, FileLength, _file.AsMemory(0, CutAt)));
        AssetBundleManager.IsPrimaryServer = true;

        var manager = Start(server);
        BufferingDownloadHandler? last = null;
        StepUntil(() =>
        {
            // Keeps the latest handler seen, because Current gives null once the request is gone.
            last = Current() ?? last;
            return server.Targets.Count == 3 && Logged(LogLevel.Error, "[AssetBundleManager] no dialogue to ask whether to retry island2");
        }, "the resumed transfer failed too");

        // How far the resumed part got before it was stopped may vary, but it never counts as
        // complete. The bytes up to StartPos must match the file.
        Assert.InRange(last!.StartPos, (ulong)CutAt, (ulong)FileLength - 1);
        Assert.Equal(FileLength, last.DownloadBuffer!.Length);
        Assert.Equal(_file.AsSpan(0, (int)last.StartPos), last.DownloadBuffer.AsSpan(0, (int)last.StartPos));
        Assert.False(AssetBundleManager.IsBundleLoaded(Name));
        Assert.StartsWith("Failed downloading bundle island2 from http://", AssetBundleManager.GetDownloadingError(Name));
        Assert.Equal(1, CountLogged("Failed downloading bundle island2 from"));
        // The failed bundle stays listed as loading after the error is recorded, here with no
        // dialogue present to ask the player.
        Assert.True(AssetBundleManager.IsBundleLoading(Name));
        Assert.NotNull(manager);
    }

    [Fact]
    public void A_transfer_without_bytes_for_twenty_seconds_of_unscaled_time_is_resumed_once_at_its_offset()
    {
        using var server = StallingServer(_file, CutAt);
        AssetBundleManager.IsPrimaryServer = true;
        var manager = Start(server);
        // Frames are stepped until all bytes of the first part are in; only then does the stall
        // begin.
        StepUntil(() => Current() is { StartPos: CutAt }, "the first part arrived");
        var request = AssetBundleManager.GetDownloadingRequest(Name)!;
        // 20,000 of 50,000 bytes, so 0.4.
        Assert.Equal((float)CutAt / FileLength, AssetBundleManager.CalculateProgress(request));
        // Stops scaled time, so a timer that used it would never run out and the test would fail.
        Time.TimeScale = 0f;
        var stalledAt = Time.UnscaledTime;

        // Half a second short of the limit there must still be just the size request and the first
        // transfer.
        Runtime.RunFor(AssetBundleManager.REQUEST_TIMEOUT - 0.5);
        Assert.Equal(2, server.Targets.Count);
        BufferingDownloadHandler last = Current()!;
        StepUntil(() =>
        {
            last = Current() ?? last;
            return !AssetBundleManager.IsBundleLoading(Name);
        }, "the resumed transfer ended");

        // The manager can see the bytes stand still a frame before this test sees the part's offset
        // (both are written by the transfer's thread), so its twenty seconds may start a frame early.
        Assert.InRange(Time.UnscaledTime - stalledAt, AssetBundleManager.REQUEST_TIMEOUT - Time.UnscaledDeltaTime, AssetBundleManager.REQUEST_TIMEOUT + 1f);
        Assert.Equal(["/bundles?name=island2&size", "/bundles?name=island2", "/bundles?name=island2&offset=20000"], server.Targets);
        Assert.Equal(_file, last.DownloadBuffer);
        Assert.Equal(FileLength, last.TotalDownloadedBytes);
        Assert.False(manager.RetryDownloadPending);
        Assert.Equal("island2 is not a valid asset bundle.", AssetBundleManager.GetDownloadingError(Name));
    }

    [Fact]
    public void Bytes_that_come_again_do_not_reset_the_stall_timer()
    {
        // Holds back the server's further 1,000 bytes until the test releases them, 15 s into the
        // stall.
        using var more = new SemaphoreSlim(0);
        using var server = new LoopbackContentServer(async (target, stream, token) =>
        {
            if (IsSize(target))
            {
                await LoopbackContentServer.WriteAsync(stream, Size(FileLength));
                return;
            }
            if (Offset(target) is not null)
            {
                // The resume is never answered, so the request list stays at three while the test
                // reads it.
                await Task.Delay(Timeout.Infinite, token);
                return;
            }
            await LoopbackContentServer.WriteAsync(stream, FileLength, _file.AsMemory(0, CutAt));
            await more.WaitAsync(token);
            await stream.WriteAsync(_file.AsMemory(CutAt, 1000), token);
            await stream.FlushAsync(token);
            await Task.Delay(Timeout.Infinite, token);
        });
        AssetBundleManager.IsPrimaryServer = true;
        Start(server);
        StepUntil(() => Current() is { StartPos: CutAt }, "the first part arrived");

        Runtime.RunFor(15);
        more.Release();
        // WaitUntil lets the transfer's thread work without running frames, so cameAt is still the
        // moment of the release.
        WaitUntil(() => Current() is { StartPos: CutAt + 1000 }, "more bytes arrived");
        var cameAt = Time.UnscaledTime;
        var stalled = AssetBundleManager.GetDownloadingRequest(Name);
        // Another 4 s bring the stall to 19 s of the 20: the same request must still be in place.
        Runtime.RunFor(AssetBundleManager.REQUEST_TIMEOUT - 15 - 1);
        Assert.Same(stalled, AssetBundleManager.GetDownloadingRequest(Name));
        StepUntil(() => !ReferenceEquals(stalled, AssetBundleManager.GetDownloadingRequest(Name)), "the resume after the rest of the twenty seconds");

        // The five seconds left of the timer, not twenty new ones.
        Assert.InRange(Time.UnscaledTime - cameAt, AssetBundleManager.REQUEST_TIMEOUT - 15 - 1, AssetBundleManager.REQUEST_TIMEOUT - 15 + 1);
        WaitUntil(() => server.Targets.Count == 3, "the resume reached the server");
        // The resume starts after the late bytes as well: 20,000 + 1,000. They move the offset,
        // though not the timer.
        Assert.Equal("/bundles?name=island2&offset=21000", server.Targets[2]);
    }

    /// <summary>
    /// The cases 10 and 11 sit on either side of the limit: 10 leaves the mark off, 11 sets it.
    /// </summary>
    [Theory]
    [InlineData(6, false)]
    [InlineData(10, false)]
    [InlineData(11, true)]
    [InlineData(4096, true)]
    public void Only_a_content_length_above_ten_marks_the_first_download_and_the_stall_check_clears_it_once(int contentLength, bool marked)
    {
        using var server = new LoopbackContentServer(async (target, stream, token) =>
        {
            if (IsSize(target))
            {
                await LoopbackContentServer.WriteAsync(stream, Size(contentLength));
                return;
            }
            // Sends one byte of the announced length and then holds the connection, so the
            // transfer stays open with DownloadedBytes at 1.
            await LoopbackContentServer.WriteAsync(stream, contentLength, new byte[1]);
            await Task.Delay(Timeout.Infinite, token);
        });
        var manager = Start(server);
        StepUntil(() => AssetBundleManager.IsBundleLoading(Name), "the transfer is recorded");
        // No frame from here on: the pass's stall check would clear the mark.
        var request = AssetBundleManager.GetDownloadingRequest(Name)!;
        WaitUntil(() => request.DownloadedBytes == 1, "the first byte arrived");

        Assert.Equal(marked, AssetBundleManager.IsFirstDownload[Name]);
        // Progress is received over announced bytes, compared to six decimals: for length 6 that
        // is 1/6, or 0.166667.
        Assert.Equal(1f / contentLength, AssetBundleManager.CalculateProgress(request), 6);
        // Called by hand in place of a frame. It clears the mark and must leave the transfer
        // running.
        manager.UpdateDownloadingBundle(Name);
        Assert.False(AssetBundleManager.IsFirstDownload[Name]);
        Assert.True(AssetBundleManager.IsBundleLoading(Name));
    }

    [Fact]
    public void A_content_length_above_the_limit_is_refused_with_nothing_allocated_and_the_error_recorded_once()
    {
        using var server = new LoopbackContentServer(async (target, stream, token) =>
        {
            if (IsSize(target))
            {
                await LoopbackContentServer.WriteAsync(stream, Size(FileLength));
                return;
            }
            // One byte above the limit, which gives the 268435457 in the logged message. The size
            // request was answered normally, so the refusal comes from this header.
            await LoopbackContentServer.WriteAsync(stream, BufferingDownloadHandler.MaxContentLength + 1L, new byte[4096]);
            await Task.Delay(Timeout.Infinite, token);
        });

        Start(server);
        StepUntil(() => AssetBundleManager.GetDownloadingError(Name) is not null, "the refusal");
        // Runs on after the refusal, so that a repeated error or a further request would be
        // counted below.
        Runtime.StepFrames(30);

        var handler = Current()!;
        Assert.True(handler.Refused);
        Assert.Null(handler.DownloadBuffer);
        Assert.Equal(0, handler.TotalDownloadedBytes);
        Assert.Equal(2, server.Targets.Count);
        Assert.False(AssetBundleManager.IsBundleLoaded(Name));
        Assert.StartsWith("Failed downloading bundle island2 from", AssetBundleManager.GetDownloadingError(Name));
        Assert.Equal(1, CountLogged("Failed downloading bundle island2 from"));
        Assert.True(Logged(LogLevel.Error, "[BufferingDownloadHandler] island2: the server announced 268435457 bytes"));
    }

    [Fact]
    public void Without_a_size_answer_no_transfer_is_recorded()
    {
        // Gives the file's bytes to whatever is asked, so the size request gets no number back.
        using var server = new LoopbackContentServer((_, stream, _) => LoopbackContentServer.WriteAsync(stream, _file));

        var manager = Start(server);
        StepUntil(() => Logged(LogLevel.Error, "[AssetBundleManager] island2: the server gave no size, so no resumable transfer is started"), "the refusal");

        Assert.False(AssetBundleManager.IsBundleLoading(Name));
        // The size request is the only one; the transfer itself was never asked for.
        Assert.Single(server.Targets);
        Assert.NotNull(manager);
    }

    /// <summary>
    /// The size travels as plain ASCII digits, written with the invariant culture so that the
    /// machine's settings cannot change them.
    /// </summary>
    private static byte[] Size(int length) => Encoding.ASCII.GetBytes(length.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// A server that answers the size, sends the first <paramref name="cutAt"/> bytes of the file
    /// and drops the connection, and then the rest from the asked offset (short by <paramref name="restShortBy"/>).
    /// </summary>
    private static LoopbackContentServer CutShortServer(byte[] file, int cutAt, int restShortBy = 0) =>
        new((target, stream, _) => IsSize(target)
            ? LoopbackContentServer.WriteAsync(stream, Size(file.Length))
            : Offset(target) is { } offset
                ? LoopbackContentServer.WriteAsync(stream, file.AsMemory(offset, file.Length - offset - restShortBy))
                : LoopbackContentServer.WriteAsync(stream, file.Length, file.AsMemory(0, cutAt)));

    /// <summary>A server that answers the size, holds the whole-file transfer after <paramref name="stallAt"/> bytes and serves a resume whole.</summary>
    private static LoopbackContentServer StallingServer(byte[] file, int stallAt) =>
        new(async (target, stream, token) =>
        {
            if (IsSize(target))
            {
                await LoopbackContentServer.WriteAsync(stream, Size(file.Length));
                return;
            }
            if (Offset(target) is { } offset)
            {
                await LoopbackContentServer.WriteAsync(stream, file.AsMemory(offset));
                return;
            }
            await LoopbackContentServer.WriteAsync(stream, file.Length, file.AsMemory(0, stallAt));
            // Keeps the connection open until the server's token is cancelled. Returning would end
            // the answer, and the manager would see a cut instead of a stall.
            await Task.Delay(Timeout.Infinite, token);
        });

    /// <summary>
    /// Must be asked before Offset, because a size request has no offset either and would be taken
    /// for a whole-file request.
    /// </summary>
    private static bool IsSize(string target) => target.EndsWith(AssetBundleManager.SizeQuery, StringComparison.Ordinal);

    /// <summary>
    /// Gives null for a request without an offset. Everything after the marker is parsed as the
    /// number, so the offset has to be the last parameter: "&amp;offset=20000" gives 20000.
    /// </summary>
    private static int? Offset(string target)
    {
        var at = target.IndexOf("&offset=", StringComparison.Ordinal);
        return at < 0 ? null : int.Parse(target[(at + "&offset=".Length)..], CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Null while no request is recorded for the bundle, or when its handler is of another type.
    /// </summary>
    private static BufferingDownloadHandler? Current() =>
        AssetBundleManager.GetDownloadingRequest(Name)?.DownloadHandler as BufferingDownloadHandler;

    /// <summary>The manager's component, with a resumable transfer of the pack started from <paramref name="server"/>.</summary>
    private static AssetBundleManager Start(LoopbackContentServer server)
    {
        // The address must be set before the coroutine starts, since its first request already
        // uses it.
        AssetBundleManager.SetSourceAssetBundleURL(server.BaseUrl);
        var manager = new GameObject(AssetBundleManager.ObjectName).AddComponent<AssetBundleManager>();
        // Only launches the coroutine; the caller has to step frames for the transfer to move on.
        manager.StartCoroutine(AssetBundleManager.DownloadResumable(Name));
        return manager;
    }

    /// <summary>Starts the pack's resumable transfer and steps until it is no longer loading; the first and the last handler.</summary>
    private (BufferingDownloadHandler First, BufferingDownloadHandler Last) Download(LoopbackContentServer server)
    {
        Start(server);
        // The size request comes first, so the handler appears only some frames after the start.
        StepUntil(() => Current() is not null, "the transfer started");
        var first = Current()!;
        var last = first;
        StepUntil(() =>
        {
            // A resume swaps the handler, and the request vanishes at the end; the last one seen
            // is kept for the caller.
            last = Current() ?? last;
            return !AssetBundleManager.IsBundleLoading(Name);
        }, "the transfer ended");
        return (first, last);
    }
}
